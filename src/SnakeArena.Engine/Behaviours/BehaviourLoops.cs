using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Behaviours;

/// <summary>
/// The frame's calls into behaviours: FixedUpdate at every physics step, Start of the behaviours
/// not yet started, Update and LateUpdate, each in execution order. Behaviours are called only when
/// they override a callback. The loops tolerate structural changes: additions wait for the next
/// flush, removals leave holes closed after the loop; a behaviour enabled during a frame starts in
/// the next one.
/// </summary>
internal sealed class BehaviourLoops(World world) : IFrameSystem
{
    private readonly BehaviourSet updates = new(static b => ref b.updateSlot);
    private readonly BehaviourSet lateUpdates = new(static b => ref b.lateUpdateSlot);
    private readonly BehaviourSet fixedUpdates = new(static b => ref b.fixedUpdateSlot);
    private readonly List<MonoBehaviour> startQueue = new(256);
    private readonly List<MonoBehaviour> startBatch = new(256);

    public static ReadOnlySpan<FrameStage> Stages => [FrameStage.FixedUpdate, FrameStage.Start, FrameStage.Update, FrameStage.LateUpdate];

    public void OnFrameStage(FrameStage stage)
    {
        switch (stage)
        {
            case FrameStage.FixedUpdate:
                FlushRegistrations();
                RunLoop(fixedUpdates, CallbackMask.FixedUpdate);
                break;
            case FrameStage.Start:
                FlushRegistrations();
                RunStarts();
                break;
            case FrameStage.Update:
                RunLoop(updates, CallbackMask.Update);
                break;
            case FrameStage.LateUpdate:
                FlushRegistrations();
                RunLoop(lateUpdates, CallbackMask.LateUpdate);
                break;
        }
    }

    public void RegisterEnabled(MonoBehaviour b)
    {
        if (b.HasCallback(CallbackMask.Update))
        {
            updates.Add(b);
        }

        if (b.HasCallback(CallbackMask.LateUpdate))
        {
            lateUpdates.Add(b);
        }

        if (b.HasCallback(CallbackMask.FixedUpdate))
        {
            fixedUpdates.Add(b);
        }

        if (!b.started && !b.queuedForStart)
        {
            b.queuedForStart = true;
            startQueue.Add(b);
        }
    }

    public void UnregisterEnabled(MonoBehaviour b)
    {
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
    }

    /// <summary>Calls <paramref name="call"/> on every active behaviour that overrides the callback of <paramref name="mask"/>.</summary>
    public void ForEachBehaviour(CallbackMask mask, Action<MonoBehaviour> call)
    {
        var targets = new List<MonoBehaviour>();
        IReadOnlyList<GameObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            IReadOnlyList<Component> components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is MonoBehaviour b && b.HasCallback(mask) && b.isActiveAndEnabled)
                {
                    targets.Add(b);
                }
            }
        }

        foreach (MonoBehaviour b in targets)
        {
            world.Guard(b, call, mask.ToString());
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        // Behaviours enabled by a Start wait for the next frame's start pass.
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            MonoBehaviour b = startBatch[i];
            b.queuedForStart = false;
            if (b.started || !b.isActiveAndEnabled)
            {
                continue;
            }

            CallStart(b);
        }

        startBatch.Clear();
    }

    /// <summary>Starts <paramref name="b"/> outside the start pass, before a callback it would otherwise hear first; its queue entry is then passed over.</summary>
    public void StartNow(MonoBehaviour b)
    {
        if (!b.started && b.isActiveAndEnabled)
        {
            CallStart(b);
        }
    }

    private void CallStart(MonoBehaviour b)
    {
        b.started = true;
        try
        {
            b.CallStart();
        }
        catch (Exception ex)
        {
            world.Report(b, "Start", ex);
        }
    }

    private void RunLoop(BehaviourSet set, CallbackMask which)
    {
        if (FrameProfiler.MeasuresBehaviours)
        {
            RunLoopProfiled(set, which);
            return;
        }

        int count = set.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = set[i];
            if (b is null || !b.started)
            {
                continue;
            }

            CallGuarded(b, which);
        }
    }

    /// <summary>One frame callback of one behaviour; an exception is reported and the loop goes on.</summary>
    private void CallGuarded(MonoBehaviour b, CallbackMask which)
    {
        try
        {
            switch (which)
            {
                case CallbackMask.Update:
                    b.CallUpdate();
                    break;
                case CallbackMask.LateUpdate:
                    b.CallLateUpdate();
                    break;
                default:
                    b.CallFixedUpdate();
                    break;
            }
        }
        catch (Exception ex)
        {
            world.Report(b, which.ToString(), ex);
        }
    }

    private void RunLoopProfiled(BehaviourSet set, CallbackMask which)
    {
        string callback = which == CallbackMask.Update ? "Update" : which == CallbackMask.LateUpdate ? "LateUpdate" : "FixedUpdate";
        int count = set.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = set[i];
            if (b is null || !b.started)
            {
                continue;
            }

            using (FrameProfiler.MeasureBehaviour(b, callback))
            {
                CallGuarded(b, which);
            }
        }
    }

    private void FlushRegistrations()
    {
        updates.Flush();
        lateUpdates.Flush();
        fixedUpdates.Flush();
    }
}

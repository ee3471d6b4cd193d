using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Core;

/// <summary>
/// The frame of a <see cref="World"/>: the systems added for each <see cref="FrameStage"/>, and
/// <see cref="RunFrame"/>, the one place that says in which order the stages come:
/// 1. input snapshot (and UI pointer routing);
/// 2. Start of behaviours not yet started (so that none gets a callback before its Start), then
///    the physics steps at <see cref="Time.fixedDeltaTime"/>: FixedUpdate, then trigger contacts;
/// 3. Update;
/// 4. timed calls that are due, then routines that are due;
/// 5. LateUpdate in execution order (cameras last);
/// 6. tweens, visibility, rendering by the host, end-of-frame routines, destroys, scene loads.
/// Each stage is measured as the <see cref="ProfileStage"/> that covers it.
/// </summary>
internal sealed class FrameScheduler(World world)
{
    private readonly List<IFrameSystem>[] stageSystems = NewStageLists();
    private float fixedAccumulator;

    /// <summary>Adds <paramref name="system"/> to each of <paramref name="stages"/>, after the systems already there.</summary>
    public void Add(IFrameSystem system, ReadOnlySpan<FrameStage> stages)
    {
        foreach (FrameStage stage in stages)
        {
            stageSystems[(int)stage].Add(system);
        }
    }

    public void RunFrame(float unscaledDelta)
    {
        // 1. Input and the clock.
        Time.Advance(unscaledDelta);
        Run(FrameStage.BeginInput);
        Run(FrameStage.AfterInput);

        // 2. Start of the behaviours enabled since the last start pass, then physics: a behaviour's
        // first trigger callback, like its first FixedUpdate, comes after its Start.
        Run(FrameStage.Start);
        RunPhysicsSteps();

        // 3. Update.
        Run(FrameStage.Update);

        // 4. Timed calls, then routines.
        Run(FrameStage.TimedCalls);
        Run(FrameStage.Routines);

        // 5. LateUpdate, in execution order.
        Run(FrameStage.LateUpdate);
        using (FrameProfiler.Measure(ProfileStage.LateUpdate))
        {
            world.ProcessDestroys();
        }

        // 6. Tweens, visibility, render, end of frame.
        Run(FrameStage.Tweens);
        Run(FrameStage.BeforeRender);
        Run(FrameStage.Visibility);
        using (FrameProfiler.Measure(ProfileStage.Other))
        {
            world.Render?.Invoke();
        }

        Run(FrameStage.EndOfFrame);
        using (FrameProfiler.Measure(ProfileStage.Other))
        {
            world.ProcessDestroys();
        }

        Run(FrameStage.SceneLoad);
        Run(FrameStage.EndInput);
    }

    private void RunPhysicsSteps()
    {
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        float step = Time.fixedDeltaTime;
        while (fixedAccumulator >= step - 1e-6f && steps < World.MaxPhysicsStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.fixedTime += step;
            Run(FrameStage.FixedUpdate);
            Run(FrameStage.PhysicsStep);
            Run(FrameStage.AfterPhysicsStep);
        }

        if (steps == World.MaxPhysicsStepsPerFrame)
        {
            // A stalled frame: drop the backlog rather than run seconds of catch-up.
            fixedAccumulator = 0f;
        }
    }

    /// <summary>Calls the systems of <paramref name="stage"/>, measured as the profiler's stage that covers it.</summary>
    private void Run(FrameStage stage)
    {
        ProfileStage? measured = ProfileStageOf(stage);
        if (measured is { } profiled)
        {
            using (FrameProfiler.Measure(profiled))
            {
                Notify(stage);
            }

            return;
        }

        Notify(stage);
    }

    /// <summary>Calls the systems of <paramref name="stage"/> now (also for the two stages outside the frame).</summary>
    public void Notify(FrameStage stage)
    {
        List<IFrameSystem> systems = stageSystems[(int)stage];
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].OnFrameStage(stage);
        }
    }

    private static ProfileStage? ProfileStageOf(FrameStage stage) => stage switch
    {
        FrameStage.FixedUpdate => ProfileStage.FixedUpdate,
        FrameStage.Start or FrameStage.Update => ProfileStage.Update,
        FrameStage.TimedCalls => ProfileStage.TimedCalls,
        FrameStage.Routines => ProfileStage.Routines,
        FrameStage.LateUpdate => ProfileStage.LateUpdate,
        FrameStage.Tweens => ProfileStage.Tweens,
        FrameStage.Visibility => ProfileStage.Visibility,
        FrameStage.EndOfFrame => ProfileStage.Other,
        _ => null,
    };

    private static List<IFrameSystem>[] NewStageLists()
    {
        var lists = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }
}

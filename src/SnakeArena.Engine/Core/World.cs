using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Physics;
using SnakeArena.Engine.Rendering;
using SnakeArena.Engine.Scenes;
using SnakeArena.Engine.Timing;
using SnakeArena.Engine.Tweens;
using SnakeArena.Engine.UI;

namespace SnakeArena.Engine.Core;

using Input = SnakeArena.Engine.Input.Input;

/// <summary>
/// Everything that exists, and the frame that moves it. One world is current at a time; the
/// desktop host and the headless host each make one and drive <see cref="RunFrame"/>.
///
/// A frame, in order:
/// 1. input snapshot (and UI pointer routing);
/// 2. physics steps at <see cref="Time.fixedDeltaTime"/>: FixedUpdate, then trigger contacts;
/// 3. Start of behaviours not yet started, then Update;
/// 4. timed calls that are due, then routines that are due;
/// 5. LateUpdate in execution order (cameras last);
/// 6. tweens, visibility, rendering by the host, end-of-frame routines, destroys, scene loads.
/// </summary>
public sealed class World
{
    /// <summary>At most this many physics steps catch up in one frame.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private static World? current;

    private readonly List<GameObject> objects = new(4096);
    private readonly BehaviourSet updates = new(static b => ref b.updateSlot);
    private readonly BehaviourSet lateUpdates = new(static b => ref b.lateUpdateSlot);
    private readonly BehaviourSet fixedUpdates = new(static b => ref b.fixedUpdateSlot);
    private readonly List<MonoBehaviour> startQueue = new(256);
    private readonly List<MonoBehaviour> startBatch = new(256);
    private readonly List<MonoBehaviour> awakeQueue = new(256);
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly List<IFrameSystem> systems = [];
    private int buildDepth;
    private float fixedAccumulator;

    public World()
    {
        Physics = new PhysicsWorld();
        Tweens = new TweenEngine();
        Rendering = new RenderRegistry();
    }

    public static World Current => current ?? throw new InvalidOperationException("No world: create a host first.");

    public static bool HasCurrent => current is not null;

    internal TimedCalls Timers { get; } = new();

    internal Routines Routines { get; } = new();

    public PhysicsWorld Physics { get; }

    public TweenEngine Tweens { get; }

    public RenderRegistry Rendering { get; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Exceptions thrown by behaviours and caught by the frame (each is also logged).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Called by the host at step 6 to draw the frame; null when headless.</summary>
    public Action? Render { get; set; }

    public bool IsBuilding => buildDepth > 0;

    /// <summary>Makes this world current and resets the engine clock, input and scenes.</summary>
    public void MakeCurrent()
    {
        current = this;
    }

    public static void ResetEngineStatics()
    {
        current = null;
        Time.Reset();
        Input.Reset();
        SceneManager.Reset();
        Layers.Reset();
        Camera.ResetAll();
        SnakeArena.Engine.Physics.Physics.ResetMatrix();
        EventSystem.ResetStatics();
    }

    /// <summary>Adds a subsystem that wants a call at fixed points of the frame.</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    /// <summary>
    /// Makes room at once for <paramref name="routines"/> routines running together and
    /// <paramref name="timedCalls"/> pending timed calls, for a scene that knows its busiest moment
    /// and should not allocate while it plays. Never shrinks.
    /// </summary>
    public void ReserveRoutinesAndTimedCalls(int routines, int timedCalls)
    {
        Routines.Reserve(routines);
        Timers.Reserve(timedCalls);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        // 1. Input and the clock.
        Time.Advance(unscaledDelta);
        Input.BeginFrame();
        NotifySystems(FrameStage.AfterInput);

        // 2. Physics.
        RunPhysicsSteps();

        // 3. Start, then Update.
        long t = FrameProfiler.Start(), bytes = FrameProfiler.StartBytes();
        FlushRegistrations();
        RunStarts();
        RunLoop(updates, CallbackMask.Update);
        FrameProfiler.End(ProfileStage.Update, t, bytes);

        // 4. Timed calls, then routines.
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        Timers.RunDue(this);
        FrameProfiler.End(ProfileStage.TimedCalls, t, bytes);
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        Routines.ResumeDue();
        FrameProfiler.End(ProfileStage.Routines, t, bytes);

        // 5. LateUpdate, in execution order.
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        FlushRegistrations();
        RunLoop(lateUpdates, CallbackMask.LateUpdate);
        ProcessDestroys();
        FrameProfiler.End(ProfileStage.LateUpdate, t, bytes);

        // 6. Tweens, visibility, render, end of frame.
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        Tweens.Update();
        FrameProfiler.End(ProfileStage.Tweens, t, bytes);
        NotifySystems(FrameStage.BeforeRender);
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        Rendering.UpdateVisibility(this);
        FrameProfiler.End(ProfileStage.Visibility, t, bytes);
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        Render?.Invoke();
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        FrameProfiler.End(ProfileStage.Other, t, bytes);
        SceneManager.ProcessPendingLoad(this);
        Input.EndFrame();
    }

    private void RunPhysicsSteps()
    {
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        float step = Time.fixedDeltaTime;
        while (fixedAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Time.fixedTime += step;
            long t = FrameProfiler.Start(), bytes = FrameProfiler.StartBytes();
            FlushRegistrations();
            RunLoop(fixedUpdates, CallbackMask.FixedUpdate);
            FrameProfiler.End(ProfileStage.FixedUpdate, t, bytes);
            Physics.Step(this);
            Routines.ResumeAfterFixedStep();
        }

        if (steps == MaxPhysicsStepsPerFrame)
        {
            // A stalled frame: drop the backlog rather than run seconds of catch-up.
            fixedAccumulator = 0f;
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

            b.started = true;
            try
            {
                b.CallStart();
            }
            catch (Exception ex)
            {
                Report(b, "Start", ex);
            }
        }

        startBatch.Clear();
    }

    private void RunLoop(BehaviourSet set, CallbackMask which)
    {
        if (FrameProfiler.Enabled)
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
            Report(b, which.ToString(), ex);
        }
    }

    private void RunLoopProfiled(BehaviourSet set, CallbackMask which)
    {
        int count = set.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour? b = set[i];
            if (b is null || !b.started)
            {
                continue;
            }

            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            CallGuarded(b, which);

            FrameProfiler.AddBehaviour(b.GetType(), start);
            FrameProfiler.AddBehaviourBytes(b.GetType(), which == CallbackMask.Update ? "Update" : which == CallbackMask.LateUpdate ? "LateUpdate" : "FixedUpdate", startBytes);
        }
    }

    private void FlushRegistrations()
    {
        updates.Flush();
        lateUpdates.Flush();
        fixedUpdates.Flush();
    }

    private void NotifySystems(FrameStage stage)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].OnFrameStage(stage);
        }
    }

    // Registration of objects and behaviours.

    internal void Register(GameObject go)
    {
        go.worldIndex = objects.Count;
        go.sceneHandle = SceneManager.activeScene.handle;
        objects.Add(go);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is MonoBehaviour && !IsBuilding)
        {
            // Nothing to do: activation delivers Awake and OnEnable.
        }
    }

    internal void RegisterEnabled(MonoBehaviour b)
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

    internal void UnregisterEnabled(MonoBehaviour b)
    {
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
    }

    // Build batches: Awake waits until the whole tree exists.

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }

        // Awake may build more objects; those join the end of the queue.
        for (int i = 0; i < awakeQueue.Count; i++)
        {
            awakeQueue[i].RunQueuedAwake();
        }

        awakeQueue.Clear();
    }

    internal void QueueAwake(MonoBehaviour b) => awakeQueue.Add(b);

    // Destruction.

    internal void ScheduleDestroy(EngineObject obj)
    {
        if (obj.destroyScheduled)
        {
            return;
        }

        obj.destroyScheduled = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object at once; the frame uses it for deferred destroys and scene loads.</summary>
    public void DestroyImmediate(EngineObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }

        if (obj is GameObject go)
        {
            Transform? parent = go.transform.parent;
            DestroyTree(go);
            if (parent is not null && !parent.destroyed)
            {
                RemoveChild(parent, go.transform);
            }
        }
        else if (obj is Component component && obj is not Transform)
        {
            GameObject owner = component.gameObject;
            owner.RemoveComponentNow(component);
            component.destroyed = true;
        }
    }

    private static void RemoveChild(Transform parent, Transform child) => child.DetachFromDestroyedTree(parent);

    private void DestroyTree(GameObject go)
    {
        // Children first, so a parent's OnDestroy still sees a consistent object of its own.
        while (go.transform.childCount > 0)
        {
            Transform child = go.transform.GetChild(go.transform.childCount - 1);
            DestroyTree(child.gameObject);
            child.DetachFromDestroyedTree(go.transform);
        }

        IReadOnlyList<Component> components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Component c = components[i];
            if (c is Transform)
            {
                continue;
            }

            go.RemoveComponentNow(c);
            c.destroyed = true;
        }

        go.destroyed = true;
        go.transform.destroyed = true;
        Unregister(go);
    }

    private void Unregister(GameObject go)
    {
        int index = go.worldIndex;
        if (index < 0)
        {
            return;
        }

        int last = objects.Count - 1;
        GameObject moved = objects[last];
        objects[index] = moved;
        moved.worldIndex = index;
        objects.RemoveAt(last);
        go.worldIndex = -1;
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyImmediate(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    /// <summary>Destroys every root object that does not survive scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        var doomed = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.transform.parent is null && !go.survivesSceneLoads)
            {
                doomed.Add(go);
            }
        }

        foreach (GameObject go in doomed)
        {
            DestroyImmediate(go);
        }

        destroyQueue.RemoveAll(o => o.destroyed);
        Tweens.RemoveDestroyed();
    }

    /// <summary>Destroys everything, survivors included (end of a run, fresh test).</summary>
    public void Clear()
    {
        while (objects.Count > 0)
        {
            DestroyImmediate(objects[^1].transform.root.gameObject);
        }

        destroyQueue.Clear();
        Timers.Clear();
        Routines.Clear();
        Tweens.Clear();
        Physics.Clear();
    }

    // Lookups.

    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.activeInHierarchy && go.CompareTag(tag))
            {
                return go;
            }
        }

        return null;
    }

    internal void FindAllByTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.activeInHierarchy && go.CompareTag(tag))
            {
                results.Add(go);
            }
        }
    }

    internal T? FindObjectOfType<T>(bool includeInactive)
        where T : Component
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }

            T? found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // The application's focus, for hosts.

    /// <summary>Tells every behaviour that the game went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        ForEachBehaviour(CallbackMask.ApplicationPause, b => b.CallApplicationPause(paused));
    }

    public void NotifyQuit() => ForEachBehaviour(CallbackMask.ApplicationQuit, static b => b.CallApplicationQuit());

    private void ForEachBehaviour(CallbackMask mask, Action<MonoBehaviour> call)
    {
        var targets = new List<MonoBehaviour>();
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
            Guard(b, call, mask.ToString());
        }
    }

    // Error containment: one behaviour's exception is logged and the frame goes on.

    internal void Guard(MonoBehaviour b, Action<MonoBehaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Report(b, what, ex);
        }
    }

    internal void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            ExceptionCount++;
            Log.Error($"{what} failed: {ex}");
        }
    }

    internal void Report(MonoBehaviour b, string what, Exception ex)
    {
        ExceptionCount++;
        Log.Error($"{b.GetType().Name}.{what} on '{b.gameObject.name}' failed: {ex}");
    }
}

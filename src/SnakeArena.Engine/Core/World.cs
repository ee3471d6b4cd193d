using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Core;

/// <summary>
/// Everything that exists, and the frame that moves it. One world is current at a time; the
/// desktop host and the headless host each make one and drive <see cref="RunFrame"/>.
///
/// The world keeps the objects (build batches, destroys, timed calls, lookups, error containment)
/// and its <see cref="FrameScheduler"/> runs the frame; the subsystems (behaviour loops, physics,
/// routines, tweens, visibility, input, scenes, UI) are frame systems added for their stages
/// (<see cref="FrameStage"/>), so this class names none of them.
///
/// Every new world gets the engine's systems from the installers registered with
/// <see cref="AddInstaller"/> (the engine registers its own when it is loaded).
/// </summary>
public sealed class World
{
    /// <summary>At most this many physics steps catch up in one frame.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private static readonly List<Action<World>> installers = [];
    private static readonly List<Action> staticResets = [];
    private static World? current;

    private readonly List<GameObject> objects = new(4096);
    private readonly List<Behaviour> awakeQueue = new(256);
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly FrameScheduler frame;
    private object?[] systemSlots = new object?[16];
    private int buildDepth;

    public World()
    {
        frame = new FrameScheduler(this);

        // The world's own timed calls come first in their stages.
        AddSystem(FrameStage.TimedCalls, () => Timers.RunDue(this));
        AddSystem(FrameStage.WorldCleared, Timers.Clear);
        for (int i = 0; i < installers.Count; i++)
        {
            installers[i](this);
        }
    }

    public static World Current => current ?? throw new InvalidOperationException("No world: create a host first.");

    public static bool HasCurrent => current is not null;

    /// <summary>The handle of the active scene, which every new object records; kept by the scene manager.</summary>
    internal static int ActiveSceneHandle { get; set; }

    internal TimedCalls Timers { get; } = new();

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Timed calls looked up by (type, method name) so far: bounded by the code, not by the behaviours made.</summary>
    public static int CachedTimedCallCount => TimedCalls.CachedCallCount;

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

    /// <summary>Puts the engine's statics (clock, layers, and every subsystem's own) back as they were at start.</summary>
    public static void ResetEngineStatics()
    {
        current = null;
        ActiveSceneHandle = 0;
        Time.Reset();
        Layers.Reset();
        for (int i = 0; i < staticResets.Count; i++)
        {
            staticResets[i]();
        }
    }

    /// <summary>Runs <paramref name="install"/> on every world made from now on: it adds that world's systems.</summary>
    public static void AddInstaller(Action<World> install) => installers.Add(install);

    /// <summary>Runs <paramref name="reset"/> whenever the engine's statics are reset (a fresh run or test).</summary>
    public static void AddStaticReset(Action reset) => staticResets.Add(reset);

    /// <summary>
    /// Adds a subsystem that is called at each of <paramref name="stages"/>; systems of one stage run
    /// in the order they were added, a system added during its stage in the same pass.
    /// </summary>
    public void AddSystem(IFrameSystem system, ReadOnlySpan<FrameStage> stages)
    {
        ArgumentNullException.ThrowIfNull(system);
        frame.Add(system, stages);
    }

    /// <summary>Adds a static subsystem's step at one stage.</summary>
    public void AddSystem(FrameStage stage, Action step) => AddSystem(new FrameCallback(step), [stage]);

    /// <summary>Keeps <paramref name="system"/> as this world's system of its type, for <see cref="GetSystem{T}"/>.</summary>
    public void SetSystem<T>(T system)
        where T : class
    {
        int index = SystemSlot<T>.Index;
        if (index >= systemSlots.Length)
        {
            Array.Resize(ref systemSlots, Math.Max(index + 1, systemSlots.Length * 2));
        }

        systemSlots[index] = system;
    }

    /// <summary>This world's system of type <typeparamref name="T"/>.</summary>
    public T GetSystem<T>()
        where T : class
    {
        int index = SystemSlot<T>.Index;
        return (index < systemSlots.Length ? systemSlots[index] as T : null) ?? throw MissingSystem(typeof(T));
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void RunFrame(float unscaledDelta) => frame.RunFrame(unscaledDelta);

    private static InvalidOperationException MissingSystem(Type type)
        => new($"This world has no {type.Name}: worlds get their systems from the engine's installers.");

    // Registration of objects and behaviours.

    internal void Register(GameObject go)
    {
        go.worldIndex = objects.Count;
        go.sceneHandle = ActiveSceneHandle;
        objects.Add(go);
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

    internal void QueueAwake(Behaviour b) => awakeQueue.Add(b);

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

    internal void ProcessDestroys()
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
        frame.Notify(FrameStage.SceneObjectsUnloaded);
    }

    /// <summary>Destroys everything, survivors included (end of a run, fresh test).</summary>
    public void Clear()
    {
        while (objects.Count > 0)
        {
            DestroyImmediate(objects[^1].transform.root.gameObject);
        }

        destroyQueue.Clear();
        frame.Notify(FrameStage.WorldCleared);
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

    // Error containment: one behaviour's exception is logged and the frame goes on.

    internal void Guard<T>(T b, Action<T> call, string what)
        where T : Component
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

    internal void Report(Component b, string what, Exception ex)
    {
        ExceptionCount++;
        Log.Error($"{b.GetType().Name}.{what} on '{b.gameObject.name}' failed: {ex}");
    }
}

using System.Collections;
using System.Reflection;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Physics;

namespace SnakeArena.Engine.Behaviours;

/// <summary>
/// A behaviour with lifecycle callbacks, written the way game programmers know them: Awake once when
/// first active, OnEnable/OnDisable on every activation change, Start before the first Update,
/// then Update, FixedUpdate and LateUpdate each frame, trigger and visibility callbacks, timed
/// calls by method name and routines.
/// </summary>
public abstract class MonoBehaviour : Behaviour, ITriggerListener
{
    // Made with the class: a lambda's delegate is otherwise made at its first call, and the first
    // destroy or switch-off of a run may come in the middle of play.
    private static readonly Action<MonoBehaviour> callOnDestroy = static b => b.OnDestroy();
    private static readonly Action<MonoBehaviour> callAwake = static b => b.Awake();
    private static readonly Action<MonoBehaviour> callOnEnable = static b => b.OnEnable();
    private static readonly Action<MonoBehaviour> callOnDisable = static b => b.OnDisable();

    private readonly CallbackMask callbacks;
    private readonly int[]? stayTags;
    private bool awakeCalled;
    private bool enableDelivered;
    internal bool queuedForStart;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal int runningRoutines;

    internal readonly int executionOrderCached;

    protected MonoBehaviour()
    {
        (callbacks, executionOrderCached, stayTags) = FactsOf(GetType());
    }

    /// <summary>Lower runs earlier in LateUpdate (and in the other loops); cameras use a high order.</summary>
    public int executionOrder => executionOrderCached;

    internal CallbackMask Callbacks => callbacks;

    internal bool HasCallback(CallbackMask mask) => (callbacks & mask) != 0;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnBecameVisible()
    {
    }

    protected virtual void OnBecameInvisible()
    {
    }

    /// <summary>The game went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    // Timed calls by method name: the names are the interface, cancelling goes by name.

    public void Invoke(string methodName, float time) => World.Current.Timers.Schedule(this, methodName, time, -1f);

    /// <summary>
    /// Looks the method up for timed calls now, so that the first <see cref="Invoke"/> of it
    /// during play makes nothing new. Schedules nothing.
    /// </summary>
    public void PrepareInvoke(string methodName) => TimedCalls.Prepare(this, methodName);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
        => World.Current.Timers.Schedule(this, methodName, time, repeatRate);

    public void CancelInvoke(string methodName) => World.Current.Timers.Cancel(this, methodName);

    public void CancelInvoke() => World.Current.Timers.CancelAll(this);

    public bool IsInvoking(string methodName) => World.Current.Timers.IsInvoking(this, methodName);

    public bool IsInvoking() => World.Current.Timers.IsInvoking(this, null);

    // Routines: stopped when the object is deactivated or destroyed.

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine not started: '{gameObject.name}' is inactive.");
            return Coroutine.None;
        }

        return World.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine routine) => World.Current.Routines.Stop(this, routine);

    // Lifecycle plumbing, driven by GameObject activation and the world's frame loop.

    internal override void OnOwnerActivated()
    {
        if (!awakeCalled)
        {
            World world = World.Current;
            if (world.IsBuilding)
            {
                world.QueueAwake(this);
                return;
            }

            RunAwake();
            if (!gameObject.activeInHierarchy || destroyed)
            {
                return;
            }
        }

        base.OnOwnerActivated();
    }

    internal override void RunQueuedAwake()
    {
        if (awakeCalled || destroyed || !gameObject.activeInHierarchy)
        {
            return;
        }

        RunAwake();
        if (enabled && gameObject.activeInHierarchy && !destroyed)
        {
            OnBecameEnabled();
        }
    }

    private void RunAwake()
    {
        awakeCalled = true;
        World.Current.Guard(this, callAwake, "Awake");
    }

    internal override void OnBecameEnabled()
    {
        if (enableDelivered || !awakeCalled)
        {
            return;
        }

        enableDelivered = true;
        World.Current.Loops.RegisterEnabled(this);
        World.Current.Guard(this, callOnEnable, "OnEnable");
    }

    internal override void OnBecameDisabled()
    {
        if (!enableDelivered)
        {
            return;
        }

        enableDelivered = false;
        World.Current.Loops.UnregisterEnabled(this);
        World.Current.Guard(this, callOnDisable, "OnDisable");
    }

    internal override void OnOwnerDeactivated()
    {
        base.OnOwnerDeactivated();
        World.Current.Routines.StopAll(this);
    }

    internal override void OnRemoved()
    {
        OnBecameDisabled();
        World.Current.Routines.StopAll(this);
        World.Current.Timers.CancelAll(this);
        if (awakeCalled)
        {
            World.Current.Guard(this, callOnDestroy, "OnDestroy");
        }
    }

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    bool ITriggerListener.HearsTriggers => HasCallback(CallbackMask.Triggers);

    int[]? ITriggerListener.StayTags => stayTags;

    bool ITriggerListener.Hears(ContactPhase phase) => HasCallback(phase switch
    {
        ContactPhase.Enter => CallbackMask.TriggerEnter,
        ContactPhase.Stay => CallbackMask.TriggerStay,
        _ => CallbackMask.TriggerExit,
    });

    void ITriggerListener.Receive(ContactPhase phase, Collider other)
    {
        // Enabled during this frame's physics steps, it has missed the frame's start pass.
        if (!started)
        {
            World.Current.Loops.StartNow(this);
        }

        switch (phase)
        {
            case ContactPhase.Enter:
                OnTriggerEnter(other);
                break;
            case ContactPhase.Stay:
                if (stayTags is null || TriggerHearer.Admits(stayTags, other.gameObject.tagId))
                {
                    OnTriggerStay(other);
                }

                break;
            default:
                OnTriggerExit(other);
                break;
        }
    }

    internal void CallBecameVisible() => OnBecameVisible();

    internal void CallBecameInvisible() => OnBecameInvisible();

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallApplicationQuit() => OnApplicationQuit();

    // Read by reflection once per type: behaviours are made in play too (pieces, pooled food),
    // and reading overrides or an attribute allocates.
    private static readonly Dictionary<Type, (CallbackMask Callbacks, int ExecutionOrder, int[]? StayTags)> typeFacts = [];

    private static (CallbackMask Callbacks, int ExecutionOrder, int[]? StayTags) FactsOf(Type type)
    {
        lock (typeFacts)
        {
            if (!typeFacts.TryGetValue(type, out (CallbackMask, int, int[]?) facts))
            {
                int[]? stayTags = type.GetCustomAttribute<HearsStaysFromAttribute>()?.Tags.Select(TagIds.Of).ToArray();
                facts = (CallbackMaskOf(type), type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0, stayTags);
                typeFacts[type] = facts;
            }

            return facts;
        }
    }

    private static CallbackMask CallbackMaskOf(Type type)
    {
        CallbackMask mask = CallbackMask.None;
        mask |= Overrides(type, nameof(Update)) ? CallbackMask.Update : 0;
        mask |= Overrides(type, nameof(FixedUpdate)) ? CallbackMask.FixedUpdate : 0;
        mask |= Overrides(type, nameof(LateUpdate)) ? CallbackMask.LateUpdate : 0;
        mask |= Overrides(type, nameof(OnTriggerEnter)) ? CallbackMask.TriggerEnter : 0;
        mask |= Overrides(type, nameof(OnTriggerStay)) ? CallbackMask.TriggerStay : 0;
        mask |= Overrides(type, nameof(OnTriggerExit)) ? CallbackMask.TriggerExit : 0;
        mask |= Overrides(type, nameof(OnBecameVisible)) ? CallbackMask.BecameVisible : 0;
        mask |= Overrides(type, nameof(OnBecameInvisible)) ? CallbackMask.BecameInvisible : 0;
        mask |= Overrides(type, nameof(OnApplicationPause)) ? CallbackMask.ApplicationPause : 0;
        mask |= Overrides(type, nameof(OnApplicationQuit)) ? CallbackMask.ApplicationQuit : 0;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && info.DeclaringType != typeof(MonoBehaviour);
    }
}

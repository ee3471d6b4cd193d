using System.Numerics;
using System.Runtime.CompilerServices;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// A trigger volume on the ground plane (x, z). Every collider is a trigger: contacts are reported
/// to the behaviours on the collider's own object as OnTriggerEnter / OnTriggerStay / OnTriggerExit
/// and nothing is pushed apart. A collider takes part while it is enabled and its object is
/// active; disabling, deactivating or destroying it ends its contacts at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    // Never reset: ids stay unique across worlds and tests, so a pair key can never alias.
    private static int lastId;

    internal readonly int id = Interlocked.Increment(ref lastId);
    internal PhysicsWorld? registeredIn;
    internal int proxyIndex = -1;

    // The behaviours on this object that hear trigger callbacks, read again when its components
    // change: kept inside the collider (in an array only past a handful), since pooled objects
    // first come to play in the middle of a round.
    private TriggerHearerSlots hearerSlots;
    private TriggerHearer[]? moreHearers;
    private int hearerCount;
    private int hearerPhases;
    private int hearersVersion = -1;

    /// <summary>The world-space rectangle on the ground plane (x across, y = world z) that the collider covers now.</summary>
    public Rect groundBounds
    {
        get
        {
            GroundShape s = ComputeShape();
            return new Rect(s.MinX, s.MinZ, s.HalfX * 2f, s.HalfZ * 2f);
        }
    }

    /// <summary>Whether the two colliders overlap on the ground plane at their current transforms.</summary>
    public bool Overlaps(Collider other)
    {
        GroundShape mine = ComputeShape();
        GroundShape theirs = other.ComputeShape();
        return GroundShape.Overlaps(mine, theirs);
    }

    /// <summary>Whether the collider overlaps the circle on the ground plane at its current transform.</summary>
    public bool OverlapsCircle(Vector3 centre, float radius)
    {
        GroundShape mine = ComputeShape();
        return GroundShape.Overlaps(mine, GroundShape.Circle(centre.X, centre.Z, radius));
    }

    private Vector3 localCentre;

    /// <summary>The offset from the object's position, in the object's local space.</summary>
    public Vector3 center
    {
        get => localCentre;
        set
        {
            localCentre = value;
            MarkShapeChanged();
        }
    }

    internal Vector3 LocalCentre => localCentre;

    /// <summary>The shape in world units, read from the transform as it is now.</summary>
    internal abstract GroundShape ComputeShape();

    /// <summary>The behaviours on this collider's object that hear trigger callbacks, in component order.</summary>
    internal ReadOnlySpan<TriggerHearer> Hearers
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            RefreshHearers();
            return moreHearers is null ? ((ReadOnlySpan<TriggerHearer>)hearerSlots)[..hearerCount] : moreHearers.AsSpan(0, hearerCount);
        }
    }

    /// <summary>The phases any of <see cref="Hearers"/> hears, one bit per <see cref="ContactPhase"/>.</summary>
    internal int HearerPhases
    {
        get
        {
            RefreshHearers();
            return hearerPhases;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RefreshHearers()
    {
        GameObject owner = gameObject;
        if (hearersVersion != owner.componentsVersion)
        {
            FindHearers(owner);
            hearersVersion = owner.componentsVersion;
        }
    }

    private void FindHearers(GameObject owner)
    {
        IReadOnlyList<Component> components = owner.Components;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            count += components[i] is Behaviour and ITriggerListener { HearsTriggers: true } ? 1 : 0;
        }

        Span<TriggerHearer> found = count <= TriggerHearerSlots.Capacity ? hearerSlots : (moreHearers = new TriggerHearer[count]);
        if (count <= TriggerHearerSlots.Capacity)
        {
            moreHearers = null;
        }

        found.Clear();
        hearerCount = 0;
        hearerPhases = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is ITriggerListener { HearsTriggers: true } listener)
            {
                int phases = (listener.Hears(ContactPhase.Enter) ? 1 << (int)ContactPhase.Enter : 0)
                    | (listener.Hears(ContactPhase.Stay) ? 1 << (int)ContactPhase.Stay : 0)
                    | (listener.Hears(ContactPhase.Exit) ? 1 << (int)ContactPhase.Exit : 0);
                found[hearerCount++] = new TriggerHearer(b, listener, phases, listener.StayTags);
                hearerPhases |= phases;
            }
        }
    }

    internal Vector3 WorldCentre()
    {
        Vector3 c = LocalCentre;
        return c == Vector3.Zero ? transform.position : transform.TransformPoint(c);
    }

    internal override void OnBecameEnabled()
    {
        if (registeredIn is null && !destroyed && World.HasCurrent)
        {
            World.Current.Physics.Add(this);
        }
    }

    internal override void OnBecameDisabled() => registeredIn?.Remove(this);

    /// <summary>Lets the grid know that the shape changed although the transform did not.</summary>
    protected void MarkShapeChanged() => registeredIn?.MarkShapeChanged(this);
}

using System.Numerics;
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

    /// <summary>Kept for familiarity; every collider of this engine behaves as a trigger.</summary>
    public bool isTrigger { get; set; } = true;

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

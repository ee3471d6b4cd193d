using System.Numerics;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// What the grid keeps of one registered collider between steps. Its shape is kept apart, in
/// <see cref="ColliderRegistry.Shapes"/> under the same slot: the pair search reads the shapes of
/// thousands of others, and a compact array of them stays in the cache.
/// </summary>
internal struct ColliderProxy
{
    /// <summary>Null once the collider left the world; the slot is reclaimed at the next step.</summary>
    public Collider? Collider;

    // The collider's object and transform, kept so that the per-step pass over thousands of
    // colliders does not walk collider, object and transform for each.
    public GameObject Owner;
    public Transform Transform;
    public Transform Root;

    /// <summary>The number of <see cref="Root"/> (<see cref="Transform.RootNumber"/>): grid entries compare roots by it.</summary>
    public int RootId;

    /// <summary>The <see cref="Transform.HierarchyVersion"/> at which <see cref="Root"/> was read.</summary>
    public int RootVersion;
    public int Id;

    public int Layer;

    /// <summary>The handle under which the registry watches the collider's transform.</summary>
    public int Handle;

    // The transform as it was when the shape was last computed: unchanged means nothing to redo.
    public Vector3 LastPosition;
    public Vector3 LastScale;
    public Quaternion LastRotation;
    public bool ShapeStale;

    /// <summary>
    /// A behaviour on the collider's object overrides a trigger callback. A pair of which neither
    /// side listens cannot be heard by anyone, so the step never tests it.
    /// </summary>
    public bool Listens;

    /// <summary>The object's component version at which <see cref="Listens"/> was read.</summary>
    public int ComponentsVersion;

    /// <summary>The shape was read by a step (or a sync) and has not been replaced by a query's guess since.</summary>
    public bool Refreshed;

    // The grid cells the shape covers, inclusive.
    public int CellX0;
    public int CellZ0;
    public int CellX1;
    public int CellZ1;

    /// <summary>Covers more cells than is worth binning: tested against everything instead.</summary>
    public bool IsLarge;

    /// <summary>The grid holds the proxy's entries under its slot and cells (a large one counts as held with none).</summary>
    public bool Binned;

    public readonly bool SpansOneCell => CellX0 == CellX1 && CellZ0 == CellZ1;
}

using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The colliders of the world and their contacts, found through a uniform grid over the ground
/// plane rather than by testing every pair. A step (<see cref="Step"/>, called by the frame after
/// FixedUpdate) runs its stages in order, each kept by a class of its own:
/// 1. <see cref="ColliderRegistry"/>: slots of colliders that left are reclaimed and the shapes of
///    the colliders that moved are read again;
/// 2. <see cref="ColliderGrid"/>: the colliders that changed cells, root, layer or listening, or
///    joined, are filed again (the rest of the grid stays as it is);
/// 3. <see cref="PairSearch"/>: the pairs someone can hear are tested;
/// 4. <see cref="ContactTracker"/>: the new contact set is compared with the last one and the
///    callbacks go out: exits, then enters, then stays, each to the behaviours of both sides.
///
/// A side receives callbacks only while its own collider is enabled and active, so a disabled,
/// deactivated or destroyed collider hears nothing more, while the side that remains gets its
/// exit at the next step. Queries (<see cref="PhysicsQueries"/>, through
/// <see cref="Physics.OverlapSphereNonAlloc"/>) see the shapes as of the last step, plus colliders
/// that joined since; <see cref="SyncTransforms"/> re-reads all. <see cref="AreTouching"/> and
/// <see cref="ContactCount"/> answer for silent pairs too, by testing them on demand.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly ColliderGrid grid;
    private readonly ColliderRegistry registry;
    private readonly ContactTracker contacts;
    private readonly PairSearch pairs;
    private readonly PhysicsQueries queries;
    private readonly World world;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        grid = new ColliderGrid();
        registry = new ColliderRegistry(grid);
        contacts = new ContactTracker(registry);
        pairs = new PairSearch(registry, grid, contacts);
        queries = new PhysicsQueries(registry, grid);
    }

    /// <summary>The stages at which a world calls its physics.</summary>
    internal static ReadOnlySpan<FrameStage> Stages => [FrameStage.PhysicsStep, FrameStage.WorldCleared];

    /// <summary>Edge of a grid cell in world units; the best size is a little above a typical collider's diameter.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A cell size is a positive, finite length.");
            }

            grid.CellSize = value;
            registry.MarkAllShapesStale();
        }
    }

    internal ColliderRegistry Registry => registry;

    internal ColliderGrid Grid => grid;

    internal ContactTracker Contacts => contacts;

    internal PairSearch Pairs => pairs;

    /// <summary>Colliders currently taking part.</summary>
    public int ColliderCount => registry.LiveCount;

    /// <summary>Pairs in contact as of the last step, silent pairs included (those are counted now, so keep it out of per-frame code).</summary>
    public int ContactCount => contacts.Count + queries.CountSilentContacts();

    /// <summary>Whether the two colliders were in contact at the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
        => contacts.Contains(a, b) || queries.AreSilentlyTouching(a, b, this);

    void IFrameSystem.OnFrameStage(FrameStage stage)
    {
        if (stage == FrameStage.PhysicsStep)
        {
            Step(world);
        }
        else if (stage == FrameStage.WorldCleared)
        {
            Clear();
        }
    }

    /// <summary>
    /// Runs one step of contact detection and delivers the trigger callbacks. The frame calls it
    /// once per physics step; benchmarks and tools may call it directly.
    /// </summary>
    public void Step(World world)
    {
        using (FrameProfiler.Measure(ProfileStage.PhysicsShapes))
        {
            registry.ReclaimDeadSlots();
            registry.RefreshShapes();
        }

        using (FrameProfiler.Measure(ProfileStage.PhysicsGrid))
        {
            registry.FilePendingBins();
        }

        using (FrameProfiler.Measure(ProfileStage.PhysicsPairs))
        {
            contacts.BeginStep();
            pairs.Run();
            contacts.CollectEvents();
        }

        using (FrameProfiler.Measure(ProfileStage.PhysicsCallbacks))
        {
            contacts.DeliverEvents(world);
        }
    }

    /// <summary>
    /// Makes room at once for <paramref name="colliders"/> colliders (with up to four grid cells
    /// each) and their contacts, so that a scene which knows its busiest moment (the play round,
    /// built with its pieces in reserve) grows nothing while it plays. Never shrinks.
    /// </summary>
    public void EnsureCapacity(int colliders)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colliders);
        registry.EnsureCapacity(colliders);
        grid.EnsureCapacity(colliders, colliders * 4);
        contacts.EnsureCapacity(colliders);
        pairs.EnsureCapacity(colliders);
    }

    /// <summary>Re-reads every collider's transform now, so that queries see objects moved since the last step.</summary>
    public void SyncTransforms()
    {
        registry.ReclaimDeadSlots();
        registry.RefreshShapes();
        registry.FilePendingBins();
    }

    /// <summary>Forgets every collider and contact without callbacks (the world is being cleared).</summary>
    internal void Clear()
    {
        registry.Clear();
        grid.Clear();
        contacts.Clear();
    }

    internal void Add(Collider collider) => registry.Add(collider, this);

    internal void Remove(Collider collider) => registry.Remove(collider);

    internal void MarkShapeChanged(Collider collider) => registry.MarkShapeChanged(collider);

    internal int OverlapCircle(float x, float z, float radius, Collider[] results, int layerMask)
        => queries.OverlapCircle(x, z, radius, results, layerMask);
}

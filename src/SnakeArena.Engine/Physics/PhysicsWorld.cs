using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The colliders of the world and their contacts, found through a uniform grid over the ground
/// plane rather than by testing every pair.
///
/// Each step (<see cref="Step"/>, called by the frame after FixedUpdate):
/// 1. slots of colliders that left are reclaimed;
/// 2. every collider's transform is read; only those whose position, rotation, scale or shape
///    changed get their shape and cells recomputed, and the grid is rebuilt only when some collider
///    changed cells or joined (a counting sort into a bucket per cell of the field, or hashed
///    buckets when something strays far out; no allocation once warm);
/// 3. only pairs that someone can hear are tested: each collider whose object carries a behaviour
///    with a trigger callback looks through the cells it covers. Pairs of two silent colliders
///    (body pieces against body pieces) are never tested; they are the bulk of a crowded arena.
///    Pairs under the same root object are skipped before anything else, then the layer matrix,
///    then the bounds, then the exact shapes;
/// 4. the new contact set is compared with the last one and the callbacks go out: exits, then
///    enters, then stays, each to the behaviours of both sides.
///
/// A side receives callbacks only while its own collider is enabled and active, so a disabled,
/// deactivated or destroyed collider hears nothing more, while the side that remains gets its
/// exit at the next step. Queries (<see cref="Physics.OverlapSphereNonAlloc"/>) see the shapes as
/// of the last step, plus colliders that joined since; <see cref="SyncTransforms"/> re-reads all.
/// <see cref="AreTouching"/> and <see cref="ContactCount"/> answer for silent pairs too, by testing
/// them on demand against the shapes of the last step.
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 8f;

    /// <summary>A collider covering more cells than this is tested against all others instead.</summary>
    private const int MaxCellsPerCollider = 64;

    private ColliderProxy[] proxies = new ColliderProxy[256];
    private int proxyCount;
    private int deadCount;

    // Slots left by colliders since the last step; filled from the end at the next one.
    private int[] deadSlots = new int[64];

    // Proxies [0, binnedCount) are in the grid; later ones joined since the last rebuild.
    private int binnedCount;
    private bool binsDirty = true;
    private float cellSize = DefaultCellSize;
    private float inverseCellSize = 1f / DefaultCellSize;

    // The grid: entries sorted by bucket; bucket b holds entries [bucketStart[b], bucketStart[b + 1]).
    // Bucket bucketCount is always empty: cells outside a dense grid's rectangle map to it.
    private int[] bucketStart = new int[18];
    private int bucketCount = 16;
    private int bucketMask = 15;

    // While the binned colliders fit in a rectangle of cells not much larger than the hashed table
    // would be (a bounded arena always does), every cell has a bucket of its own: no walk passes
    // over another cell's entries. A collider far outside the arena falls back to hashing.
    private const int DenseCellsPerHashedBucket = 4;
    private const int MaxDenseCells = 1 << 20;
    private int denseOriginX;
    private int denseOriginZ;
    private int denseWidth;
    private int denseHeight;
    private GridEntry[] entries = new GridEntry[256];
    private int entryCount;
    private readonly List<int> largeProxies = new(16);

    // Binned colliders that listen for trigger callbacks, found afresh by every shape refresh.
    private int[] listeners = new int[256];
    private int listenerCount;

    // A number per root object, so that grid entries compare roots without holding a reference.
    // Forgotten only when the world is cleared (roots are few: one per snake, holder or wall).
    private readonly Dictionary<Transform, int> rootIds = new(ReferenceEqualityComparer.Instance);

    private Dictionary<long, ContactPair> contacts = new(1024);
    private Dictionary<long, ContactPair> previousContacts = new(1024);
    private readonly List<ContactEvent> events = new(1024);

    /// <summary>Edge of a grid cell in world units; the best size is a little above a typical collider's diameter.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A cell size is a positive, finite length.");
            }

            cellSize = value;
            inverseCellSize = 1f / value;
            for (int i = 0; i < proxyCount; i++)
            {
                proxies[i].ShapeStale = true;
            }

            binsDirty = true;
        }
    }

    /// <summary>Colliders currently taking part.</summary>
    public int ColliderCount => proxyCount - deadCount;

    /// <summary>Pairs in contact as of the last step, silent pairs included (those are counted now, so keep it out of per-frame code).</summary>
    public int ContactCount => contacts.Count + CountSilentContacts();

    /// <summary>Whether the two colliders were in contact at the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
        => contacts.ContainsKey(ContactPair.KeyOf(a.id, b.id)) || AreSilentlyTouching(a, b);

    /// <summary>
    /// Runs one step of contact detection and delivers the trigger callbacks. The frame calls it
    /// once per physics step; benchmarks and tools may call it directly.
    /// </summary>
    public void Step(World world)
    {
        long t = FrameProfiler.Start(), bytes = FrameProfiler.StartBytes();
        ReclaimDeadSlots();
        RefreshShapes();
        FrameProfiler.End(ProfileStage.PhysicsShapes, t, bytes);
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        if (binsDirty)
        {
            RebuildGrid();
        }

        FrameProfiler.End(ProfileStage.PhysicsGrid, t, bytes);
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        (previousContacts, contacts) = (contacts, previousContacts);
        contacts.Clear();
        FindListenerPairs();
        FindLargePairs();
        CollectEvents();
        FrameProfiler.End(ProfileStage.PhysicsPairs, t, bytes);
        t = FrameProfiler.Start();
        bytes = FrameProfiler.StartBytes();
        DeliverEvents(world);
        FrameProfiler.End(ProfileStage.PhysicsCallbacks, t, bytes);
    }

    /// <summary>
    /// Makes room at once for <paramref name="colliders"/> colliders (with up to four grid cells
    /// each) and their contacts, so that a scene which knows its busiest moment (the play round,
    /// built with its pieces in reserve) grows nothing while it plays. Never shrinks.
    /// </summary>
    public void EnsureCapacity(int colliders)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colliders);
        if (proxies.Length < colliders)
        {
            Array.Resize(ref proxies, colliders);
        }

        if (listeners.Length < colliders)
        {
            listeners = new int[colliders];
        }

        if (deadSlots.Length < colliders)
        {
            Array.Resize(ref deadSlots, colliders);
        }

        int cells = colliders * 4;
        if (entries.Length < cells)
        {
            Array.Resize(ref entries, cells);
        }

        int buckets = 16;
        while (buckets < cells)
        {
            buckets <<= 1;
        }

        if (bucketStart.Length < buckets + 2)
        {
            // Same content, more room: PrepareBuckets clears what it uses.
            Array.Resize(ref bucketStart, buckets + 2);
        }

        contacts.EnsureCapacity(colliders);
        previousContacts.EnsureCapacity(colliders);
        events.EnsureCapacity(colliders);
    }

    /// <summary>Re-reads every collider's transform now, so that queries see objects moved since the last step.</summary>
    public void SyncTransforms()
    {
        ReclaimDeadSlots();
        RefreshShapes();
        if (binsDirty)
        {
            RebuildGrid();
        }
    }

    /// <summary>Forgets every collider and contact without callbacks (the world is being cleared).</summary>
    internal void Clear()
    {
        for (int i = 0; i < proxyCount; i++)
        {
            Collider? c = proxies[i].Collider;
            if (c is not null)
            {
                c.registeredIn = null;
                c.proxyIndex = -1;
            }
        }

        Array.Clear(proxies, 0, proxyCount);
        proxyCount = 0;
        deadCount = 0;
        binnedCount = 0;
        entryCount = 0;
        listenerCount = 0;
        largeProxies.Clear();
        Array.Clear(bucketStart);
        binsDirty = true;
        rootIds.Clear();
        contacts.Clear();
        previousContacts.Clear();
        events.Clear();
    }

    // Registration, driven by Collider's enable and disable.

    internal void Add(Collider collider)
    {
        if (proxyCount == proxies.Length)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
        }

        int index = proxyCount++;
        GameObject owner = collider.gameObject;
        Transform root = collider.transform.root;
        proxies[index] = new ColliderProxy
        {
            Collider = collider,
            Owner = owner,
            Transform = owner.transform,
            Root = root,
            RootId = RootIdOf(root),
            RootVersion = Transform.HierarchyVersion,
            Id = collider.id,
            Layer = owner.layer,
            ShapeStale = true,
            Listens = HasTriggerListener(owner),
            ComponentsVersion = owner.componentsVersion,
        };
        collider.registeredIn = this;
        collider.proxyIndex = index;
        binsDirty = true;
    }

    internal void Remove(Collider collider)
    {
        int index = collider.proxyIndex;
        collider.registeredIn = null;
        collider.proxyIndex = -1;
        if (index < 0 || index >= proxyCount || !ReferenceEquals(proxies[index].Collider, collider))
        {
            return;
        }

        // Leave a hole so that the grid's indices stay valid for queries until the next step.
        proxies[index].Collider = null;
        if (deadCount == deadSlots.Length)
        {
            Array.Resize(ref deadSlots, deadSlots.Length * 2);
        }

        deadSlots[deadCount++] = index;
    }

    internal void MarkShapeChanged(Collider collider)
    {
        int index = collider.proxyIndex;
        if (index >= 0 && index < proxyCount && ReferenceEquals(proxies[index].Collider, collider))
        {
            proxies[index].ShapeStale = true;
        }
    }

    private void ReclaimDeadSlots()
    {
        if (deadCount == 0)
        {
            return;
        }

        // Highest hole first: everything above it is then alive, so the last slot can move in.
        Span<int> holes = deadSlots.AsSpan(0, deadCount);
        holes.Sort();
        for (int h = holes.Length - 1; h >= 0; h--)
        {
            int hole = holes[h];
            int last = proxyCount - 1;
            if (hole != last)
            {
                proxies[hole] = proxies[last];
                proxies[hole].Collider!.proxyIndex = hole;
            }

            proxies[last] = default;
            proxyCount--;
        }

        deadCount = 0;
        binsDirty = true;
    }

    // Shapes and cells.

    private void RefreshShapes()
    {
        if (listeners.Length < proxyCount)
        {
            listeners = new int[Math.Max(proxyCount, listeners.Length * 2)];
        }

        listenerCount = 0;
        int hierarchyVersion = Transform.HierarchyVersion;
        for (int i = 0; i < proxyCount; i++)
        {
            ref ColliderProxy p = ref proxies[i];
            GameObject owner = p.Owner;
            Transform t = p.Transform;

            // The grid's entries copy the root and the listener flag: a change of either re-bins.
            if (p.RootVersion != hierarchyVersion)
            {
                Transform root = t.root;
                if (!ReferenceEquals(root, p.Root))
                {
                    binsDirty = true;
                    p.Root = root;
                    p.RootId = RootIdOf(root);
                }

                p.RootVersion = hierarchyVersion;
            }

            if (p.ComponentsVersion != owner.componentsVersion)
            {
                bool listens = HasTriggerListener(owner);
                binsDirty |= listens != p.Listens;
                p.Listens = listens;
                p.ComponentsVersion = owner.componentsVersion;
            }

            // Grid entries carry the layer as well.
            if (p.Layer != owner.layer)
            {
                p.Layer = owner.layer;
                binsDirty = true;
            }

            p.Refreshed = true;
            RefreshShape(ref p, p.Collider!, t);
            if (p.Listens && !p.IsLarge)
            {
                listeners[listenerCount++] = i;
            }
        }
    }

    private void RefreshShape(ref ColliderProxy p, Collider c, Transform t)
    {
        Vector3 position = t.position;
        Vector3 scale = t.lossyScale;
        bool rotationMatters = c.LocalCentre != Vector3.Zero;
        Quaternion rotation = rotationMatters ? t.rotation : Quaternion.Identity;
        if (!p.ShapeStale && position == p.LastPosition && scale == p.LastScale && rotation == p.LastRotation)
        {
            return;
        }

        p.LastPosition = position;
        p.LastScale = scale;
        p.LastRotation = rotation;
        p.ShapeStale = false;
        UpdateShape(ref p, c.ComputeShape());
    }

    private int RootIdOf(Transform root)
    {
        if (!rootIds.TryGetValue(root, out int id))
        {
            id = rootIds.Count + 1;
            rootIds.Add(root, id);
        }

        return id;
    }

    private static bool HasTriggerListener(GameObject owner)
    {
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour b && b.HasCallback(CallbackMask.Triggers))
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateShape(ref ColliderProxy p, in GroundShape shape)
    {
        p.Shape = shape;
        int x0 = CellOf(shape.MinX);
        int z0 = CellOf(shape.MinZ);
        int x1 = CellOf(shape.MaxX);
        int z1 = CellOf(shape.MaxZ);
        if (x0 == p.CellX0 && z0 == p.CellZ0 && x1 == p.CellX1 && z1 == p.CellZ1)
        {
            return;
        }

        p.CellX0 = x0;
        p.CellZ0 = z0;
        p.CellX1 = x1;
        p.CellZ1 = z1;
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        p.IsLarge = cells > MaxCellsPerCollider;
        binsDirty = true;
    }

    private int CellOf(float coordinate)
    {
        // Clamped so that a runaway position cannot overflow the cell arithmetic.
        float cell = MathF.Floor(coordinate * inverseCellSize);
        return (int)Math.Clamp(cell, -1_000_000_000f, 1_000_000_000f);
    }

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    private int BucketOf(int x, int z)
    {
        if (denseWidth == 0)
        {
            return unchecked((x * 73856093) ^ (z * 19349663)) & bucketMask;
        }

        int dx = x - denseOriginX;
        int dz = z - denseOriginZ;
        return (uint)dx < (uint)denseWidth && (uint)dz < (uint)denseHeight ? (dz * denseWidth) + dx : bucketCount;
    }

    private void RebuildGrid()
    {
        binsDirty = false;
        binnedCount = proxyCount;
        largeProxies.Clear();
        int total = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int i = 0; i < proxyCount; i++)
        {
            ref ColliderProxy p = ref proxies[i];
            if (p.IsLarge)
            {
                largeProxies.Add(i);
                continue;
            }

            total += (p.CellX1 - p.CellX0 + 1) * (p.CellZ1 - p.CellZ0 + 1);
            minX = Math.Min(minX, p.CellX0);
            minZ = Math.Min(minZ, p.CellZ0);
            maxX = Math.Max(maxX, p.CellX1);
            maxZ = Math.Max(maxZ, p.CellZ1);
        }

        PrepareBuckets(total, minX, minZ, maxX, maxZ);
        CountEntries();
        for (int b = 1; b < bucketCount; b++)
        {
            bucketStart[b] += bucketStart[b - 1];
        }

        bucketStart[bucketCount] = total;
        bucketStart[bucketCount + 1] = total;

        // Filling from each bucket's end leaves bucketStart[b] at the bucket's first entry.
        for (int i = 0; i < proxyCount; i++)
        {
            ref ColliderProxy p = ref proxies[i];
            if (p.IsLarge)
            {
                continue;
            }

            bool spansOneCell = p.SpansOneCell;
            for (int x = p.CellX0; x <= p.CellX1; x++)
            {
                for (int z = p.CellZ0; z <= p.CellZ1; z++)
                {
                    int slot = --bucketStart[BucketOf(x, z)];
                    entries[slot].Set(CellKey(x, z), p.RootId, i, p.Layer, p.Listens, spansOneCell);
                }
            }
        }

        MarkSameRootRuns(total);

        entryCount = total;
    }

    /// <summary>
    /// Gives every entry the end of its run of entries in the same cell under the same root, from
    /// the back in one sequential pass. Two neighbouring entries of one cell are always in that
    /// cell's bucket, so a run never crosses into another bucket.
    /// </summary>
    private void MarkSameRootRuns(int total)
    {
        if (total == 0)
        {
            return;
        }

        entries[total - 1].RunEnd = total;
        for (int e = total - 2; e >= 0; e--)
        {
            ref GridEntry entry = ref entries[e];
            ref GridEntry next = ref entries[e + 1];
            entry.RunEnd = next.Cell == entry.Cell && next.RootId == entry.RootId ? next.RunEnd : e + 1;
        }
    }

    private void PrepareBuckets(int total, int minX, int minZ, int maxX, int maxZ)
    {
        int hashed = 16;
        while (hashed < total)
        {
            hashed <<= 1;
        }

        long denseCells = total == 0 ? 0 : ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        bool dense = total > 0 && denseCells <= Math.Min((long)hashed * DenseCellsPerHashedBucket, MaxDenseCells);
        int buckets = dense ? (int)denseCells : hashed;
        if (bucketStart.Length < buckets + 2)
        {
            bucketStart = new int[Math.Max(buckets + 2, bucketStart.Length * 2)];
        }
        else
        {
            Array.Clear(bucketStart, 0, buckets + 2);
        }

        bucketCount = buckets;
        bucketMask = hashed - 1;
        denseOriginX = minX;
        denseOriginZ = minZ;
        denseWidth = dense ? maxX - minX + 1 : 0;
        denseHeight = dense ? maxZ - minZ + 1 : 0;
        if (entries.Length < total)
        {
            entries = new GridEntry[Math.Max(total, entries.Length * 2)];
        }
    }

    private void CountEntries()
    {
        // Counts per bucket; the running sum then gives each bucket's end.
        for (int i = 0; i < proxyCount; i++)
        {
            ref ColliderProxy p = ref proxies[i];
            if (p.IsLarge)
            {
                continue;
            }

            for (int x = p.CellX0; x <= p.CellX1; x++)
            {
                for (int z = p.CellZ0; z <= p.CellZ1; z++)
                {
                    bucketStart[BucketOf(x, z)]++;
                }
            }
        }
    }

    // Pair detection.

    private void FindListenerPairs()
    {
        for (int n = 0; n < listenerCount; n++)
        {
            int self = listeners[n];
            ref ColliderProxy a = ref proxies[self];
            int hears = Physics.CollisionMaskOf(a.Layer);
            for (int x = a.CellX0; x <= a.CellX1; x++)
            {
                for (int z = a.CellZ0; z <= a.CellZ1; z++)
                {
                    FindListenerPairsInCell(self, ref a, hears, x, z);
                }
            }
        }
    }

    private void FindListenerPairsInCell(int self, ref ColliderProxy a, int hears, int x, int z)
    {
        long cell = CellKey(x, z);
        int bucket = BucketOf(x, z);
        int end = bucketStart[bucket + 1];
        for (int e = bucketStart[bucket]; e < end; e++)
        {
            ref GridEntry entry = ref entries[e];
            if (entry.Cell != cell)
            {
                continue; // another cell that hashed into the same bucket
            }

            // The listener's own body (its own entry too): the same-root rule rejects the whole run.
            if (a.RootId == entry.RootId)
            {
                e = entry.RunEnd - 1;
                continue;
            }

            // Two listeners meet from both sides: the one with the lower slot tests the pair.
            int index = entry.Proxy;
            if ((entry.Listens && index < self) || (hears & (1 << entry.Layer)) == 0)
            {
                continue;
            }

            // Only two colliders that both span several cells can meet in more than one.
            ref ColliderProxy other = ref proxies[index];
            if (!a.SpansOneCell && !entry.SpansOneCell && !IsReportingCell(a.Shape, other.Shape, cell))
            {
                continue;
            }

            TestPair(ref a, ref other);
        }
    }

    // Silent pairs, tested only when someone asks.

    private bool AreSilentlyTouching(Collider a, Collider b)
    {
        if (!TryGetRefreshedProxy(a, out int ia) || !TryGetRefreshedProxy(b, out int ib))
        {
            return false;
        }

        ref ColliderProxy pa = ref proxies[ia];
        ref ColliderProxy pb = ref proxies[ib];
        return ia != ib && !pa.Listens && !pb.Listens && SilentPairTouches(ref pa, ref pb);
    }

    private bool TryGetRefreshedProxy(Collider c, out int index)
    {
        index = c.proxyIndex;
        return ReferenceEquals(c.registeredIn, this) && index >= 0 && index < proxyCount
            && ReferenceEquals(proxies[index].Collider, c) && proxies[index].Refreshed;
    }

    private static bool SilentPairTouches(ref ColliderProxy a, ref ColliderProxy b)
        => a.Collider is not null && b.Collider is not null && a.Refreshed && b.Refreshed
            && !ReferenceEquals(a.Root, b.Root) && Physics.LayersCollide(a.Layer, b.Layer)
            && GroundShape.Overlaps(a.Shape, b.Shape);

    private int CountSilentContacts()
    {
        int found = 0;
        for (int b = 0; b < bucketCount; b++)
        {
            int end = bucketStart[b + 1];
            for (int i = bucketStart[b]; i < end - 1; i++)
            {
                long cell = entries[i].Cell;
                ref ColliderProxy a = ref proxies[entries[i].Proxy];
                for (int j = i + 1; j < end; j++)
                {
                    ref ColliderProxy other = ref proxies[entries[j].Proxy];
                    if (entries[j].Cell != cell || a.Listens || other.Listens
                        || (!a.SpansOneCell && !other.SpansOneCell && !IsReportingCell(a.Shape, other.Shape, cell)))
                    {
                        continue;
                    }

                    found += SilentPairTouches(ref a, ref other) ? 1 : 0;
                }
            }
        }

        for (int l = 0; l < largeProxies.Count; l++)
        {
            int largeIndex = largeProxies[l];
            ref ColliderProxy large = ref proxies[largeIndex];
            for (int i = 0; i < binnedCount; i++)
            {
                ref ColliderProxy other = ref proxies[i];
                if (i == largeIndex || (other.IsLarge && i < largeIndex) || large.Listens || other.Listens)
                {
                    continue;
                }

                found += SilentPairTouches(ref large, ref other) ? 1 : 0;
            }
        }

        return found;
    }

    /// <summary>
    /// Two colliders that share several cells are tested in one only: the cell holding the lower
    /// corner of the overlap of their bounds (which both of them cover).
    /// </summary>
    private bool IsReportingCell(in GroundShape a, in GroundShape b, long cell)
    {
        int x = CellOf(MathF.Max(a.MinX, b.MinX));
        int z = CellOf(MathF.Max(a.MinZ, b.MinZ));
        return CellKey(x, z) == cell;
    }

    private void FindLargePairs()
    {
        for (int l = 0; l < largeProxies.Count; l++)
        {
            int largeIndex = largeProxies[l];
            ref ColliderProxy large = ref proxies[largeIndex];
            if (large.Listens)
            {
                FindBinnedPairsOfLargeListener(ref large);
            }
            else
            {
                FindListenersMeetingSilentLarge(ref large);
            }

            // Large against large: each pair once, from the first of the two.
            for (int m = l + 1; m < largeProxies.Count; m++)
            {
                ref ColliderProxy other = ref proxies[largeProxies[m]];
                if ((large.Listens || other.Listens) && !ReferenceEquals(large.Root, other.Root))
                {
                    TestPair(ref large, ref other);
                }
            }
        }
    }

    /// <summary>A silent large collider (a wall) can only be heard by listeners: it meets those alone.</summary>
    private void FindListenersMeetingSilentLarge(ref ColliderProxy large)
    {
        for (int n = 0; n < listenerCount; n++)
        {
            ref ColliderProxy other = ref proxies[listeners[n]];
            if (!ReferenceEquals(large.Root, other.Root))
            {
                TestPair(ref large, ref other);
            }
        }
    }

    private void FindBinnedPairsOfLargeListener(ref ColliderProxy large)
    {
        long cells = ((long)large.CellX1 - large.CellX0 + 1) * ((long)large.CellZ1 - large.CellZ0 + 1);
        if (cells <= entryCount)
        {
            for (int x = large.CellX0; x <= large.CellX1; x++)
            {
                for (int z = large.CellZ0; z <= large.CellZ1; z++)
                {
                    FindBinnedPairsOfLargeInCell(ref large, x, z);
                }
            }

            return;
        }

        // Walking that many cells would cost more than looking at every binned collider once.
        for (int i = 0; i < binnedCount; i++)
        {
            ref ColliderProxy other = ref proxies[i];
            if (!other.IsLarge && !ReferenceEquals(large.Root, other.Root))
            {
                TestPair(ref large, ref other);
            }
        }
    }

    private void FindBinnedPairsOfLargeInCell(ref ColliderProxy large, int x, int z)
    {
        long cell = CellKey(x, z);
        int bucket = BucketOf(x, z);
        int end = bucketStart[bucket + 1];
        for (int e = bucketStart[bucket]; e < end; e++)
        {
            ref GridEntry entry = ref entries[e];
            if (entry.Cell != cell)
            {
                continue;
            }

            if (large.RootId == entry.RootId)
            {
                e = entry.RunEnd - 1;
                continue;
            }

            ref ColliderProxy other = ref proxies[entry.Proxy];
            if (!entry.SpansOneCell && !IsReportingCell(large.Shape, other.Shape, cell))
            {
                continue;
            }

            TestPair(ref large, ref other);
        }
    }

    private void TestPair(ref ColliderProxy a, ref ColliderProxy b)
    {
        if (!Physics.LayersCollide(a.Layer, b.Layer) || !GroundShape.Overlaps(a.Shape, b.Shape))
        {
            return;
        }

        long key = ContactPair.KeyOf(a.Id, b.Id);
        ContactPair pair = a.Id < b.Id ? new ContactPair(a.Collider!, b.Collider!) : new ContactPair(b.Collider!, a.Collider!);
        contacts.TryAdd(key, pair);
    }

    // Callbacks.

    private void CollectEvents()
    {
        events.Clear();
        foreach (KeyValuePair<long, ContactPair> old in previousContacts)
        {
            if (!contacts.ContainsKey(old.Key))
            {
                events.Add(new ContactEvent(old.Value.A, old.Value.B, ContactPhase.Exit));
            }
        }

        foreach (KeyValuePair<long, ContactPair> now in contacts)
        {
            ContactPhase phase = previousContacts.ContainsKey(now.Key) ? ContactPhase.Stay : ContactPhase.Enter;
            events.Add(new ContactEvent(now.Value.A, now.Value.B, phase));
        }

        // Exits first, then enters, then stays, whatever order the sets were walked in.
        SortEventsByPhase();
    }

    private void SortEventsByPhase()
    {
        // The sets are walked exits-first already; only enters and stays are interleaved.
        int firstContact = 0;
        while (firstContact < events.Count && events[firstContact].Phase == ContactPhase.Exit)
        {
            firstContact++;
        }

        int write = firstContact;
        for (int read = firstContact; read < events.Count; read++)
        {
            if (events[read].Phase == ContactPhase.Enter)
            {
                ContactEvent enter = events[read];
                events[read] = events[write];
                events[write] = enter;
                write++;
            }
        }
    }

    private void DeliverEvents(World world)
    {
        // Callbacks may enable, disable or destroy colliders: they only touch the registry, never
        // the event list, and each delivery re-checks that its side still takes part.
        for (int i = 0; i < events.Count; i++)
        {
            ContactEvent e = events[i];
            if (e.Phase == ContactPhase.Exit)
            {
                Deliver(world, e.A, e.B, e.Phase);
                Deliver(world, e.B, e.A, e.Phase);
                continue;
            }

            if (!e.A.isActiveAndEnabled || !e.B.isActiveAndEnabled)
            {
                continue; // one side left during this step's callbacks: its exit comes next step
            }

            Deliver(world, e.A, e.B, e.Phase);
            if (e.B.isActiveAndEnabled && e.A.isActiveAndEnabled)
            {
                Deliver(world, e.B, e.A, e.Phase);
            }
        }

        events.Clear();
    }

    private static void Deliver(World world, Collider self, Collider other, ContactPhase phase)
    {
        if (!self.isActiveAndEnabled)
        {
            return;
        }

        CallbackMask wanted = phase switch
        {
            ContactPhase.Enter => CallbackMask.TriggerEnter,
            ContactPhase.Stay => CallbackMask.TriggerStay,
            _ => CallbackMask.TriggerExit,
        };
        IReadOnlyList<Component> components = self.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour b || !b.HasCallback(wanted) || !b.isActiveAndEnabled)
            {
                continue;
            }

            long start = FrameProfiler.Start();
            long startBytes = FrameProfiler.StartBytes();
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        b.CallTriggerEnter(other);
                        break;
                    case ContactPhase.Stay:
                        b.CallTriggerStay(other);
                        break;
                    default:
                        b.CallTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                world.Report(b, NameOf(phase), ex);
            }

            if (FrameProfiler.Enabled)
            {
                FrameProfiler.AddBehaviour(b.GetType(), start);
                FrameProfiler.AddBehaviourBytes(b.GetType(), NameOf(phase), startBytes);
            }
        }
    }

    private static string NameOf(ContactPhase phase) => phase switch
    {
        ContactPhase.Enter => "OnTriggerEnter",
        ContactPhase.Stay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };

    // Queries.

    internal int OverlapCircle(float x, float z, float radius, Collider[] results, int layerMask)
    {
        if (results.Length == 0 || !(radius >= 0f))
        {
            return 0;
        }

        GroundShape query = GroundShape.Circle(x, z, radius);
        int count = 0;
        int x0 = CellOf(query.MinX);
        int z0 = CellOf(query.MinZ);
        int x1 = CellOf(query.MaxX);
        int z1 = CellOf(query.MaxZ);
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > bucketCount)
        {
            count = ScanProxies(binnedCount, query, results, count, layerMask);
        }
        else
        {
            count = QueryCells(x0, z0, x1, z1, query, results, count, layerMask);
            for (int l = 0; l < largeProxies.Count && count < results.Length; l++)
            {
                int index = largeProxies[l];
                count = TryCollect(ref proxies[index], query, results, count, layerMask);
            }
        }

        // Colliders that joined since the last step are not binned yet: their shape is read now.
        for (int i = binnedCount; i < proxyCount && count < results.Length; i++)
        {
            ref ColliderProxy p = ref proxies[i];
            if (p.Collider is null)
            {
                continue;
            }

            p.Shape = p.Collider.ComputeShape();
            p.Refreshed = false;
            count = TryCollect(ref p, query, results, count, layerMask);
        }

        return count;
    }

    private int QueryCells(int x0, int z0, int x1, int z1, in GroundShape query, Collider[] results, int count, int layerMask)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long cell = CellKey(x, z);
                int bucket = BucketOf(x, z);
                int end = bucketStart[bucket + 1];
                for (int e = bucketStart[bucket]; e < end; e++)
                {
                    if (entries[e].Cell != cell)
                    {
                        continue;
                    }

                    ref ColliderProxy p = ref proxies[entries[e].Proxy];
                    if (!p.SpansOneCell && !IsReportingCell(p.Shape, query, cell))
                    {
                        continue; // found in another cell of the query
                    }

                    count = TryCollect(ref p, query, results, count, layerMask);
                    if (count == results.Length)
                    {
                        return count;
                    }
                }
            }
        }

        return count;
    }

    private int ScanProxies(int to, in GroundShape query, Collider[] results, int count, int layerMask)
    {
        for (int i = 0; i < to && count < results.Length; i++)
        {
            count = TryCollect(ref proxies[i], query, results, count, layerMask);
        }

        return count;
    }

    private static int TryCollect(ref ColliderProxy p, in GroundShape query, Collider[] results, int count, int layerMask)
    {
        Collider? c = p.Collider;
        if (c is null || (layerMask & (1 << p.Layer)) == 0 || !GroundShape.Overlaps(p.Shape, query))
        {
            return count;
        }

        results[count] = c;
        return count + 1;
    }
}

using System.Numerics;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The registered colliders, one proxy each, and the first stage of a step: slots of colliders
/// that left are reclaimed, then the colliders whose transform (or a parent), object layer or
/// components changed since the last step, or whose own shape did, are read again; the others are
/// not touched. Their transforms tell the registry of a change (<see cref="WatchedTransforms"/>).
/// A collider whose grid entries no longer fit (other cells, root, layer, listening, slot) leaves
/// the grid at once and waits in <see cref="PendingBins"/> for the grid stage to put it back.
/// </summary>
internal sealed class ColliderRegistry(ColliderGrid grid)
{
    private ColliderProxy[] proxies = new ColliderProxy[256];
    private GroundShape[] shapes = new GroundShape[256];
    private SlotCells[] cells = new SlotCells[256];
    private ContactSide[] sides = new ContactSide[256];
    private int[] ids = new int[256];
    private readonly WatchedTransforms watched = new(WatchKind.Shapes);
    private int[] changedSlots = new int[256];
    private int proxyCount;
    private int deadCount;

    // Slots left by colliders since the last step; filled from the end at the next one.
    private int[] deadSlots = new int[64];

    // Binned colliders that listen for trigger callbacks, found afresh by every shape refresh.
    private int[] listeners = new int[256];
    private int listenerCount;

    // Slots whose entries left the grid during the refresh and go back in at the grid stage.
    private int[] pendingBins = new int[256];
    private int pendingCount;

    /// <summary>The proxies, live ones and holes, in [0, <see cref="Count"/>); the array may be replaced by a registration.</summary>
    public ColliderProxy[] Proxies => proxies;

    /// <summary>The shape of each slot as of the last refresh (or as a query read it since, for a collider that joined).</summary>
    public GroundShape[] Shapes => shapes;

    /// <summary>Each slot's side of a contact (who, hearing what, still here), beside the proxies; the array may be replaced by a registration.</summary>
    public ContactSide[] Sides => sides;

    /// <summary>
    /// Each slot's collider id (<see cref="ColliderProxy.Id"/>) in an array of its own: the contacts
    /// key every pair found by it, tens of thousands a step in a crowd, and a small array of ints
    /// stays in the cache where the proxies would not.
    /// </summary>
    public int[] Ids => ids;

    /// <summary>
    /// The count of tag changes (<see cref="GameObject.tagChanges"/>) when the slots' tag numbers
    /// were last brought up to date: while it is still the count, <see cref="ContactSide.TagId"/> holds.
    /// </summary>
    public int TagsReadAt { get; private set; }

    /// <summary>Bumped whenever colliders may have changed slots (holes reclaimed, everything forgotten).</summary>
    public int SlotsVersion { get; private set; }

    /// <summary>Slots in use, holes of colliders that left since the last step included.</summary>
    public int Count => proxyCount;

    /// <summary>Colliders currently taking part.</summary>
    public int LiveCount => proxyCount - deadCount;

    /// <summary>The slots of the binned listeners, as of the last refresh.</summary>
    public ReadOnlySpan<int> Listeners => listeners.AsSpan(0, listenerCount);

    /// <summary>Slots to put into the grid (again) after the last refresh.</summary>
    public ReadOnlySpan<int> PendingBins => pendingBins.AsSpan(0, pendingCount);

    public void EnsureCapacity(int colliders)
    {
        if (proxies.Length < colliders)
        {
            Array.Resize(ref proxies, colliders);
            Array.Resize(ref shapes, colliders);
            Array.Resize(ref cells, colliders);
            Array.Resize(ref sides, colliders);
            Array.Resize(ref ids, colliders);
        }

        watched.EnsureCapacity(colliders);
        if (changedSlots.Length < colliders)
        {
            changedSlots = new int[colliders];
        }

        if (listeners.Length < colliders)
        {
            listeners = new int[colliders];
        }

        if (pendingBins.Length < colliders)
        {
            pendingBins = new int[colliders];
        }

        if (deadSlots.Length < colliders)
        {
            Array.Resize(ref deadSlots, colliders);
        }
    }

    /// <summary>Forgets every collider (the world is being cleared).</summary>
    public void Clear()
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
        Array.Clear(sides, 0, proxyCount);
        Array.Clear(ids, 0, proxyCount);
        SlotsVersion++;
        watched.Clear();
        proxyCount = 0;
        deadCount = 0;
        listenerCount = 0;
        pendingCount = 0;
    }

    /// <summary>Every shape is computed afresh at the next refresh (the cells changed size).</summary>
    public void MarkAllShapesStale()
    {
        for (int i = 0; i < proxyCount; i++)
        {
            proxies[i].ShapeStale = true;
            if (proxies[i].Collider is not null)
            {
                watched.Queue(proxies[i].Handle);
            }
        }
    }

    // Registration, driven by Collider's enable and disable.

    public void Add(Collider collider, PhysicsWorld world)
    {
        if (proxyCount == proxies.Length)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
            Array.Resize(ref shapes, shapes.Length * 2);
            Array.Resize(ref cells, cells.Length * 2);
            Array.Resize(ref sides, sides.Length * 2);
            Array.Resize(ref ids, ids.Length * 2);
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
            Listens = collider.Hearers.Length > 0,
            ComponentsVersion = owner.componentsVersion,
            Handle = watched.Add(owner.transform, index),
        };
        cells[index] = SlotCells.Of(proxies[index]);
        sides[index] = new ContactSide { Collider = collider, Owner = owner, Transform = owner.transform, Phases = collider.HearerPhases, Registered = true, TagId = owner.tagId };
        ids[index] = collider.id;
        collider.registeredIn = world;
        collider.proxyIndex = index;
    }

    public void Remove(Collider collider)
    {
        int index = collider.proxyIndex;
        collider.registeredIn = null;
        collider.proxyIndex = -1;
        if (index < 0 || index >= proxyCount || !ReferenceEquals(proxies[index].Collider, collider))
        {
            return;
        }

        // Leave a hole so that the grid's entries stay valid for queries until the next step.
        proxies[index].Collider = null;
        sides[index].Registered = false;
        watched.Remove(proxies[index].Handle);
        if (deadCount == deadSlots.Length)
        {
            Array.Resize(ref deadSlots, deadSlots.Length * 2);
        }

        deadSlots[deadCount++] = index;
    }

    public void MarkShapeChanged(Collider collider)
    {
        int index = collider.proxyIndex;
        if (index >= 0 && index < proxyCount && ReferenceEquals(proxies[index].Collider, collider))
        {
            proxies[index].ShapeStale = true;
            watched.Queue(proxies[index].Handle);
        }
    }

    /// <summary>The slot of <paramref name="c"/> when it is registered here and its shape was read by a step or a sync.</summary>
    public bool TryGetRefreshedProxy(Collider c, PhysicsWorld world, out int index)
    {
        index = c.proxyIndex;
        return ReferenceEquals(c.registeredIn, world) && index >= 0 && index < proxyCount
            && ReferenceEquals(proxies[index].Collider, c) && proxies[index].Refreshed;
    }

    public void ReclaimDeadSlots()
    {
        if (deadCount == 0)
        {
            return;
        }

        SlotsVersion++;

        // Highest hole first: everything above it is then alive, so the last slot can move in.
        // The moved collider's entries are filed under its new slot, in their place in each cell.
        Span<int> holes = deadSlots.AsSpan(0, deadCount);
        holes.Sort();
        for (int h = holes.Length - 1; h >= 0; h--)
        {
            int hole = holes[h];
            int last = proxyCount - 1;
            grid.Unbin(ref proxies[hole], hole);
            if (hole != last)
            {
                bool wasBinned = proxies[last].Binned;
                grid.Unbin(ref proxies[last], last);
                proxies[hole] = proxies[last];
                shapes[hole] = shapes[last];
                cells[hole] = cells[last];
                sides[hole] = sides[last];
                ids[hole] = ids[last];
                proxies[hole].Collider!.proxyIndex = hole;
                watched.MoveTo(proxies[hole].Handle, hole);
                if (wasBinned)
                {
                    grid.Bin(ref proxies[hole], hole);
                }
            }

            proxies[last] = default;
            sides[last] = default;
            ids[last] = 0;
            proxyCount--;
        }

        deadCount = 0;
    }

    // Shapes and cells.

    public void RefreshShapes()
    {
        if (listeners.Length < proxyCount)
        {
            listeners = new int[Math.Max(proxyCount, listeners.Length * 2)];
            pendingBins = new int[Math.Max(proxyCount, pendingBins.Length * 2)];
        }

        pendingCount = 0;
        TagsReadAt = Volatile.Read(ref GameObject.tagChanges);
        int changed = watched.TakeChanged(ref changedSlots);
        int hierarchyVersion = Transform.HierarchyVersion;
        bool prefetch = ObjectPrefetch.Supported;
        for (int n = 0; n < changed; n++)
        {
            if (prefetch)
            {
                PrefetchAhead(n, changed);
            }

            int i = changedSlots[n];
            RefreshProxy(ref proxies[i], i, hierarchyVersion);
            cells[i] = SlotCells.Of(proxies[i]);
        }

        ListRolesAndSumFigures();
    }

    // The changed slots lie anywhere in the arrays, and each reads its collider, object and
    // transform, which lie anywhere on the heap: a slot is asked of the cache this far ahead, and
    // the three objects it names half as far, so that their misses overlap instead of following
    // one another.
    private const int SlotsAhead = 16;
    private const int ObjectsAhead = SlotsAhead / 2;

    private void PrefetchAhead(int n, int changed)
    {
        if (n + SlotsAhead < changed)
        {
            int later = changedSlots[n + SlotsAhead];
            ObjectPrefetch.Lines(ref proxies[later], 3);
            ObjectPrefetch.Line(ref sides[later]);
            ObjectPrefetch.Line(ref cells[later]);
            ObjectPrefetch.Line(ref shapes[later]);
        }

        if (n + ObjectsAhead < changed)
        {
            ref ColliderProxy soon = ref proxies[changedSlots[n + ObjectsAhead]];
            if (soon.Collider is { } collider)
            {
                ObjectPrefetch.Lines(collider, 2);
                ObjectPrefetch.Lines(soon.Owner, 2);
                ObjectPrefetch.Lines(soon.Transform, 3);
            }
        }
    }

    private void RefreshProxy(ref ColliderProxy p, int i, int hierarchyVersion)
    {
        GameObject owner = p.Owner;
        Transform t = p.Transform;

        // A change of the object's tag tells the transform's watchers, so a slot not changed still has its tag.
        sides[i].TagId = owner.tagId;

        // The grid's entries copy the root, the listener flag and the layer: a change of any
        // takes them out, to be filed again.
        bool refile = false;
        if (p.RootVersion != hierarchyVersion)
        {
            Transform root = t.root;
            if (!ReferenceEquals(root, p.Root))
            {
                refile = true;
                p.Root = root;
                p.RootId = RootIdOf(root);
            }

            p.RootVersion = hierarchyVersion;
        }

        if (p.ComponentsVersion != owner.componentsVersion)
        {
            bool listens = p.Collider!.Hearers.Length > 0;
            sides[i].Phases = p.Collider.HearerPhases;
            refile |= listens != p.Listens;
            p.Listens = listens;
            p.ComponentsVersion = owner.componentsVersion;
        }

        if (p.Layer != owner.layer)
        {
            p.Layer = owner.layer;
            refile = true;
        }

        if (refile)
        {
            grid.Unbin(ref p, i);
        }

        p.Refreshed = true;
        RefreshShape(ref p, i, p.Collider!, t);
        if (!p.Binned)
        {
            pendingBins[pendingCount++] = i;
        }
    }

    /// <summary>The listeners and the large colliders in slot order, and the grid's figures, from the small copy of every slot's cells.</summary>
    private void ListRolesAndSumFigures()
    {
        listenerCount = 0;
        List<int> large = grid.LargeProxies;
        large.Clear();
        int entries = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int i = 0; i < proxyCount; i++)
        {
            ref SlotCells c = ref cells[i];
            if (c.IsLarge)
            {
                large.Add(i);
                continue;
            }

            if (c.Listens)
            {
                listeners[listenerCount++] = i;
            }

            entries += (c.CellX1 - c.CellX0 + 1) * (c.CellZ1 - c.CellZ0 + 1);
            minX = Math.Min(minX, c.CellX0);
            minZ = Math.Min(minZ, c.CellZ0);
            maxX = Math.Max(maxX, c.CellX1);
            maxZ = Math.Max(maxZ, c.CellZ1);
        }

        grid.SetFigures(proxyCount, entries, minX, minZ, maxX, maxZ);
    }

    /// <summary>The grid stage: colliders that left the grid during the refresh are filed again.</summary>
    public void FilePendingBins()
    {
        for (int n = 0; n < pendingCount; n++)
        {
            int i = pendingBins[n];
            grid.Bin(ref proxies[i], i);
        }

        pendingCount = 0;
    }

    private void RefreshShape(ref ColliderProxy p, int index, Collider c, Transform t)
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
        GroundShape shape = c.ComputeShape();
        shapes[index] = shape;
        grid.UpdateCells(ref p, index, shape);
    }

    /// <summary>The root's own number, so that grid entries compare roots without holding a reference.</summary>
    private static int RootIdOf(Transform root) => root.RootNumber;
}

using System.Numerics;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The registered colliders, one proxy each, and the first stage of a step: slots of colliders
/// that left are reclaimed, then every collider's transform is read and only those whose position,
/// rotation, scale or shape changed get their shape and cells recomputed. A change the grid's
/// entries depend on (cells, root, layer, listening) marks the grid for a rebuild.
/// </summary>
internal sealed class ColliderRegistry(ColliderGrid grid)
{
    private ColliderProxy[] proxies = new ColliderProxy[256];
    private int proxyCount;
    private int deadCount;

    // Slots left by colliders since the last step; filled from the end at the next one.
    private int[] deadSlots = new int[64];

    // Binned colliders that listen for trigger callbacks, found afresh by every shape refresh.
    private int[] listeners = new int[256];
    private int listenerCount;

    /// <summary>The proxies, live ones and holes, in [0, <see cref="Count"/>); the array may be replaced by a registration.</summary>
    public ColliderProxy[] Proxies => proxies;

    /// <summary>Slots in use, holes of colliders that left since the last step included.</summary>
    public int Count => proxyCount;

    /// <summary>Colliders currently taking part.</summary>
    public int LiveCount => proxyCount - deadCount;

    /// <summary>The slots of the binned listeners, as of the last refresh.</summary>
    public ReadOnlySpan<int> Listeners => listeners.AsSpan(0, listenerCount);

    public void EnsureCapacity(int colliders)
    {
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
        proxyCount = 0;
        deadCount = 0;
        listenerCount = 0;
    }

    /// <summary>Every shape is computed afresh at the next refresh (the cells changed size).</summary>
    public void MarkAllShapesStale()
    {
        for (int i = 0; i < proxyCount; i++)
        {
            proxies[i].ShapeStale = true;
        }
    }

    // Registration, driven by Collider's enable and disable.

    public void Add(Collider collider, PhysicsWorld world)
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
        collider.registeredIn = world;
        collider.proxyIndex = index;
        grid.MarkDirty();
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

        // Leave a hole so that the grid's indices stay valid for queries until the next step.
        proxies[index].Collider = null;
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
        grid.MarkDirty();
    }

    // Shapes and cells.

    public void RefreshShapes()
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
                    grid.MarkDirty();
                    p.Root = root;
                    p.RootId = RootIdOf(root);
                }

                p.RootVersion = hierarchyVersion;
            }

            if (p.ComponentsVersion != owner.componentsVersion)
            {
                bool listens = HasTriggerListener(owner);
                if (listens != p.Listens)
                {
                    grid.MarkDirty();
                }

                p.Listens = listens;
                p.ComponentsVersion = owner.componentsVersion;
            }

            // Grid entries carry the layer as well.
            if (p.Layer != owner.layer)
            {
                p.Layer = owner.layer;
                grid.MarkDirty();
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
        grid.UpdateShape(ref p, c.ComputeShape());
    }

    /// <summary>The root's own number, so that grid entries compare roots without holding a reference.</summary>
    private static int RootIdOf(Transform root) => root.RootNumber;

    private static bool HasTriggerListener(GameObject owner)
    {
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerListener { HearsTriggers: true })
            {
                return true;
            }
        }

        return false;
    }
}

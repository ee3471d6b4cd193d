using System.Runtime.CompilerServices;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The pair stage of a step: only pairs that someone can hear are tested. Each collider whose
/// object carries a behaviour with a trigger callback looks through the cells it covers; pairs of
/// two silent colliders (body pieces against body pieces) are never tested, and they are the bulk
/// of a crowded arena. Pairs under the same root object are skipped before anything else, then the
/// layer matrix, then the bounds, then the exact shapes. The tests read what a grid entry carries
/// and the compact shape array; a collider's full record is read only for a pair that touches.
/// </summary>
internal sealed class PairSearch(ColliderRegistry registry, ColliderGrid grid, ContactTracker contacts)
{
    /// <summary>Finds this step's contacts; the grid and the shapes are up to date.</summary>
    public void Run()
    {
        FindListenerPairs();
        FindLargePairs();
    }

    private void FindListenerPairs()
    {
        ColliderProxy[] proxies = registry.Proxies;
        GroundShape[] shapes = registry.Shapes;
        ReadOnlySpan<int> listeners = registry.Listeners;
        for (int n = 0; n < listeners.Length; n++)
        {
            int self = listeners[n];
            ref ColliderProxy a = ref proxies[self];
            int hears = Physics.CollisionMaskOf(a.Layer);
            for (int x = a.CellX0; x <= a.CellX1; x++)
            {
                for (int z = a.CellZ0; z <= a.CellZ1; z++)
                {
                    FindPairsInCell(proxies, shapes, self, ref a, shapes[self], hears, x, z);
                }
            }
        }
    }

    /// <summary>
    /// The pairs listener <paramref name="a"/> makes with the entries of one cell. <paramref name="self"/>
    /// is its slot, or -1 for a large listener: that one is not binned, so it meets the binned
    /// listeners too. A large collider never spans one cell, so the reporting-cell rule holds as is.
    /// </summary>
    private void FindPairsInCell(ColliderProxy[] proxies, GroundShape[] shapes, int self, ref ColliderProxy a, in GroundShape shape, int hears, int x, int z)
    {
        CellWalk walk = grid.Walk(x, z);
        while (walk.MoveNext())
        {
            ref readonly GridEntry entry = ref walk.Current;

            // The listener's own body (its own entry too): the same-root rule rejects the whole run.
            if (a.RootId == entry.RootId)
            {
                walk.SkipRun();
                continue;
            }

            // Two listeners meet from both sides: the one with the lower slot tests the pair.
            int index = entry.Proxy;
            if ((entry.Listens && index < self) || (hears & (1 << entry.Layer)) == 0)
            {
                continue;
            }

            // Only two colliders that both span several cells can meet in more than one.
            ref readonly GroundShape other = ref shapes[index];
            if (!a.SpansOneCell && !entry.SpansOneCell && !IsReportingCell(ref a, other, x, z))
            {
                continue;
            }

            // The layers were matched through the listener's mask above.
            if (GroundShape.Overlaps(shape, other))
            {
                contacts.Add(a, proxies[index]);
            }
        }
    }

    /// <summary>
    /// <see cref="ColliderGrid.IsReportingCell"/> from the listener's own lowest cell: the cell of
    /// the larger of two lower edges is the larger of their cells, since cells grow with position.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsReportingCell(ref ColliderProxy a, in GroundShape other, int x, int z)
        => Math.Max(a.CellX0, grid.CellOf(other.MinX)) == x && Math.Max(a.CellZ0, grid.CellOf(other.MinZ)) == z;

    private void FindLargePairs()
    {
        ColliderProxy[] proxies = registry.Proxies;
        GroundShape[] shapes = registry.Shapes;
        List<int> largeProxies = grid.LargeProxies;
        for (int l = 0; l < largeProxies.Count; l++)
        {
            int largeIndex = largeProxies[l];
            ref ColliderProxy large = ref proxies[largeIndex];
            if (large.Listens)
            {
                FindBinnedPairsOfLargeListener(proxies, shapes, largeIndex);
            }
            else
            {
                FindListenersMeetingSilentLarge(proxies, shapes, largeIndex);
            }

            // Large against large: each pair once, from the first of the two.
            for (int m = l + 1; m < largeProxies.Count; m++)
            {
                int otherIndex = largeProxies[m];
                ref ColliderProxy other = ref proxies[otherIndex];
                if ((large.Listens || other.Listens) && !ReferenceEquals(large.Root, other.Root))
                {
                    TestPair(proxies, shapes, largeIndex, otherIndex);
                }
            }
        }
    }

    /// <summary>A silent large collider (a wall) can only be heard by listeners: it meets those alone.</summary>
    private void FindListenersMeetingSilentLarge(ColliderProxy[] proxies, GroundShape[] shapes, int largeIndex)
    {
        // The bounds first: most listeners are nowhere near a wall, and their shapes sit side by side.
        ref readonly GroundShape wall = ref shapes[largeIndex];
        ReadOnlySpan<int> listeners = registry.Listeners;
        for (int n = 0; n < listeners.Length; n++)
        {
            int other = listeners[n];
            if (GroundShape.BoundsOverlap(wall, shapes[other]) && !ReferenceEquals(proxies[largeIndex].Root, proxies[other].Root))
            {
                TestPair(proxies, shapes, largeIndex, other);
            }
        }
    }

    private void FindBinnedPairsOfLargeListener(ColliderProxy[] proxies, GroundShape[] shapes, int largeIndex)
    {
        ref ColliderProxy large = ref proxies[largeIndex];
        long cells = ((long)large.CellX1 - large.CellX0 + 1) * ((long)large.CellZ1 - large.CellZ0 + 1);
        if (cells <= grid.EntryCount)
        {
            int hears = Physics.CollisionMaskOf(large.Layer);
            for (int x = large.CellX0; x <= large.CellX1; x++)
            {
                for (int z = large.CellZ0; z <= large.CellZ1; z++)
                {
                    FindPairsInCell(proxies, shapes, -1, ref large, shapes[largeIndex], hears, x, z);
                }
            }

            return;
        }

        // Walking that many cells would cost more than looking at every binned collider once.
        int binned = grid.BinnedCount;
        for (int i = 0; i < binned; i++)
        {
            ref ColliderProxy other = ref proxies[i];
            if (!other.IsLarge && !ReferenceEquals(large.Root, other.Root))
            {
                TestPair(proxies, shapes, largeIndex, i);
            }
        }
    }

    private void TestPair(ColliderProxy[] proxies, GroundShape[] shapes, int a, int b)
    {
        if (!Physics.LayersCollide(proxies[a].Layer, proxies[b].Layer) || !GroundShape.Overlaps(shapes[a], shapes[b]))
        {
            return;
        }

        contacts.Add(proxies[a], proxies[b]);
    }
}

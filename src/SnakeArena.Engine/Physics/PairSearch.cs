namespace SnakeArena.Engine.Physics;

/// <summary>
/// The pair stage of a step: only pairs that someone can hear are tested. Each collider whose
/// object carries a behaviour with a trigger callback looks through the cells it covers; pairs of
/// two silent colliders (body pieces against body pieces) are never tested, and they are the bulk
/// of a crowded arena. Pairs under the same root object are skipped before anything else, then the
/// layer matrix, then the bounds, then the exact shapes.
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
                    FindPairsInCell(proxies, self, ref a, hears, x, z);
                }
            }
        }
    }

    /// <summary>
    /// The pairs listener <paramref name="a"/> makes with the entries of one cell. <paramref name="self"/>
    /// is its slot, or -1 for a large listener: that one is not binned, so it meets the binned
    /// listeners too. A large collider never spans one cell, so the reporting-cell rule holds as is.
    /// </summary>
    private void FindPairsInCell(ColliderProxy[] proxies, int self, ref ColliderProxy a, int hears, int x, int z)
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
            ref ColliderProxy other = ref proxies[index];
            if (!a.SpansOneCell && !entry.SpansOneCell && !grid.IsReportingCell(a.Shape, other.Shape, walk.Cell))
            {
                continue;
            }

            TestPair(ref a, ref other);
        }
    }

    private void FindLargePairs()
    {
        ColliderProxy[] proxies = registry.Proxies;
        List<int> largeProxies = grid.LargeProxies;
        for (int l = 0; l < largeProxies.Count; l++)
        {
            int largeIndex = largeProxies[l];
            ref ColliderProxy large = ref proxies[largeIndex];
            if (large.Listens)
            {
                FindBinnedPairsOfLargeListener(proxies, ref large);
            }
            else
            {
                FindListenersMeetingSilentLarge(proxies, ref large);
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
    private void FindListenersMeetingSilentLarge(ColliderProxy[] proxies, ref ColliderProxy large)
    {
        ReadOnlySpan<int> listeners = registry.Listeners;
        for (int n = 0; n < listeners.Length; n++)
        {
            ref ColliderProxy other = ref proxies[listeners[n]];
            if (!ReferenceEquals(large.Root, other.Root))
            {
                TestPair(ref large, ref other);
            }
        }
    }

    private void FindBinnedPairsOfLargeListener(ColliderProxy[] proxies, ref ColliderProxy large)
    {
        long cells = ((long)large.CellX1 - large.CellX0 + 1) * ((long)large.CellZ1 - large.CellZ0 + 1);
        if (cells <= grid.EntryCount)
        {
            int hears = Physics.CollisionMaskOf(large.Layer);
            for (int x = large.CellX0; x <= large.CellX1; x++)
            {
                for (int z = large.CellZ0; z <= large.CellZ1; z++)
                {
                    FindPairsInCell(proxies, -1, ref large, hears, x, z);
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
                TestPair(ref large, ref other);
            }
        }
    }

    private void TestPair(ref ColliderProxy a, ref ColliderProxy b)
    {
        if (!Physics.LayersCollide(a.Layer, b.Layer) || !GroundShape.Overlaps(a.Shape, b.Shape))
        {
            return;
        }

        contacts.Add(a, b);
    }
}

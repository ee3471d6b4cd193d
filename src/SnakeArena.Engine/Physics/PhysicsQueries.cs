using System.Numerics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// Questions asked between steps. Overlap queries see the shapes as of the last step, plus
/// colliders that joined since (their shape is read on the spot). Whether two silent colliders
/// touch is never found by a step; it is answered on demand against the shapes of the last step.
/// </summary>
internal sealed class PhysicsQueries(ColliderRegistry registry, ColliderGrid grid)
{
    // A query looks at the listed slots of its layers instead of walking its cells, or scanning
    // every slot, when there are at most one for this many of those.
    private const int CellsPerListedSlot = 2;
    private const int ScannedPerListedSlot = 4;

    // The colliders met by a query that goes by its layers, each with where the walk or the scan
    // would have met it, sorted into that order; as many as such a query may look at.
    private readonly long[] met = new long[1024];

#if DEBUG
    private Collider[] walked = [];
#endif

    public int OverlapCircle(float x, float z, float radius, Collider[] results, int layerMask)
    {
        if (results.Length == 0 || !(radius >= 0f))
        {
            return 0;
        }

        ColliderProxy[] proxies = registry.Proxies;
        GroundShape[] shapes = registry.Shapes;
        GroundShape query = GroundShape.Circle(x, z, radius);
        int count = 0;
        int x0 = grid.CellOf(query.MinX);
        int z0 = grid.CellOf(query.MinZ);
        int x1 = grid.CellOf(query.MaxX);
        int z1 = grid.CellOf(query.MaxZ);
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > grid.BucketCount)
        {
            count = ScanLayers(proxies, shapes, query, results, layerMask);
            if (count < 0)
            {
                count = ScanProxies(proxies, shapes, grid.BinnedCount, query, results, 0, layerMask);
            }
        }
        else
        {
            count = QueryLayers(proxies, shapes, x0, z0, x1, z1, query, results, layerMask);
            if (count < 0)
            {
                count = QueryCells(proxies, shapes, x0, z0, x1, z1, query, results, 0, layerMask);
            }

            List<int> largeProxies = grid.LargeProxies;
            for (int l = 0; l < largeProxies.Count && count < results.Length; l++)
            {
                int index = largeProxies[l];
                count = TryCollect(ref proxies[index], shapes[index], query, results, count, layerMask);
            }
        }

        // Colliders that joined since the last step are not binned yet: their shape is read now.
        for (int i = grid.BinnedCount; i < registry.Count && count < results.Length; i++)
        {
            ref ColliderProxy p = ref proxies[i];
            if (p.Collider is null)
            {
                continue;
            }

            shapes[i] = p.Collider.ComputeShape();
            p.Refreshed = false;
            count = TryCollect(ref p, shapes[i], query, results, count, layerMask);
        }

        return count;
    }

    /// <summary>Whether two registered silent colliders overlapped at the last step.</summary>
    public bool AreSilentlyTouching(Collider a, Collider b, PhysicsWorld world)
    {
        if (!registry.TryGetRefreshedProxy(a, world, out int ia) || !registry.TryGetRefreshedProxy(b, world, out int ib))
        {
            return false;
        }

        ColliderProxy[] proxies = registry.Proxies;
        return ia != ib && !proxies[ia].Listens && !proxies[ib].Listens && SilentPairTouches(ia, ib);
    }

    /// <summary>Pairs of silent colliders that overlapped at the last step, each counted once.</summary>
    public int CountSilentContacts()
    {
        ColliderProxy[] proxies = registry.Proxies;
        GroundShape[] shapes = registry.Shapes;
        int found = 0;
        for (int c = 0; c < grid.CellCount; c++)
        {
            ReadOnlySpan<GridEntry> cell = grid.CellAt(c, out long key);
            for (int i = 0; i < cell.Length - 1; i++)
            {
                int a = cell[i].Proxy;
                for (int j = i + 1; j < cell.Length; j++)
                {
                    int other = cell[j].Proxy;
                    if (proxies[a].Listens || proxies[other].Listens
                        || (!proxies[a].SpansOneCell && !proxies[other].SpansOneCell && !grid.IsReportingCell(shapes[a], shapes[other], key)))
                    {
                        continue;
                    }

                    found += SilentPairTouches(a, other) ? 1 : 0;
                }
            }
        }

        List<int> largeProxies = grid.LargeProxies;
        for (int l = 0; l < largeProxies.Count; l++)
        {
            int largeIndex = largeProxies[l];
            for (int i = 0; i < grid.BinnedCount; i++)
            {
                if (i == largeIndex || (proxies[i].IsLarge && i < largeIndex) || proxies[largeIndex].Listens || proxies[i].Listens)
                {
                    continue;
                }

                found += SilentPairTouches(largeIndex, i) ? 1 : 0;
            }
        }

        return found;
    }

    private bool SilentPairTouches(int ia, int ib)
    {
        ref ColliderProxy a = ref registry.Proxies[ia];
        ref ColliderProxy b = ref registry.Proxies[ib];
        return a.Collider is not null && b.Collider is not null && a.Refreshed && b.Refreshed
            && !ReferenceEquals(a.Root, b.Root) && Physics.LayersCollide(a.Layer, b.Layer)
            && GroundShape.Overlaps(registry.Shapes[ia], registry.Shapes[ib]);
    }

    private int QueryCells(ColliderProxy[] proxies, GroundShape[] shapes, int x0, int z0, int x1, int z1, in GroundShape query, Collider[] results, int count, int layerMask)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                CellWalk walk = grid.Walk(x, z);
                while (walk.MoveNext())
                {
                    // The entry knows the layer: a query for a few layers passes over the rest unread.
                    ref readonly GridEntry entry = ref walk.Current;
                    if ((layerMask & (1 << entry.Layer)) == 0)
                    {
                        continue;
                    }

                    int index = entry.Proxy;
                    if (!entry.SpansOneCell && !grid.IsReportingCell(shapes[index], query, walk.Cell))
                    {
                        continue; // found in another cell of the query
                    }

                    count = TryCollect(ref proxies[index], shapes[index], query, results, count, layerMask);
                    if (count == results.Length)
                    {
                        return count;
                    }
                }
            }
        }

        return count;
    }

    /// <summary>
    /// What <see cref="QueryCells"/> would find, from the slots listed under the mask's layers when
    /// they are fewer than the cells to walk: a slot that overlaps the query sorts in where the
    /// walk reports it (cells by x, then z; the highest slot first within a cell).
    /// Returns -1 when walking is the cheaper way.
    /// </summary>
    private int QueryLayers(ColliderProxy[] proxies, GroundShape[] shapes, int x0, int z0, int x1, int z1, in GroundShape query, Collider[] results, int layerMask)
    {
        LayerSlots layers = grid.Layers;
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        int listed = layers.CountIn(layerMask);
        if (listed > met.Length || (long)listed * CellsPerListedSlot > cells)
        {
            return -1;
        }

        long depth = (long)z1 - z0 + 1;
        int found = 0;
        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            for (int slot = layers.First(BitOperations.TrailingZeroCount(bits)); slot >= 0; slot = layers.Next(slot))
            {
                // A collider that overlaps the query covers its reporting cell, and so does the
                // query: the walk passes there (for one over a single cell, that is its cell).
                if (Collects(ref proxies[slot], shapes[slot], query, layerMask))
                {
                    (int x, int z) = grid.ReportingCell(shapes[slot], query);
                    long cellInWalk = ((x - x0) * depth) + (z - z0);
                    met[found++] = (cellInWalk << 32) | (uint)(int.MaxValue - slot);
                }
            }
        }

        int count = TakeInOrder(proxies, found, results, sortedByCell: true);
#if DEBUG
        AssertAsTheWalk(results, count, QueryCells(proxies, shapes, x0, z0, x1, z1, query, WalkBuffer(results), 0, layerMask));
#endif
        return count;
    }

    /// <summary>
    /// What <see cref="ScanProxies"/> would find, from the slots listed under the mask's layers and
    /// the large colliders (which hold no entries) when those are far fewer than the slots: between
    /// steps every binned slot below <see cref="ColliderGrid.BinnedCount"/> is one or the other, under
    /// the layer it has now. Returns -1 when scanning is the cheaper way.
    /// </summary>
    private int ScanLayers(ColliderProxy[] proxies, GroundShape[] shapes, in GroundShape query, Collider[] results, int layerMask)
    {
        LayerSlots layers = grid.Layers;
        List<int> large = grid.LargeProxies;
        int binned = grid.BinnedCount;
        int listed = layers.CountIn(layerMask) + large.Count;
        if (listed > met.Length || (long)listed * ScannedPerListedSlot > binned)
        {
            return -1;
        }

        int found = 0;
        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            for (int slot = layers.First(BitOperations.TrailingZeroCount(bits)); slot >= 0; slot = layers.Next(slot))
            {
                if (slot < binned && Collects(ref proxies[slot], shapes[slot], query, layerMask))
                {
                    met[found++] = slot;
                }
            }
        }

        for (int l = 0; l < large.Count; l++)
        {
            int slot = large[l];
            if (slot < binned && Collects(ref proxies[slot], shapes[slot], query, layerMask))
            {
                met[found++] = slot;
            }
        }

        int count = TakeInOrder(proxies, found, results, sortedByCell: false);
#if DEBUG
        AssertAsTheWalk(results, count, ScanProxies(proxies, shapes, binned, query, WalkBuffer(results), 0, layerMask));
#endif
        return count;
    }

    /// <summary>The first of the met colliders in the walk's (or the scan's) order into the results; met by cell, the low half holds the slot counted down from the top.</summary>
    private int TakeInOrder(ColliderProxy[] proxies, int found, Collider[] results, bool sortedByCell)
    {
        Span<long> inOrder = met.AsSpan(0, found);
        inOrder.Sort();
        int count = Math.Min(found, results.Length);
        for (int i = 0; i < count; i++)
        {
            int slot = sortedByCell ? int.MaxValue - (int)(uint)inOrder[i] : (int)inOrder[i];
            results[i] = proxies[slot].Collider!;
        }

        return count;
    }

#if DEBUG
    // In a Debug build the cells are walked (or the slots scanned) as well, and the answers must agree.
    private Collider[] WalkBuffer(Collider[] results)
    {
        if (walked.Length != results.Length)
        {
            walked = new Collider[results.Length];
        }

        return walked;
    }

    private void AssertAsTheWalk(Collider[] results, int count, int walkedCount)
        => System.Diagnostics.Debug.Assert(
            walkedCount == count && results.AsSpan(0, count).SequenceEqual(walked.AsSpan(0, count)),
            "A query by layers finds what the walk over the cells finds, in the same order.");
#endif

    private static int ScanProxies(ColliderProxy[] proxies, GroundShape[] shapes, int to, in GroundShape query, Collider[] results, int count, int layerMask)
    {
        for (int i = 0; i < to && count < results.Length; i++)
        {
            count = TryCollect(ref proxies[i], shapes[i], query, results, count, layerMask);
        }

        return count;
    }

    private static int TryCollect(ref ColliderProxy p, in GroundShape shape, in GroundShape query, Collider[] results, int count, int layerMask)
    {
        if (!Collects(ref p, shape, query, layerMask))
        {
            return count;
        }

        results[count] = p.Collider!;
        return count + 1;
    }

    private static bool Collects(ref ColliderProxy p, in GroundShape shape, in GroundShape query, int layerMask)
        => p.Collider is not null && (layerMask & (1 << p.Layer)) != 0 && GroundShape.Overlaps(shape, query);
}

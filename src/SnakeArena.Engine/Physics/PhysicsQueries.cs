namespace SnakeArena.Engine.Physics;

/// <summary>
/// Questions asked between steps. Overlap queries see the shapes as of the last step, plus
/// colliders that joined since (their shape is read on the spot). Whether two silent colliders
/// touch is never found by a step; it is answered on demand against the shapes of the last step.
/// </summary>
internal sealed class PhysicsQueries(ColliderRegistry registry, ColliderGrid grid)
{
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
            count = ScanProxies(proxies, shapes, grid.BinnedCount, query, results, count, layerMask);
        }
        else
        {
            count = QueryCells(proxies, shapes, x0, z0, x1, z1, query, results, count, layerMask);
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
        Collider? c = p.Collider;
        if (c is null || (layerMask & (1 << p.Layer)) == 0 || !GroundShape.Overlaps(shape, query))
        {
            return count;
        }

        results[count] = c;
        return count + 1;
    }
}

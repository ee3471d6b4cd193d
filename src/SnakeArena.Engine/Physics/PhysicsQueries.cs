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
        GroundShape query = GroundShape.Circle(x, z, radius);
        int count = 0;
        int x0 = grid.CellOf(query.MinX);
        int z0 = grid.CellOf(query.MinZ);
        int x1 = grid.CellOf(query.MaxX);
        int z1 = grid.CellOf(query.MaxZ);
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > grid.BucketCount)
        {
            count = ScanProxies(proxies, grid.BinnedCount, query, results, count, layerMask);
        }
        else
        {
            count = QueryCells(proxies, x0, z0, x1, z1, query, results, count, layerMask);
            List<int> largeProxies = grid.LargeProxies;
            for (int l = 0; l < largeProxies.Count && count < results.Length; l++)
            {
                int index = largeProxies[l];
                count = TryCollect(ref proxies[index], query, results, count, layerMask);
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

            p.Shape = p.Collider.ComputeShape();
            p.Refreshed = false;
            count = TryCollect(ref p, query, results, count, layerMask);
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
        ref ColliderProxy pa = ref proxies[ia];
        ref ColliderProxy pb = ref proxies[ib];
        return ia != ib && !pa.Listens && !pb.Listens && SilentPairTouches(ref pa, ref pb);
    }

    /// <summary>Pairs of silent colliders that overlapped at the last step, each counted once.</summary>
    public int CountSilentContacts()
    {
        ColliderProxy[] proxies = registry.Proxies;
        int found = 0;
        for (int c = 0; c < grid.CellCount; c++)
        {
            ReadOnlySpan<GridEntry> cell = grid.CellAt(c, out long key);
            for (int i = 0; i < cell.Length - 1; i++)
            {
                ref ColliderProxy a = ref proxies[cell[i].Proxy];
                for (int j = i + 1; j < cell.Length; j++)
                {
                    ref ColliderProxy other = ref proxies[cell[j].Proxy];
                    if (a.Listens || other.Listens || (!a.SpansOneCell && !other.SpansOneCell && !grid.IsReportingCell(a.Shape, other.Shape, key)))
                    {
                        continue;
                    }

                    found += SilentPairTouches(ref a, ref other) ? 1 : 0;
                }
            }
        }

        List<int> largeProxies = grid.LargeProxies;
        for (int l = 0; l < largeProxies.Count; l++)
        {
            int largeIndex = largeProxies[l];
            ref ColliderProxy large = ref proxies[largeIndex];
            for (int i = 0; i < grid.BinnedCount; i++)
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

    private static bool SilentPairTouches(ref ColliderProxy a, ref ColliderProxy b)
        => a.Collider is not null && b.Collider is not null && a.Refreshed && b.Refreshed
            && !ReferenceEquals(a.Root, b.Root) && Physics.LayersCollide(a.Layer, b.Layer)
            && GroundShape.Overlaps(a.Shape, b.Shape);

    private int QueryCells(ColliderProxy[] proxies, int x0, int z0, int x1, int z1, in GroundShape query, Collider[] results, int count, int layerMask)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                CellWalk walk = grid.Walk(x, z);
                while (walk.MoveNext())
                {
                    ref ColliderProxy p = ref proxies[walk.Current.Proxy];
                    if (!p.SpansOneCell && !grid.IsReportingCell(p.Shape, query, walk.Cell))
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

    private static int ScanProxies(ColliderProxy[] proxies, int to, in GroundShape query, Collider[] results, int count, int layerMask)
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

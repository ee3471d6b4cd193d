namespace SnakeArena.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane: which colliders cover which cell. It is rebuilt only when
/// some collider changed cells or joined, by a counting sort into a bucket per cell of the field
/// (or hashed buckets when something strays far out), with no allocation once warm. Colliders that
/// cover too many cells are kept apart as large ones and tested against everything instead.
/// </summary>
internal sealed class ColliderGrid
{
    public const float DefaultCellSize = 8f;

    /// <summary>A collider covering more cells than this is tested against all others instead.</summary>
    private const int MaxCellsPerCollider = 64;

    // While the binned colliders fit in a rectangle of cells not much larger than the hashed table
    // would be (a bounded arena always does), every cell has a bucket of its own: no walk passes
    // over another cell's entries. A collider far outside the arena falls back to hashing.
    private const int DenseCellsPerHashedBucket = 4;
    private const int MaxDenseCells = 1 << 20;

    private float cellSize = DefaultCellSize;
    private float inverseCellSize = 1f / DefaultCellSize;

    // Proxies [0, binnedCount) are in the grid; later ones joined since the last rebuild.
    private int binnedCount;
    private bool dirty = true;

    // The entries sorted by bucket; bucket b holds entries [bucketStart[b], bucketStart[b + 1]).
    // Bucket bucketCount is always empty: cells outside a dense grid's rectangle map to it.
    private int[] bucketStart = new int[18];
    private int bucketCount = 16;
    private int bucketMask = 15;
    private int denseOriginX;
    private int denseOriginZ;
    private int denseWidth;
    private int denseHeight;
    private GridEntry[] entries = new GridEntry[256];
    private int entryCount;
    private readonly List<int> largeProxies = new(16);

    /// <summary>Edge of a cell in world units.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            inverseCellSize = 1f / value;
            dirty = true;
        }
    }

    /// <summary>Proxies below this slot were binned by the last rebuild; later ones joined since.</summary>
    public int BinnedCount => binnedCount;

    public bool IsDirty => dirty;

    public int EntryCount => entryCount;

    public int BucketCount => bucketCount;

    /// <summary>The slots of the large colliders, as of the last rebuild.</summary>
    public List<int> LargeProxies => largeProxies;

    public void MarkDirty() => dirty = true;

    public void EnsureCapacity(int cells)
    {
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
    }

    public void Clear()
    {
        binnedCount = 0;
        entryCount = 0;
        largeProxies.Clear();
        Array.Clear(bucketStart);
        dirty = true;
    }

    public int CellOf(float coordinate)
    {
        // Clamped so that a runaway position cannot overflow the cell arithmetic.
        float cell = MathF.Floor(coordinate * inverseCellSize);
        return (int)Math.Clamp(cell, -1_000_000_000f, 1_000_000_000f);
    }

    public static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Two colliders that share several cells are tested in one only: the cell holding the lower
    /// corner of the overlap of their bounds (which both of them cover).
    /// </summary>
    public bool IsReportingCell(in GroundShape a, in GroundShape b, long cell)
    {
        int x = CellOf(MathF.Max(a.MinX, b.MinX));
        int z = CellOf(MathF.Max(a.MinZ, b.MinZ));
        return CellKey(x, z) == cell;
    }

    /// <summary>The entries of one cell, in bucket order.</summary>
    public CellWalk Walk(int x, int z)
    {
        int bucket = BucketOf(x, z);
        return new CellWalk(entries, CellKey(x, z), bucketStart[bucket], bucketStart[bucket + 1]);
    }

    /// <summary>The entries of bucket <paramref name="bucket"/>: the range [start, end) of <see cref="Entries"/>.</summary>
    public (int Start, int End) BucketRange(int bucket) => (bucketStart[bucket], bucketStart[bucket + 1]);

    public GridEntry[] Entries => entries;

    /// <summary>Stores the shape and the cells it covers; a change of cells marks the grid for a rebuild.</summary>
    public void UpdateShape(ref ColliderProxy p, in GroundShape shape)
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
        dirty = true;
    }

    public void Rebuild(ColliderProxy[] proxies, int proxyCount)
    {
        dirty = false;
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
        CountEntries(proxies, proxyCount);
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

    private void CountEntries(ColliderProxy[] proxies, int proxyCount)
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
}

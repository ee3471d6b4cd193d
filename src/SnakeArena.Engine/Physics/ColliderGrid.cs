using System.Runtime.CompilerServices;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane: which colliders cover which cell. It is kept up to date
/// in place: only a collider that changed cells (or root, layer or listening, or slot) has its
/// entries moved, so a step in which a few hundred of thousands of colliders cross a cell border
/// costs a few hundred moves. Each cell lists its colliders from the highest proxy slot down,
/// exactly the order a rebuild by counting sort would give, so walks find pairs in the same order
/// whatever happened before. Cells inside a rectangle laid out around the field (with room to spare)
/// have a slot each; a collider that strays far out lands in cells kept by key. Colliders that cover too many cells
/// are kept apart as large ones and tested against everything instead.
/// </summary>
internal sealed class ColliderGrid
{
    public const float DefaultCellSize = 8f;

    /// <summary>A collider covering more cells than this is tested against all others instead.</summary>
    public const int MaxCellsPerCollider = 64;

    // The figures a bucket-per-cell rebuild would have reported: queries choose between walking
    // cells and scanning colliders by them, so they stay exactly what they were.
    private const int DenseCellsPerHashedBucket = 4;
    private const int MaxDenseCells = 1 << 20;

    // The slotted rectangle is laid out with this many cells to spare on a side, at least, and as
    // many again as it is wide and deep: bodies that hang out of the field and the food of their
    // deaths stay inside it, and play never lays it out again.
    private const int GrowthMargin = 16;

    private float cellSize = DefaultCellSize;
    private float inverseCellSize = 1f / DefaultCellSize;

    // Cells of the rectangle [originX, originX + width) x [originZ, originZ + height), row by row in z.
    private CellBlock[] cells = [];
    private int originX;
    private int originZ;
    private int width;
    private int height;

    // Cells outside the rectangle, by key.
    private readonly Dictionary<long, int> farCellIndex = new(256);
    private CellBlock[] farCells = new CellBlock[256];
    private long[] farCellKeys = new long[256];
    private int farCellCount;

    // Every cell's entries live in one pool, a block per cell; blocks that a cell outgrew wait in
    // a free list per size to be handed to another cell.
    private readonly CellPool pool = new();

    private readonly List<int> largeProxies = new(16);
    private readonly LayerSlots layerSlots = new();

    /// <summary>Edge of a cell in world units.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            inverseCellSize = 1f / value;
        }
    }

    /// <summary>Proxies below this slot were binned by the last refresh; later ones joined since.</summary>
    public int BinnedCount { get; private set; }

    /// <summary>Entries over all cells, as of the last refresh.</summary>
    public int EntryCount { get; private set; }

    /// <summary>
    /// The cells of the rectangle the binned colliders cover, or a power of two at least the
    /// entry count when that rectangle would be much larger: the size a query compares its cell
    /// count with before walking them.
    /// </summary>
    public int BucketCount { get; private set; } = 16;

    /// <summary>The slots of the large colliders, in slot order, as of the last refresh.</summary>
    public List<int> LargeProxies => largeProxies;

    /// <summary>The slots holding entries, by the layer they were filed under (large colliders, which hold none, are not listed).</summary>
    public LayerSlots Layers => layerSlots;

    /// <summary>
    /// Room for <paramref name="colliders"/> colliders of <paramref name="entries"/> entries however
    /// they spread: a cell in use holds a block of at least four.
    /// </summary>
    public void EnsureCapacity(int colliders, int entries)
    {
        pool.EnsureCapacity(entries * 4);
        layerSlots.EnsureCapacity(colliders);
    }

    public void Clear()
    {
        BinnedCount = 0;
        EntryCount = 0;
        BucketCount = 16;
        largeProxies.Clear();
        layerSlots.Clear();
        Array.Clear(cells);
        Array.Clear(farCells, 0, farCellCount);
        farCellIndex.Clear();
        farCellCount = 0;
        pool.Clear();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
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
        (int x, int z) = ReportingCell(a, b);
        return CellKey(x, z) == cell;
    }

    /// <summary>The cell <see cref="IsReportingCell"/> picks for the two shapes.</summary>
    public (int X, int Z) ReportingCell(in GroundShape a, in GroundShape b)
        => (CellOf(MathF.Max(a.MinX, b.MinX)), CellOf(MathF.Max(a.MinZ, b.MinZ)));

    /// <summary>The entries of one cell, highest proxy slot first.</summary>
    public CellWalk Walk(int x, int z)
    {
        int slot = SlotOf(x, z);
        if (slot >= 0)
        {
            return new CellWalk(pool.Entries(cells[slot]), CellKey(x, z));
        }

        return farCellCount != 0 && farCellIndex.TryGetValue(CellKey(x, z), out int far)
            ? new CellWalk(pool.Entries(farCells[far]), CellKey(x, z))
            : new CellWalk(default, CellKey(x, z));
    }

    /// <summary>Every cell that holds entries, for the rare question that needs them all.</summary>
    public int CellCount => cells.Length + farCellCount;

    /// <summary>Cell <paramref name="index"/> of <see cref="CellCount"/>: its entries and its key.</summary>
    public ReadOnlySpan<GridEntry> CellAt(int index, out long key)
    {
        if (index < cells.Length)
        {
            key = CellKey(originX + (index % width), originZ + (index / width));
            return pool.Entries(cells[index]);
        }

        key = farCellKeys[index - cells.Length];
        return pool.Entries(farCells[index - cells.Length]);
    }

    /// <summary>
    /// Takes the cells a new shape covers. A binned proxy that moves between cells of the slotted
    /// rectangle has its entries moved at once, in the cells it left and entered only (a body piece
    /// that crosses a border keeps half its cells or more). Otherwise, when the cells changed, the
    /// proxy's entries leave their old cells at once and <see cref="ColliderProxy.Binned"/> is
    /// cleared, to be filed by <see cref="Bin"/>.
    /// </summary>
    public void UpdateCells(ref ColliderProxy p, int index, in GroundShape shape)
    {
        int x0 = CellOf(shape.MinX);
        int z0 = CellOf(shape.MinZ);
        int x1 = CellOf(shape.MaxX);
        int z1 = CellOf(shape.MaxZ);
        if (p.Binned && x0 == p.CellX0 && z0 == p.CellZ0 && x1 == p.CellX1 && z1 == p.CellZ1)
        {
            return;
        }

        long covered = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        bool large = covered > MaxCellsPerCollider;
        if (p.Binned && !p.IsLarge && !large && IsSlotted(x0, z0) && IsSlotted(x1, z1))
        {
            MoveEntries(ref p, index, x0, z0, x1, z1);
            return;
        }

        Unbin(ref p, index);
        p.CellX0 = x0;
        p.CellZ0 = z0;
        p.CellX1 = x1;
        p.CellZ1 = z1;
        p.IsLarge = large;
    }

    private bool IsSlotted(int x, int z) => SlotOf(x, z) >= 0;

    /// <summary>Where cell (<paramref name="x"/>, <paramref name="z"/>) lies in the slotted rectangle, or -1 when it lies outside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SlotOf(int x, int z)
    {
        int dx = x - originX;
        int dz = z - originZ;
        return (uint)dx < (uint)width && (uint)dz < (uint)height ? (dz * width) + dx : -1;
    }

    /// <summary>
    /// Leaves the cells of the old rectangle that the new one does not cover and enters the new
    /// ones; the cells both cover keep their entry, rewritten only when the one-cell flag changed.
    /// Each cell ends as filing afresh would leave it, since a cell's entries are in slot order.
    /// </summary>
    private void MoveEntries(ref ColliderProxy p, int index, int x0, int z0, int x1, int z1)
    {
        bool spansOneCell = x0 == x1 && z0 == z1;
        bool flagChanged = spansOneCell != p.SpansOneCell;
        GridEntry entry = GridEntry.For(p.RootId, index, p.Layer, p.Listens, spansOneCell);
        for (int x = p.CellX0; x <= p.CellX1; x++)
        {
            for (int z = p.CellZ0; z <= p.CellZ1; z++)
            {
                if (x < x0 || x > x1 || z < z0 || z > z1)
                {
                    pool.Remove(ref BlockOf(x, z), index);
                }
                else if (flagChanged)
                {
                    pool.Replace(ref BlockOf(x, z), entry);
                }
            }
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (x < p.CellX0 || x > p.CellX1 || z < p.CellZ0 || z > p.CellZ1)
                {
                    pool.Insert(ref BlockOf(x, z), entry);
                }
            }
        }

        p.CellX0 = x0;
        p.CellZ0 = z0;
        p.CellX1 = x1;
        p.CellZ1 = z1;
    }

    /// <summary>Puts the proxy's entries into the cells it covers (a large one has none).</summary>
    public void Bin(ref ColliderProxy p, int index)
    {
        p.Binned = true;
        if (p.IsLarge)
        {
            return;
        }

        layerSlots.Add(index, p.Layer);
        GridEntry entry = GridEntry.For(p.RootId, index, p.Layer, p.Listens, p.SpansOneCell);
        for (int x = p.CellX0; x <= p.CellX1; x++)
        {
            for (int z = p.CellZ0; z <= p.CellZ1; z++)
            {
                pool.Insert(ref BlockOf(x, z), entry);
            }
        }
    }

    /// <summary>Takes the proxy's entries, filed under slot <paramref name="index"/>, out of its cells.</summary>
    public void Unbin(ref ColliderProxy p, int index)
    {
        if (!p.Binned)
        {
            return;
        }

        p.Binned = false;
        if (p.IsLarge)
        {
            return;
        }

        layerSlots.Remove(index);
        for (int x = p.CellX0; x <= p.CellX1; x++)
        {
            for (int z = p.CellZ0; z <= p.CellZ1; z++)
            {
                pool.Remove(ref BlockOf(x, z), index);
            }
        }
    }

    /// <summary>
    /// The figures of the binned set after a refresh of <paramref name="proxyCount"/> proxies:
    /// <paramref name="entries"/> entries over the rectangle of cells from (minX, minZ) to (maxX, maxZ).
    /// </summary>
    public void SetFigures(int proxyCount, int entries, int minX, int minZ, int maxX, int maxZ)
    {
        BinnedCount = proxyCount;
        EntryCount = entries;
        int hashed = 16;
        while (hashed < entries)
        {
            hashed <<= 1;
        }

        long denseCells = entries == 0 ? 0 : ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        bool dense = entries > 0 && denseCells <= Math.Min((long)hashed * DenseCellsPerHashedBucket, MaxDenseCells);
        BucketCount = dense ? (int)denseCells : hashed;
        if (entries > 0)
        {
            CoverAtOnce(minX, minZ, maxX, maxZ);
        }
    }

    /// <summary>
    /// Makes the slotted rectangle cover the binned colliders' cells with room to spare, in one
    /// go, before they are filed: the field's first step lays it out for the whole round.
    /// </summary>
    private void CoverAtOnce(int minX, int minZ, int maxX, int maxZ)
    {
        if (IsSlotted(minX, minZ) && IsSlotted(maxX, maxZ))
        {
            return;
        }

        long x0 = Math.Min(minX, width > 0 ? originX : minX), z0 = Math.Min(minZ, width > 0 ? originZ : minZ);
        long x1 = Math.Max(maxX, width > 0 ? originX + width - 1L : maxX), z1 = Math.Max(maxZ, width > 0 ? originZ + height - 1L : maxZ);
        long marginX = Math.Max(GrowthMargin, x1 - x0 + 1), marginZ = Math.Max(GrowthMargin, z1 - z0 + 1);
        x0 -= marginX;
        z0 -= marginZ;
        x1 += marginX;
        z1 += marginZ;
        if ((x1 - x0 + 1) * (z1 - z0 + 1) <= MaxDenseCells)
        {
            Relayout((int)x0, (int)z0, (int)(x1 - x0 + 1), (int)(z1 - z0 + 1));
        }
    }

    private ref CellBlock BlockOf(int x, int z)
    {
        int slot = SlotOf(x, z);
        if (slot < 0)
        {
            return ref FarBlockOf(x, z);
        }

        return ref cells[slot];
    }

    private ref CellBlock FarBlockOf(int x, int z)
    {
        long key = CellKey(x, z);
        if (!farCellIndex.TryGetValue(key, out int index))
        {
            if (farCellCount == farCells.Length)
            {
                Array.Resize(ref farCells, farCells.Length * 2);
                Array.Resize(ref farCellKeys, farCellKeys.Length * 2);
            }

            index = farCellCount++;
            farCellKeys[index] = key;
            farCellIndex.Add(key, index);
        }

        return ref farCells[index];
    }

    private void Relayout(int newOriginX, int newOriginZ, int newWidth, int newHeight)
    {
        var grown = new CellBlock[newWidth * newHeight];
        for (int dz = 0; dz < height; dz++)
        {
            Array.Copy(cells, dz * width, grown, ((dz + originZ - newOriginZ) * newWidth) + (originX - newOriginX), width);
        }

        cells = grown;
        originX = newOriginX;
        originZ = newOriginZ;
        width = newWidth;
        height = newHeight;
        if (farCellCount > 0)
        {
            TakeInFarCells();
        }
    }

    /// <summary>Cells kept by key that the grown rectangle now covers move into their slots.</summary>
    private void TakeInFarCells()
    {
        var keep = new List<(long Key, CellBlock Block)>(farCellCount);
        foreach (KeyValuePair<long, int> far in farCellIndex)
        {
            int x = (int)(far.Key >> 32);
            int z = (int)(uint)far.Key;
            int slot = SlotOf(x, z);
            if (slot >= 0)
            {
                cells[slot] = farCells[far.Value];
            }
            else
            {
                keep.Add((far.Key, farCells[far.Value]));
            }
        }

        farCellIndex.Clear();
        Array.Clear(farCells, 0, farCellCount);
        farCellCount = 0;
        foreach ((long key, CellBlock block) in keep)
        {
            farCells[farCellCount] = block;
            farCellKeys[farCellCount] = key;
            farCellIndex.Add(key, farCellCount++);
        }
    }
}

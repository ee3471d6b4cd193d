using System.Numerics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The entries of every grid cell in one array, a block per cell. A cell keeps its entries from
/// the highest proxy slot down, and each entry knows where its run of entries under the same root
/// ends. A cell that outgrows its block moves to one twice the size, and a cell that empties gives
/// its block back; a given-back block waits in a free list of its size for another cell, so a
/// field that has reached its crowding allocates nothing.
/// </summary>
internal sealed class CellPool
{
    private const int SmallestBlock = 4;
    private const int SizeClasses = 31;

    private GridEntry[] entries = [];
    private int used;

    // Free blocks of each size (a power of two), as stacks of start positions.
    private readonly int[][] freeBlocks = new int[SizeClasses][];
    private readonly int[] freeCounts = new int[SizeClasses];

    public CellPool() => Resize(1024);

    public void EnsureCapacity(int count)
    {
        if (entries.Length < count)
        {
            Resize(count);
        }
    }

    public void Clear()
    {
        used = 0;
        Array.Clear(freeCounts);
    }

    public ReadOnlySpan<GridEntry> Entries(CellBlock block) => entries.AsSpan(block.Start, block.Count);

    /// <summary>Adds <paramref name="entry"/> to the cell at its place in slot order.</summary>
    public void Insert(ref CellBlock block, GridEntry entry)
    {
        if (block.Count == block.Capacity)
        {
            Grow(ref block);
        }

        int count = block.Count;
        Span<GridEntry> cell = entries.AsSpan(block.Start, count + 1);
        int proxy = entry.Proxy;
        int at = 0;
        while (at < count && cell[at].Proxy > proxy)
        {
            at++;
        }

        // The entries behind keep their runs, one place further on.
        cell[at..count].CopyTo(cell[(at + 1)..]);
        for (int e = at + 1; e <= count; e++)
        {
            cell[e].RunEnd++;
        }

        cell[at] = entry;
        block.Count++;
        MarkRunsFrom(cell, at);
    }

    /// <summary>Takes the entry of proxy slot <paramref name="proxy"/> out of the cell.</summary>
    public void Remove(ref CellBlock block, int proxy)
    {
        Span<GridEntry> cell = entries.AsSpan(block.Start, block.Count);
        int at = IndexOf(cell, proxy);
        if (at < 0)
        {
            return;
        }

        cell[(at + 1)..].CopyTo(cell[at..]);
        block.Count--;
        if (block.Count == 0)
        {
            // An empty cell gives its block back: only the cells in use hold one.
            Give(block.Start, block.Capacity);
            block = default;
            return;
        }

        cell = cell[..block.Count];
        for (int e = at; e < cell.Length; e++)
        {
            cell[e].RunEnd--;
        }

        if (at > 0)
        {
            MarkRunsFrom(cell, at - 1);
        }
    }

    /// <summary>Puts <paramref name="entry"/> in the place of the entry of the same slot, which stays in its run.</summary>
    public void Replace(ref CellBlock block, GridEntry entry)
    {
        Span<GridEntry> cell = entries.AsSpan(block.Start, block.Count);
        int at = IndexOf(cell, entry.Proxy);
        if (at >= 0)
        {
            entry.RunEnd = cell[at].RunEnd;
            cell[at] = entry;
        }
    }

    private static int IndexOf(ReadOnlySpan<GridEntry> cell, int proxy)
    {
        for (int at = 0; at < cell.Length; at++)
        {
            if (cell[at].Proxy == proxy)
            {
                return at;
            }
        }

        return -1;
    }

    /// <summary>
    /// Gives entry <paramref name="from"/> and those before it the end of their same-root run, from
    /// the back; the entries behind it must hold theirs already. An entry whose end stays as it
    /// was leaves those before it as they were too, so the pass stops there.
    /// </summary>
    private static void MarkRunsFrom(Span<GridEntry> cell, int from)
    {
        for (int e = from; e >= 0; e--)
        {
            int end = e + 1 < cell.Length && cell[e + 1].RootId == cell[e].RootId ? cell[e + 1].RunEnd : e + 1;
            if (end == cell[e].RunEnd && e != from)
            {
                return;
            }

            cell[e].RunEnd = end;
        }
    }

    private void Grow(ref CellBlock block)
    {
        int capacity = Math.Max(SmallestBlock, block.Capacity * 2);
        int start = Take(capacity);
        entries.AsSpan(block.Start, block.Count).CopyTo(entries.AsSpan(start));
        if (block.Capacity > 0)
        {
            Give(block.Start, block.Capacity);
        }

        block.Start = start;
        block.Capacity = capacity;
    }

    private int Take(int capacity)
    {
        int size = BitOperations.Log2((uint)capacity);
        if (freeCounts[size] > 0)
        {
            return freeBlocks[size][--freeCounts[size]];
        }

        if (used + capacity > entries.Length)
        {
            Resize(Math.Max(entries.Length * 2, used + capacity));
        }

        int start = used;
        used += capacity;
        return start;
    }

    private void Give(int start, int capacity)
    {
        int size = BitOperations.Log2((uint)capacity);
        freeBlocks[size][freeCounts[size]++] = start;
    }

    /// <summary>
    /// Makes the pool hold <paramref name="count"/> entries, and every free list room for as many
    /// blocks of its size as the pool could ever hold, so giving a block back never allocates.
    /// </summary>
    private void Resize(int count)
    {
        Array.Resize(ref entries, count);
        for (int size = BitOperations.Log2(SmallestBlock); size < SizeClasses; size++)
        {
            int most = count >> size;
            if (most == 0)
            {
                break;
            }

            if (freeBlocks[size] is null || freeBlocks[size].Length < most)
            {
                Array.Resize(ref freeBlocks[size], most);
            }
        }
    }
}

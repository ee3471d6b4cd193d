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

        Span<GridEntry> cell = entries.AsSpan(block.Start, block.Count + 1);
        int proxy = entry.Proxy;
        int at = 0;
        while (at < block.Count && cell[at].Proxy > proxy)
        {
            at++;
        }

        cell[at..block.Count].CopyTo(cell[(at + 1)..]);
        cell[at] = entry;
        block.Count++;
        MarkRuns(cell);
    }

    /// <summary>Takes the entry of proxy slot <paramref name="proxy"/> out of the cell.</summary>
    public void Remove(ref CellBlock block, int proxy)
    {
        Span<GridEntry> cell = entries.AsSpan(block.Start, block.Count);
        int at = 0;
        while (at < cell.Length && cell[at].Proxy != proxy)
        {
            at++;
        }

        if (at == cell.Length)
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

        MarkRuns(cell[..block.Count]);
    }

    /// <summary>Gives every entry of the cell the end of its same-root run, from the back in one pass.</summary>
    private static void MarkRuns(Span<GridEntry> cell)
    {
        int next = cell.Length;
        for (int e = cell.Length - 1; e >= 0; e--)
        {
            cell[e].RunEnd = e + 1 < cell.Length && cell[e + 1].RootId == cell[e].RootId ? next : e + 1;
            next = cell[e].RunEnd;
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

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The walk over one cell's entries: its bucket's range, passing over entries of other cells that
/// share the bucket. <see cref="SkipRun"/> jumps past the current entry's run of entries under the
/// same root, which the same-root rule would otherwise reject one by one.
/// </summary>
internal ref struct CellWalk
{
    private readonly GridEntry[] entries;
    private readonly int end;
    private int index;

    public CellWalk(GridEntry[] entries, long cell, int start, int end)
    {
        this.entries = entries;
        Cell = cell;
        this.end = end;
        index = start - 1;
    }

    public readonly long Cell { get; }

    public readonly ref GridEntry Current => ref entries[index];

    public bool MoveNext()
    {
        while (++index < end)
        {
            if (entries[index].Cell == Cell)
            {
                return true;
            }
        }

        return false;
    }

    public void SkipRun() => index = entries[index].RunEnd - 1;
}

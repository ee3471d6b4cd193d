namespace SnakeArena.Engine.Physics;

/// <summary>
/// The walk over one cell's entries, highest proxy slot first. <see cref="SkipRun"/> jumps past
/// the current entry's run of entries under the same root, which the same-root rule would
/// otherwise reject one by one.
/// </summary>
internal ref struct CellWalk
{
    private readonly ReadOnlySpan<GridEntry> entries;
    private int index;

    public CellWalk(ReadOnlySpan<GridEntry> entries, long cell)
    {
        this.entries = entries;
        Cell = cell;
        index = -1;
    }

    public readonly long Cell { get; }

    public readonly ref readonly GridEntry Current => ref entries[index];

    public bool MoveNext() => ++index < entries.Length;

    public void SkipRun() => index = entries[index].RunEnd - 1;
}

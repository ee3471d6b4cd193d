namespace SnakeArena.Engine.Physics;

/// <summary>Where one grid cell's entries are in the <see cref="CellPool"/>: a block of <see cref="Capacity"/> entries, the first <see cref="Count"/> in use.</summary>
internal struct CellBlock
{
    public int Start;
    public int Count;
    public int Capacity;
}

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The cells a registered collider covers and its two roles, copied beside the other slots so
/// that the per-step pass that lists listeners and large colliders and sums the grid's figures
/// reads a small array in order instead of every collider's full record.
/// </summary>
internal struct SlotCells
{
    public int CellX0;
    public int CellZ0;
    public int CellX1;
    public int CellZ1;
    public bool Listens;
    public bool IsLarge;

    public static SlotCells Of(in ColliderProxy p) => new()
    {
        CellX0 = p.CellX0,
        CellZ0 = p.CellZ0,
        CellX1 = p.CellX1,
        CellZ1 = p.CellZ1,
        Listens = p.Listens,
        IsLarge = p.IsLarge,
    };
}

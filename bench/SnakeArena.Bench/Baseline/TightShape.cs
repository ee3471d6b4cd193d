namespace SnakeArena.Bench.Baseline;

/// <summary>One collider of the tight step, everything the pair rules read side by side.</summary>
internal struct TightShape
{
    public float X;
    public float Z;
    public float HalfX;
    public float HalfZ;
    public int RootId;
    public int Layer;
    public int CellX0;
    public int CellZ0;
    public int CellX1;
    public int CellZ1;
    public int Id;
    public bool IsCircle;
    public bool Listens;
    public bool IsLarge;
    public ColliderKind Kind;

    public readonly bool OneCell => CellX0 == CellX1 && CellZ0 == CellZ1;
}

namespace SnakeArena.Bench.Baseline;

/// <summary>One collider as the game's physics step saw it: its shape on the ground and what the pair rules read.</summary>
internal struct RecordedSlot
{
    public int Id;
    public float X;
    public float Z;
    public float HalfX;
    public float HalfZ;
    public int RootId;
    public byte Layer;
    public bool IsCircle;
    public bool Listens;
    public ColliderKind Kind;
}

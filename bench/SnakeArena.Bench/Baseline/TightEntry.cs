namespace SnakeArena.Bench.Baseline;

/// <summary>One collider in one cell of the tight grid: its slot, layer and flags packed in one word, its root and its root's run.</summary>
internal struct TightEntry(int packed, int rootId)
{
    private const int ListensFlag = 1;
    private const int OneCellFlag = 2;
    private const int SlotShift = 7;

    public readonly int Packed = packed;
    public readonly int RootId = rootId;
    public int RunEnd;

    public readonly int Slot => Packed >> SlotShift;

    public readonly int Layer => (Packed >> 2) & 31;

    public readonly bool Listens => (Packed & ListensFlag) != 0;

    public readonly bool OneCell => (Packed & OneCellFlag) != 0;

    public static int Pack(int slot, int layer, bool listens, bool oneCell)
        => (slot << SlotShift) | (layer << 2) | (listens ? ListensFlag : 0) | (oneCell ? OneCellFlag : 0);
}

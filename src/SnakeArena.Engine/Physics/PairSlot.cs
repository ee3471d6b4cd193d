namespace SnakeArena.Engine.Physics;

/// <summary>One slot of a <see cref="PairIndex"/>: the key beside its record, so a probe reads one cache line.</summary>
internal struct PairSlot
{
    public long Key;

    /// <summary>The record number, or -1 for an empty slot.</summary>
    public int Value;
}

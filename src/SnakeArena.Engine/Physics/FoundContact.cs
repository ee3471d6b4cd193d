namespace SnakeArena.Engine.Physics;

/// <summary>
/// A pair as one step found it, in a list kept in the order found: its key, its record, the slots
/// of its two sides (lower id first) and whether it entered or stayed. It holds no object
/// reference, so filling the list costs no write barrier, and the next step reads it in order;
/// every pair of a crowded step passes through it twice, so it is kept to 24 bytes.
/// </summary>
internal struct FoundContact
{
    public long Key;
    public int Record;
    public int SlotA;
    public int SlotB;

    /// <summary>The pair is new at its step (else it stayed).</summary>
    public bool Entered;

    /// <summary>Found again by the step after its own, once this list is the last step's: unless it is, its exit is due.</summary>
    public bool Taken;

    /// <summary>
    /// No hearer on either side would be called for the pair's stay, as the objects' components and
    /// tags stood when the contacts last worked that out (kept from step to step while they stand).
    /// </summary>
    public bool Quiet;
}

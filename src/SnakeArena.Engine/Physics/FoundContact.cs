namespace SnakeArena.Engine.Physics;

/// <summary>
/// A pair as one step found it, in a list kept in the order found: its key, its record, the slots
/// of its two sides (lower id first) and whether it entered or stayed. It holds no object
/// reference, so filling the list costs no write barrier, and the next step reads it in order.
/// </summary>
internal struct FoundContact
{
    public long Key;
    public int Record;
    public int SlotA;
    public int SlotB;
    public ContactPhase Phase;

    /// <summary>The step that found the pair again, once this list is the last step's: its exit is due unless this is the current step.</summary>
    public int TakenAtStep;
}

namespace SnakeArena.Bench.Baseline;

/// <summary>A contact event of the tight loop: the two sides (slots of this step, -1 for a pair that ended), what they are, and the phase.</summary>
internal readonly record struct TightEvent(int SlotA, int SlotB, ColliderKind KindA, ColliderKind KindB, ContactPhase Phase);

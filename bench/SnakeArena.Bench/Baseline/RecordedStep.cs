namespace SnakeArena.Bench.Baseline;

/// <summary>One physics step of the recorded round: its colliders in the game's slot order and the pairs the game found.</summary>
internal readonly record struct RecordedStep(int FirstSlot, int SlotCount, int FirstPair, int PairCount);

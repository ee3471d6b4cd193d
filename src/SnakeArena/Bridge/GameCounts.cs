namespace SnakeArena.Desktop.Bridge;

/// <summary>What a run report says about the round in progress.</summary>
public readonly record struct GameCounts(int SnakesAlive, int BodyPieces, int FoodItems, int PlayerPoints)
{
    /// <summary>The rivals' points, smallest to largest, by quarters; empty with no rival alive.</summary>
    public RivalSpread Rivals { get; init; }
}

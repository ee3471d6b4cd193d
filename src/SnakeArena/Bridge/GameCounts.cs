namespace SnakeArena.Desktop.Bridge;

/// <summary>What a run report says about the round in progress.</summary>
public readonly record struct GameCounts(int SnakesAlive, int BodyPieces, int FoodItems, int PlayerPoints);

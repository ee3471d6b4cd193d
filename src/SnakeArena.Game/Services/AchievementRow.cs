namespace SnakeArena.Game;

/// <summary>One achievement as the achievements page shows it, with its state for the local player.</summary>
public readonly record struct AchievementRow(string Id, string Title, string Description, bool Unlocked);

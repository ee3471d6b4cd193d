namespace SnakeArena.Wire;

/// <summary>One achievement of the server's catalogue, and whether the asking install has unlocked it.</summary>
public sealed record AchievementEntry(string Id, string Title, string Description, bool Unlocked);

namespace SnakeArena.Wire;

/// <summary>Every achievement of the catalogue, in the catalogue's order, with the install's state.</summary>
public sealed record AchievementsAnswer(IReadOnlyList<AchievementEntry> Achievements);

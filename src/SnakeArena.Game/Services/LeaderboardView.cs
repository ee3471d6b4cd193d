namespace SnakeArena.Game;

/// <summary>The top of a leaderboard, and the local player's own row when the player has one.</summary>
public sealed record LeaderboardView(IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Player);

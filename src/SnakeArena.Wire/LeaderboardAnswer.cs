namespace SnakeArena.Wire;

/// <summary>The top of a board and, when the request named an install that has a score there, that install's own row.</summary>
public sealed record LeaderboardAnswer(string Board, IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Player);

namespace SnakeArena.Wire;

/// <summary>One row of a leaderboard: rank 1 is the top; equal scores share the rank of the first who reached it.</summary>
public sealed record LeaderboardEntry(int Rank, string Name, long Score);

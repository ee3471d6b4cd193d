namespace SnakeArena.Game;

/// <summary>One row of a leaderboard as the pages show it: the rank (1 is the top), the player's name and best size.</summary>
public readonly record struct LeaderboardRow(int Rank, string Name, long Score);

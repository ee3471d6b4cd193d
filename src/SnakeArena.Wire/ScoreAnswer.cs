namespace SnakeArena.Wire;

/// <summary>The server's answer to a score: the install's best on the board afterwards, and its rank there.</summary>
public sealed record ScoreAnswer(long Best, int Rank);

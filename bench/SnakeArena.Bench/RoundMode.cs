namespace SnakeArena.Bench;

/// <summary>The three kinds of round the busiest-frame figures are taken for.</summary>
public enum RoundMode
{
    /// <summary>Against the computer: 35 rivals in three size classes, 1500 food.</summary>
    Ai,

    /// <summary>The online round: the same field under online names and the leaderboard check.</summary>
    Online,

    /// <summary>The battle round: 49 rivals on the larger field, contacts live after the wait.</summary>
    Battle,
}

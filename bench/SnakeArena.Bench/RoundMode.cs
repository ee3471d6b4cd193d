namespace SnakeArena.Bench;

/// <summary>The kinds of round the busiest-frame figures are taken for (the benchmarks use the first three).</summary>
public enum RoundMode
{
    /// <summary>Against the computer: 35 rivals in three size classes, 1500 food.</summary>
    Ai,

    /// <summary>The online round: the same field under online names and the leaderboard check.</summary>
    Online,

    /// <summary>The battle round: 49 rivals on the larger field, contacts live after the wait.</summary>
    Battle,

    /// <summary>A survive challenge at level 1: the intro, the timer, and the target met at 20 s with its page opening in play.</summary>
    Challenge,
}

namespace SnakeArena.Game;

/// <summary>
/// The ids the game-services platform knows this game's leaderboard and achievements by. They
/// are the platform's configuration: the game's server lists the same ids in its achievement
/// catalogue.
/// </summary>
public static class GameServicesConfiguration
{
    /// <summary>The best size a player ever reached.</summary>
    public const string LeaderboardId = "best_size";

    /// <summary>The ten achievements, in order: the first is unlocked by the first level of <see cref="PlayServicesHandler.UnlockAchievementsInLvls"/>.</summary>
    public static readonly string[] AchievementIds =
    [
        "first_round",
        "getting_warm",
        "regular",
        "hungry",
        "seasoned",
        "veteran",
        "arena_master",
        "unstoppable",
        "legend",
        "snake_king",
    ];
}

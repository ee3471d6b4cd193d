namespace SnakeArena.Game;

/// <summary>
/// What the game-services platform is started with. The handler builds it with its defaults,
/// as a game does that asks nothing special of the platform (no saved games, no extra scopes).
/// </summary>
public sealed class GameServicesClientConfiguration
{
    /// <summary>How many of the top rows the leaderboard screen shows.</summary>
    public int LeaderboardRows { get; init; } = 10;
}

using SnakeArena.Wire;

namespace SnakeArena.Server.Storage;

/// <summary>
/// The game services' state: the players (one per install, with the name shown for it), their
/// best score on each board, and their progress on each achievement. The endpoints have checked
/// every value and the caller's ownership of the install before they call.
/// </summary>
public interface IGameServicesStore
{
    Task<string?> PlayerNameAsync(string install, CancellationToken cancel);

    Task SetPlayerNameAsync(string install, string name, DateTimeOffset at, CancellationToken cancel);

    /// <summary>Keeps the higher of the stored best and <paramref name="score"/>; answers the best and its rank afterwards.</summary>
    Task<ScoreAnswer> SubmitScoreAsync(string install, string board, long score, DateTimeOffset at, CancellationToken cancel);

    /// <summary>The top rows of a board (ties share a rank, the first to reach a score comes first) and the row of <paramref name="install"/>, if it has one.</summary>
    Task<LeaderboardAnswer> LeaderboardAsync(string board, int top, string? install, CancellationToken cancel);

    /// <summary>Keeps the highest progress reported; 100 unlocks the achievement for good.</summary>
    Task ReportProgressAsync(string install, string achievement, double progress, DateTimeOffset at, CancellationToken cancel);

    /// <summary>The achievements <paramref name="install"/> has unlocked.</summary>
    Task<IReadOnlySet<string>> UnlockedAsync(string install, CancellationToken cancel);
}

namespace SnakeArena.Game;

/// <summary>
/// The game-services platform as <see cref="PlayServicesHandler"/> uses it: sign-in, one
/// leaderboard and achievements, each screen the platform's own. Every callback is called exactly
/// once per request, on the main thread, with true only when the platform did what was asked.
/// </summary>
public interface IGameServicesPlatform
{
    /// <summary>When on, the platform notes each request and answer in the game's log.</summary>
    bool DebugLogEnabled { get; set; }

    /// <summary>True while the local player is signed in.</summary>
    bool IsAuthenticated { get; }

    void Initialize(GameServicesClientConfiguration configuration);

    /// <summary>Makes this platform the one the game's social calls go to.</summary>
    void Activate();

    /// <summary>The leaderboard <see cref="ShowLeaderboardUI"/> opens on.</summary>
    void SetDefaultLeaderboardForUI(string leaderboardId);

    void Authenticate(SignInMode mode, Action<bool> callback);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();

    /// <summary>Progress in percent; 100 unlocks the achievement.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);
}

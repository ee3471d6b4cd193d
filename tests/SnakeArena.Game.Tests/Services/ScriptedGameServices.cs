namespace SnakeArena.Game.Tests.Services;

/// <summary>
/// A game-services platform that does only what the test says: sign-ins wait until the test
/// answers them, and every report and screen is recorded.
/// </summary>
public sealed class ScriptedGameServices : IGameServicesPlatform
{
    private readonly List<(SignInMode Mode, Action<bool> Callback)> signIns = [];

    public bool DebugLogEnabled { get; set; }

    public bool IsAuthenticated { get; set; }

    public GameServicesClientConfiguration? Configuration { get; private set; }

    public bool Activated { get; private set; }

    public string? DefaultLeaderboard { get; private set; }

    /// <summary>Every sign-in asked for, in order, answered or not.</summary>
    public List<SignInMode> SignIns { get; } = [];

    public List<(string Id, double Progress)> Progress { get; } = [];

    public List<(long Score, string Board)> Scores { get; } = [];

    public int LeaderboardShows { get; private set; }

    public int AchievementShows { get; private set; }

    public void Initialize(GameServicesClientConfiguration configuration) => Configuration = configuration;

    public void Activate() => Activated = true;

    public void SetDefaultLeaderboardForUI(string leaderboardId) => DefaultLeaderboard = leaderboardId;

    public void Authenticate(SignInMode mode, Action<bool> callback)
    {
        SignIns.Add(mode);
        signIns.Add((mode, callback));
    }

    /// <summary>Answers the oldest sign-in still waiting.</summary>
    public void AnswerSignIn(bool success)
    {
        (SignInMode _, Action<bool> callback) = signIns[0];
        signIns.RemoveAt(0);
        IsAuthenticated = success;
        callback(success);
    }

    public void ShowLeaderboardUI() => LeaderboardShows++;

    public void ShowAchievementsUI() => AchievementShows++;

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        Progress.Add((achievementId, progress));
        callback(true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Scores.Add((score, leaderboardId));
        callback(true);
    }
}

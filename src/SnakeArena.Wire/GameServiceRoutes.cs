namespace SnakeArena.Wire;

/// <summary>
/// What the game and its server agree on for the game services: sign-in, the leaderboard, the
/// achievements, and the intake of analytics events and crash reports. Every request that
/// writes carries the install's owner secret (<see cref="ScreenshotRoutes.OwnerSecretHeader"/>)
/// beside the install's identifier, so an install can only ever write its own records.
/// </summary>
public static class GameServiceRoutes
{
    public const string SignInPath = "/services/signin";
    public const string ScorePath = "/services/score";
    public const string LeaderboardPath = "/services/leaderboard";
    public const string AchievementPath = "/services/achievement";
    public const string AchievementsPath = "/services/achievements";
    public const string EventsPath = "/services/events";
    public const string CrashPath = "/services/crash";

    /// <summary>Form field and query key: the install's identifier (the same pattern as a picture's name).</summary>
    public const string InstallField = "install";

    /// <summary>Form field of the sign-in: the name to show on the leaderboard; absent for a silent sign-in.</summary>
    public const string NameField = "name";

    public const string BoardField = "board";
    public const string ScoreField = "score";
    public const string AchievementField = "achievement";
    public const string ProgressField = "progress";

    /// <summary>Query key of the leaderboard: how many of the top rows to give.</summary>
    public const string TopKey = "top";

    /// <summary>File field of the events intake: one <see cref="EventBatch"/> as JSON.</summary>
    public const string BatchField = "batch";

    /// <summary>File field of the crash intake: the report as UTF-8 text; its name is the report's id and ".txt".</summary>
    public const string ReportField = "report";

    public const string JsonType = "application/json";
    public const string TextType = "text/plain";
    public const string ReportExtension = ".txt";

    public const string BestSizeBoard = "best_size";

    public const long MaxScore = 100_000_000;
    public const int MaxTop = 50;
    public const int DefaultTop = 10;
    public const int MaxEventsPerBatch = 100;
    public const int MaxBatchBytes = 256 * 1024;
    public const int MaxReportBytes = 256 * 1024;

    public static string Url(string serverBase, string path) => ScreenshotRoutes.Join(serverBase, path);

    public static string LeaderboardUrl(string serverBase, string board, int top, string? install)
    {
        string url = Url(serverBase, LeaderboardPath) + "?" + BoardField + "=" + Uri.EscapeDataString(board)
            + "&" + TopKey + "=" + top.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return install is null ? url : url + "&" + InstallField + "=" + Uri.EscapeDataString(install);
    }

    public static string AchievementsUrl(string serverBase, string install)
        => Url(serverBase, AchievementsPath) + "?" + InstallField + "=" + Uri.EscapeDataString(install);
}

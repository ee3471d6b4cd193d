namespace SnakeArena.Game;

/// <summary>
/// Sign-in to the game-services platform, its one leaderboard (the best size) and ten
/// achievements unlocked by level. Sign-in is tried once per launch, from the first menu page:
/// with the platform's sign-in screen until a sign-in has succeeded once, silently after that.
/// Scores and achievements of a player who is not signed in are dropped. Without a platform
/// (no server set) every call does nothing.
/// </summary>
public class PlayServicesHandler : MonoBehaviour
{
    public const int AchievementCount = 10;
    public const double Complete = 100.0;

    public static PlayServicesHandler? instance;

    /// <summary>Level numbers that unlock the achievements, in achievement order (at most ten).</summary>
    public List<int> UnlockAchievementsInLvls = [];

    /// <summary>The id of the (k + 1)-th achievement in slot k.</summary>
    public string[] AchievementIds = new string[AchievementCount];

    public bool IsCheckedSignIn;

    private IGameServicesPlatform? platform;
    private bool started;

    /// <summary>True while the local player is signed in to a platform.</summary>
    public bool IsSignedIn => Platform is { } p && Authenticated(p);

    protected override void Awake()
    {
        instance = this;
        IsCheckedSignIn = false;
    }

    protected override void Start() => _ = Platform;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The platform, set up on first use: its default configuration, debug log, activation, the default leaderboard and the achievement ids.</summary>
    private IGameServicesPlatform? Platform
    {
        get
        {
            if (!started)
            {
                started = true;
                platform = SetUp();
            }

            return platform;
        }
    }

    /// <summary>Once per launch, from the first menu page.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn)
        {
            return;
        }

        IsCheckedSignIn = true;
        if (Platform is not { } p)
        {
            return;
        }

        if (PlayerPrefs.GetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.False) == SavedKeys.False)
        {
            SignIn();
            return;
        }

        Try(nameof(CheckAutoSignIn), () => p.Authenticate(SignInMode.Silent, SignInCallback));
    }

    /// <summary>The platform's sign-in screen, unless the player is signed in already.</summary>
    public void SignIn()
    {
        if (Platform is not { } p || Authenticated(p))
        {
            return;
        }

        Try(nameof(SignIn), () => p.Authenticate(SignInMode.Interactive, SignInCallback));
    }

    /// <summary>A success is remembered, so that later launches sign in silently; a failure changes nothing.</summary>
    public void SignInCallback(bool success)
    {
        if (success)
        {
            PlayerPrefs.SetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.True);
        }
    }

    public void ShowLeaderBoards() => ShowOrSignIn(nameof(ShowLeaderBoards), static p => p.ShowLeaderboardUI());

    public void ShowAchievements() => ShowOrSignIn(nameof(ShowAchievements), static p => p.ShowAchievementsUI());

    /// <summary>Unlocks the achievement of <paramref name="LvlNo"/>, when a level of the list unlocks one and the player is signed in.</summary>
    public void Check_UnlockAchievement(int LvlNo)
    {
        int k = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (k < 0 || k >= AchievementIds.Length || string.IsNullOrEmpty(AchievementIds[k]) || !IsSignedIn)
        {
            return;
        }

        string id = AchievementIds[k];
        Try(nameof(Check_UnlockAchievement), () => platform!.ReportProgress(id, Complete, ok => LogResult("Achievement " + id, ok)));
    }

    /// <summary>Reports a size to the best-size leaderboard when the player is signed in; otherwise it is dropped, and no sign-in is asked for.</summary>
    public void SubmitScoreToLB(int score)
    {
        if (!IsSignedIn)
        {
            return;
        }

        Try(nameof(SubmitScoreToLB), () => platform!.ReportScore(score, GameServicesConfiguration.LeaderboardId, ok => LogResult("Score " + score.ToString(System.Globalization.CultureInfo.InvariantCulture), ok)));
    }

    private IGameServicesPlatform? SetUp()
    {
        for (int k = 0; k < AchievementIds.Length && k < GameServicesConfiguration.AchievementIds.Length; k++)
        {
            AchievementIds[k] = GameServicesConfiguration.AchievementIds[k];
        }

        IGameServicesPlatform? resolved = GameServicesPlatform.Resolve(this);
        if (resolved is null)
        {
            return null;
        }

        try
        {
            var configuration = new GameServicesClientConfiguration();
            resolved.DebugLogEnabled = true;
            resolved.Initialize(configuration);
            resolved.Activate();
            resolved.SetDefaultLeaderboardForUI(GameServicesConfiguration.LeaderboardId);
            return resolved;
        }
        catch (Exception ex)
        {
            Log.Failure("PlayServicesHandler setup", ex);
            return null;
        }
    }

    private void ShowOrSignIn(string operation, Action<IGameServicesPlatform> show)
    {
        if (Platform is not { } p)
        {
            return;
        }

        if (Authenticated(p))
        {
            Try(operation, () => show(p));
        }
        else
        {
            SignIn();
        }
    }

    private static bool Authenticated(IGameServicesPlatform p)
    {
        try
        {
            return p.IsAuthenticated;
        }
        catch (Exception ex)
        {
            Log.Failure("IsAuthenticated", ex);
            return false;
        }
    }

    private static void Try(string operation, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Failure(operation, ex);
        }
    }

    private static void LogResult(string what, bool ok)
    {
        if (ok)
        {
            Log.Info($"Game services: {what} reported");
        }
        else
        {
            Log.Failure("Game services", $"{what} not reported");
        }
    }
}

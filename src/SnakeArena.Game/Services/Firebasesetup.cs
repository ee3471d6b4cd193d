using System.Globalization;

namespace SnakeArena.Game;

/// <summary>
/// Analytics: the platform's start-up (its dependency check, then collection on, the sign-up
/// method, the app's name and user id) and the page hook's level events: level start, complete
/// and fail, each with the level's name ("Level" and the number, no space) and its kind. Events
/// are passed to the platform whether or not the start-up has run.
/// </summary>
public class Firebasesetup : MonoBehaviour
{
    public const string LevelStart = "Level Start";
    public const string LevelComplete = "Level Complete";
    public const string LevelFail = "Level Fail";
    public const string SignUpMethod = "Google";

    public static Firebasesetup? Instance;

    /// <summary>The application's product name, known once the start-up has run.</summary>
    public static string Appname = string.Empty;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool firebaseInitialized;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        try
        {
            AnalyticsPlatform.Current.CheckAndFixDependencies(DependenciesChecked);
        }
        catch (Exception ex)
        {
            Log.Failure("CheckAndFixDependencies", ex);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The user id the platform knows every install of this game by: the product and the system it runs on.</summary>
    public static string UserId => AdConfiguration.ProductName + PlatformName;

    public static void SetGameAnalyticsEvent(AdManager.PageType pageType, int LvlNo)
    {
        string? contentType = pageType switch
        {
            AdManager.PageType.InGame => LevelStart,
            AdManager.PageType.LC => LevelComplete,
            AdManager.PageType.LF => LevelFail,
            _ => null,
        };
        if (contentType is null)
        {
            return;
        }

        string levelName = "Level" + LvlNo.ToString(CultureInfo.InvariantCulture);
        try
        {
            AnalyticsPlatform.Current.LogEvent(
                AnalyticsNames.EventLevelStart,
                new AnalyticsParameter(AnalyticsNames.ParameterLevelName, levelName),
                new AnalyticsParameter(AnalyticsNames.ParameterContentType, contentType));
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(SetGameAnalyticsEvent), ex);
        }
    }

    private void DependenciesChecked(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            InitializeFirebase();
        }
        else
        {
            Log.Error($"Analytics: could not resolve all dependencies: {status}");
        }
    }

    private void InitializeFirebase()
    {
        try
        {
            IAnalyticsPlatform platform = AnalyticsPlatform.Current;
            platform.SetAnalyticsCollectionEnabled(true);
            platform.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, SignUpMethod);
            Appname = AdConfiguration.ProductName;
            platform.SetUserId(UserId);
            firebaseInitialized = true;
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(InitializeFirebase), ex);
        }
    }

    private static string PlatformName => Application.platform switch
    {
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.OSXPlayer => "Mac",
        _ => "Linux",
    };
}

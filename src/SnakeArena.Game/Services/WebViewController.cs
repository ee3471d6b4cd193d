namespace SnakeArena.Game;

/// <summary>The web-view plug-in's static calls, each on a bridge of its own.</summary>
public class WebViewController : MonoBehaviour
{
    public const string ShareLinkCall = "FBShare";
    public const string ShareGameCall = "shareIt";
    public const string ToastCall = "ShowToastMessage";
    public const string ExitViewCall = "LoadDummyExitView";
    public const string MoreGamesViewCall = "LoadDummyMoreGamesView";

    public static WebViewController? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public static void ShowToastMsg(string msg) => WebViewBridge.Call(ToastCall, msg);

    /// <summary>Lets the plug-in prepare its exit and more-games pages (the configuration reader calls it).</summary>
    public static void LoadDummyUrls()
    {
        AdManager? orchestrator = AdManager.instance;
        WebViewBridge.Call(ExitViewCall, orchestrator?.ExitLink ?? string.Empty);
        WebViewBridge.Call(MoreGamesViewCall, orchestrator?.MgLink ?? string.Empty);
    }

    public static void FBShare(string link) => WebViewBridge.Call(ShareLinkCall, link);

    public static void shareIt(AdManager.RewardDescType description) => WebViewBridge.Call(ShareGameCall, description);
}

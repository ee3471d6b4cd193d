namespace SnakeArena.Game;

/// <summary>
/// The social network on the desktop. There is no social login here: a login reports that, and
/// nothing is stored. The app's activation is recorded as an analytics event, and a shared link
/// goes through the platform's share (the web-view plug-in's share call: the network's share page
/// in the browser and the link on the clipboard).
/// </summary>
public sealed class DesktopSocialSdk : ISocialNetworkSdk
{
    public const string NoLoginError = "there is no social login on this platform";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => AnalyticsPlatform.Current.LogEvent(AnalyticsNames.EventAppActivation);

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(new SocialResult(Cancelled: false, Error: NoLoginError, PostId: null));
    }

    public void LogOut()
    {
    }

    public void ShareLink(string link, string title, string description, string? picture, Action<SocialResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            WebViewController.FBShare(link);
        }
        catch (Exception ex)
        {
            callback(new SocialResult(Cancelled: false, Error: ex.Message, PostId: null));
            return;
        }

        callback(new SocialResult(Cancelled: false, Error: null, PostId: null));
    }
}

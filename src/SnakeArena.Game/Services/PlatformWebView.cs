namespace SnakeArena.Game;

/// <summary>
/// The web-view plug-in's calls answered by the platform: toasts are the game's toast; sharing
/// opens the share page for the link in the browser and puts the link on the clipboard with a
/// toast saying so; the two prepared pages need nothing here and are only logged.
/// </summary>
public sealed class PlatformWebView : IWebViewPlugin
{
    public const string ShareMessage = "Share Snake Arena:";

    public void CallStatic(string className, string method, object argument)
    {
        switch (method)
        {
            case WebViewController.ToastCall:
                Platform.ShowToast(TextOf(method, argument));
                break;
            case WebViewController.ShareLinkCall:
                Share(TextOf(method, argument));
                break;
            case WebViewController.ShareGameCall:
                Share(AdManager.instance?.ShareUrl ?? GameLinks.ShareUrl);
                break;
            case WebViewController.ExitViewCall:
            case WebViewController.MoreGamesViewCall:
                Log.Info($"{method}: nothing to prepare for {TextOf(method, argument)}");
                break;
            default:
                throw new InvalidOperationException($"{className} has no static call '{method}'");
        }
    }

    /// <summary>The share page of the social network for a link, the link escaped as one query value.</summary>
    public static string SharePageFor(string link) => GameLinks.SharePage + Uri.EscapeDataString(link);

    private static void Share(string link)
    {
        if (!LinkPolicy.IsWebLink(link, out _, out string error))
        {
            throw new ArgumentException("Not a link to share: " + error, nameof(link));
        }

        Application.OpenURL(SharePageFor(link));
        Platform.ShareLink(link, ShareMessage);
    }

    private static string TextOf(string method, object argument)
        => argument as string ?? throw new ArgumentException($"'{method}' takes a string", nameof(argument));
}

namespace SnakeArena.Game;

/// <summary>
/// A bridge object for the web-view plug-in's class: made for one static call and released right
/// after. A failing call reaches the caller, after the release.
/// </summary>
public sealed class WebViewBridge : IDisposable
{
    public const string ClassName = "com.brellow.webviewhandler.WebViewActivity";

    private static IWebViewPlugin plugin = new PlatformWebView();

    private readonly string className;
    private bool released;

    public WebViewBridge(string className = ClassName)
    {
        this.className = className;
        unreleased++;
    }

    /// <summary>The plug-in that answers; the platform's own unless a test installs another.</summary>
    public static IWebViewPlugin Plugin
    {
        get => plugin;
        set => plugin = value ?? new PlatformWebView();
    }

    /// <summary>Bridge objects made and not yet released (for tests that check the release).</summary>
    private static int unreleased;

    public static int Unreleased => unreleased;

    /// <summary>One static call, on a bridge made and released around it.</summary>
    public static void Call(string method, object argument)
    {
        using var bridge = new WebViewBridge();
        bridge.CallStatic(method, argument);
    }

    public void CallStatic(string method, object argument)
    {
        ObjectDisposedException.ThrowIf(released, this);
        plugin.CallStatic(className, method, argument);
    }

    public void Dispose()
    {
        if (!released)
        {
            released = true;
            unreleased--;
        }
    }
}

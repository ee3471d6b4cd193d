namespace SnakeArena.Game;

/// <summary>The plug-in behind <see cref="WebViewBridge"/>: one static call by name with one argument.</summary>
public interface IWebViewPlugin
{
    void CallStatic(string className, string method, object argument);
}

namespace SnakeArena.Engine.Platform;

/// <summary>What the game asks of the machine it runs on. The desktop host implements it; tests record it.</summary>
public interface IPlatform
{
    /// <summary>Opens an absolute http or https link in the browser; anything else is refused and logged.</summary>
    bool OpenUrl(string url);

    void ShowToast(string message);

    /// <summary>Shares a link (on the desktop: copies it and says so in a toast).</summary>
    void ShareLink(string url, string message);

    /// <summary>A random id made once and kept in the data folder.</summary>
    string DeviceIdentifier { get; }

    NetworkReachability Reachability { get; }

    void Quit();

    /// <summary>The last rendered frame as PNG bytes, or null when nothing has been drawn.</summary>
    byte[]? CaptureLastFrame();
}

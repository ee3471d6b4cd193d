using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// The platform of a run without a window: links and toasts go to the log, quitting is only
/// remembered, and the network counts as reachable (web requests themselves decide).
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public string DeviceIdentifier { get; init; } = "headless-device";

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.IsOpenableLink(url, Application.dataPath, out _, out string error))
        {
            Log.Failure("OpenURL", error);
            return false;
        }

        Log.Info($"Link (not opened headless): {url}");
        return true;
    }

    public void ShowToast(string message) => Log.Info($"Toast: {message}");

    public void ShareLink(string url, string message) => Log.Info($"Share: {message} {url}");

    public void Quit() => QuitRequested = true;

    public byte[]? CaptureLastFrame() => null;
}

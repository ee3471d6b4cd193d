using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Imaging;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// A platform for tests: remembers the links opened (and refused), toasts, shares and quits;
/// reachability and the device id are whatever the test sets; a capture returns a small fake
/// frame (a real PNG) unless the test sets another or null.
/// </summary>
public sealed class RecordingPlatform : IPlatform
{
    public RecordingPlatform()
    {
        var frame = new Texture2D(4, 2);
        for (int i = 0; i < frame.pixels.Length; i += 4)
        {
            frame.pixels[i] = 20;
            frame.pixels[i + 1] = 30;
            frame.pixels[i + 2] = 90;
            frame.pixels[i + 3] = 255;
        }

        CapturedFrame = PngEncoder.Encode(frame);
    }

    public List<string> OpenedLinks { get; } = [];

    public List<string> RefusedLinks { get; } = [];

    public List<string> Toasts { get; } = [];

    public List<(string Url, string Message)> Shares { get; } = [];

    public int QuitCount { get; private set; }

    public bool QuitRequested => QuitCount > 0;

    public int CaptureCount { get; private set; }

    /// <summary>What <see cref="CaptureLastFrame"/> returns.</summary>
    public byte[]? CapturedFrame { get; set; }

    public string DeviceIdentifier { get; set; } = "test-device-0001";

    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.IsOpenableLink(url, Application.dataPath, out _, out string error))
        {
            RefusedLinks.Add(url ?? string.Empty);
            Log.Failure("OpenURL", error);
            return false;
        }

        OpenedLinks.Add(url);
        return true;
    }

    public void ShowToast(string message) => Toasts.Add(message);

    public void ShareLink(string url, string message) => Shares.Add((url, message));

    public void Quit() => QuitCount++;

    public byte[]? CaptureLastFrame()
    {
        CaptureCount++;
        return CapturedFrame;
    }
}

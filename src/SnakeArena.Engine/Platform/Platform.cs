using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// Holds the platform the game runs on. The desktop host installs its own at start; tests
/// install a <see cref="RecordingPlatform"/>. The helpers here never throw: a failing platform
/// call is logged as a failure line and the game goes on.
/// </summary>
public static class Platform
{
    private static IPlatform current = new HeadlessPlatform();

    public static IPlatform Current => current;

    public static void Use(IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        current = platform;
    }

    public static void Reset() => current = new HeadlessPlatform();

    public static void ShowToast(string message)
    {
        try
        {
            current.ShowToast(message ?? string.Empty);
        }
        catch (Exception ex)
        {
            Log.Failure("ShowToast", ex);
        }
    }

    public static void ShareLink(string url, string message)
    {
        try
        {
            current.ShareLink(url ?? string.Empty, message ?? string.Empty);
        }
        catch (Exception ex)
        {
            Log.Failure("ShareLink", ex);
        }
    }

    /// <summary>The last rendered frame as PNG bytes, or null when there is none or it failed.</summary>
    public static byte[]? CaptureLastFrame()
    {
        try
        {
            return current.CaptureLastFrame();
        }
        catch (Exception ex)
        {
            Log.Failure("CaptureLastFrame", ex);
            return null;
        }
    }
}

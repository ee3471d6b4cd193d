using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// What game code asks about the running application, the way it is used to asking. The host
/// tells it the data folder, the version and focus changes; the rest goes to <see cref="Platform.Current"/>.
/// </summary>
public static class Application
{
    private static string dataPath = DefaultDataPath();

    /// <summary>False while the window is in the background or minimised (the host says so).</summary>
    public static bool isFocused { get; private set; } = true;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => false;

    public static string version { get; set; } = "1.0";

    /// <summary>The player's data folder: the store, the device id and saves live here.</summary>
    public static string persistentDataPath
    {
        get => dataPath;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            dataPath = value;
        }
    }

    /// <summary>This device's identifier (made once, kept in the data folder by the host).</summary>
    public static string identifier => Platform.Current.DeviceIdentifier;

    public static NetworkReachability internetReachability
    {
        get
        {
            try
            {
                return Platform.Current.Reachability;
            }
            catch (Exception ex)
            {
                Log.Failure("internetReachability", ex);
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>
    /// Opens an absolute http or https link in the browser. Anything else (files, scripts,
    /// relative or empty links) is refused and logged; the answer says whether it was opened.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!LinkPolicy.IsWebLink(url, out _, out string error))
        {
            Log.Failure("OpenURL", error);
            return false;
        }

        try
        {
            return Platform.Current.OpenUrl(url.Trim());
        }
        catch (Exception ex)
        {
            Log.Failure("OpenURL", ex);
            return false;
        }
    }

    public static void Quit()
    {
        try
        {
            Platform.Current.Quit();
        }
        catch (Exception ex)
        {
            Log.Failure("Quit", ex);
        }
    }

    /// <summary>For the host: the window gained or lost focus.</summary>
    public static void SetFocused(bool focused) => isFocused = focused;

    /// <summary>Back to the first values (fresh test).</summary>
    public static void Reset()
    {
        isFocused = true;
        version = "1.0";
        dataPath = DefaultDataPath();
    }

    private static string DefaultDataPath() => Path.Combine(Path.GetTempPath(), "snake-arena");
}

using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// What game code asks about the running application, the way it is used to asking. The host
/// tells it the data folder, the version and focus changes; the rest goes to <see cref="Platform.Current"/>.
/// </summary>
public static class Application
{
    private static string persistentPath = DefaultDataPath();
    private static string gameFolder = AppContext.BaseDirectory;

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
        get => persistentPath;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            persistentPath = value;
        }
    }

    /// <summary>The game's own folder (where the executable and the pages that ship with it are); read-only for the game, set by tests.</summary>
    public static string dataPath
    {
        get => gameFolder;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            gameFolder = value;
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
    /// Opens an absolute http or https link, or a page that ships inside the game's folder, in the
    /// browser. Anything else (other files, scripts, relative or empty links) is refused and
    /// logged; the answer says whether it was opened.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!LinkPolicy.IsOpenableLink(url, dataPath, out _, out string error))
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
        persistentPath = DefaultDataPath();
        gameFolder = AppContext.BaseDirectory;
    }

    private static string DefaultDataPath() => Path.Combine(Path.GetTempPath(), "snake-arena");
}

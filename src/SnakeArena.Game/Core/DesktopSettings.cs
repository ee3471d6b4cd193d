namespace SnakeArena.Game;

/// <summary>
/// The two switches a desktop player expects beyond the settings of the phone game: full screen,
/// and hiding the on-screen joystick and boost button for players on a mouse and keyboard (the
/// controls keep working; only their pictures go). Each is kept as an integer 1/0 under a key of
/// our own, read with 0 (off) when absent.
/// </summary>
public static class DesktopSettings
{
    /// <summary>int 1/0: the window fills the screen.</summary>
    public const string FullScreenKey = "FullScreen";

    /// <summary>int 1/0: rounds are played without the on-screen joystick and boost button.</summary>
    public const string HideOnScreenControlsKey = "HideOnScreenControls";

    public static bool FullScreen => PlayerPrefs.GetInt(FullScreenKey, 0) == 1;

    public static bool HideOnScreenControls => PlayerPrefs.GetInt(HideOnScreenControlsKey, 0) == 1;

    /// <summary>Stores the full-screen switch and asks the window for it.</summary>
    public static void SetFullScreen(bool on)
    {
        PlayerPrefs.SetInt(FullScreenKey, on ? 1 : 0);
        Screen.fullScreen = on;
    }

    public static void SetHideOnScreenControls(bool hide) => PlayerPrefs.SetInt(HideOnScreenControlsKey, hide ? 1 : 0);

    /// <summary>At start: the window takes the stored full-screen choice.</summary>
    public static void ApplySavedScreenMode() => Screen.fullScreen = FullScreen;
}

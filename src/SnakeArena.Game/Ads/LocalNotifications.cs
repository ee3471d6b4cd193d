namespace SnakeArena.Game;

/// <summary>
/// The facility the game schedules reminders through. The desktop host installs its own; without
/// one (tests, headless runs) reminders are only counted in the store, as if delivered elsewhere.
/// </summary>
public static class LocalNotifications
{
    public static ILocalNotifications? Current { get; private set; }

    public static void Install(ILocalNotifications? facility) => Current = facility;
}

namespace SnakeArena.Game;

/// <summary>
/// The facility the game schedules reminders through. The desktop host installs its own; without
/// one (tests, headless runs) reminders are only counted in the store, as if delivered elsewhere.
/// </summary>
public static class LocalNotifications
{
    private static ILocalNotifications? current;

    public static ILocalNotifications? Current => current;

    public static void Install(ILocalNotifications? facility) => current = facility;
}

namespace SnakeArena.Game;

/// <summary>
/// The crash-reporting and analytics platform of this run: the one the host installed (the
/// event log in the data folder), else an event log in memory, as for the store in runs that
/// keep nothing. Every run starts with none installed.
/// </summary>
public static class AnalyticsPlatform
{
    private static IAnalyticsPlatform? installed;

    public static IAnalyticsPlatform Current => installed ??= EventLogAnalytics.InMemory();

    /// <summary>Installs the platform for the run; null goes back to one in memory.</summary>
    public static void Use(IAnalyticsPlatform? platform) => installed = platform;
}

namespace SnakeArena.Game;

public enum AnalyticsEntryKind
{
    /// <summary>An analytics event with its parameters.</summary>
    Event,

    /// <summary>A crash report the host wrote; the entry names its file, read when it is sent.</summary>
    CrashReport,
}

namespace SnakeArena.Game.Tests.Services;

/// <summary>What the run's analytics platform (the event log in memory, unless a test installed another) has recorded.</summary>
public static class RecordedAnalytics
{
    public static EventLogAnalytics Platform => (EventLogAnalytics)AnalyticsPlatform.Current;

    public static IReadOnlyList<AnalyticsEntry> Events
        => [.. Platform.Journal.Entries.Where(e => e.Kind == AnalyticsEntryKind.Event)];

    /// <summary>The level name and content type of the last level event, or null when there was none.</summary>
    public static (string LevelName, string ContentType)? LastLevelEvent()
    {
        AnalyticsEntry? last = Events.LastOrDefault(e => e.Name == AnalyticsNames.EventLevelStart);
        return last is null ? null : (Parameter(last, AnalyticsNames.ParameterLevelName), Parameter(last, AnalyticsNames.ParameterContentType));
    }

    public static string Parameter(AnalyticsEntry entry, string name) => entry.Parameters.Single(p => p.Name == name).Value;
}

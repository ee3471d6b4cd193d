using SnakeArena.Wire;

namespace SnakeArena.Server.Storage;

/// <summary>
/// Analytics events and crash reports as installs send them. Each id of an install is kept once:
/// a batch or report that comes again (its answer was lost on the way) adds nothing.
/// </summary>
public interface IAnalyticsStore
{
    Task<IntakeAnswer> AddEventsAsync(string install, EventBatch batch, DateTimeOffset received, CancellationToken cancel);

    /// <summary>True when the report was new.</summary>
    Task<bool> AddCrashReportAsync(string install, string id, string report, DateTimeOffset received, CancellationToken cancel);

    /// <summary>The events kept for an install, in the order they arrived.</summary>
    Task<IReadOnlyList<StoredEvent>> EventsAsync(string install, CancellationToken cancel);

    /// <summary>The crash reports kept for an install (id and text), in the order they arrived.</summary>
    Task<IReadOnlyList<(string Id, string Report)>> CrashReportsAsync(string install, CancellationToken cancel);
}

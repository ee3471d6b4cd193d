namespace SnakeArena.Game;

/// <summary>
/// One line of the event journal: its place in the journal (<paramref name="Seq"/>, increasing),
/// an id the server keeps once per install, when it was recorded (ISO 8601, empty when no clock
/// was given), what it is, its name (the event's, or the crash report's file) and parameters.
/// </summary>
public sealed record AnalyticsEntry(long Seq, string Id, AnalyticsEntryKind Kind, string Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters);

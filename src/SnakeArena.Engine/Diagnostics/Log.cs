namespace SnakeArena.Engine.Diagnostics;

/// <summary>
/// The one logger. Lines go to the registered sinks (the host writes them to a file and the
/// console); the last lines are kept in memory so that tests and crash reports can read them.
/// </summary>
public static class Log
{
    private const int KeptLines = 2000;
    // Full size from the start: errors logged in play (a battle's spawns) must not grow it.
    private static readonly Queue<LogEntry> recent = new(KeptLines);
    private static readonly List<Action<LogEntry>> sinks = [];

    public static IReadOnlyCollection<LogEntry> Recent => recent;

    public static void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public static void ClearSinks() => sinks.Clear();

    public static void ClearRecent() => recent.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error the player should act on (their progress is not being saved): logged, and shown by the host.</summary>
    public static void ErrorForPlayer(string message) => Write(LogLevel.Error, message, forPlayer: true);

    /// <summary>A warning the player should act on: logged, and shown by the host.</summary>
    public static void WarningForPlayer(string message) => Write(LogLevel.Warning, message, forPlayer: true);

    /// <summary>
    /// A failed advert, web or platform operation: a line of dashes, the operation's name and the
    /// error text. The caller goes on with the state it had.
    /// </summary>
    public static void Failure(string operation, string error) => Write(LogLevel.Error, $"---------- {operation} {error}");

    public static void Failure(string operation, Exception error) => Failure(operation, error.Message);

    public static void Write(LogLevel level, string message, bool forPlayer = false)
    {
        var entry = new LogEntry(level, message, forPlayer);
        if (recent.Count >= KeptLines)
        {
            recent.Dequeue();
        }

        recent.Enqueue(entry);
        LogWatch.Observe(entry);
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i](entry);
        }
    }
}

namespace SnakeArena.Engine.Diagnostics;

/// <summary>One log line. <paramref name="ForPlayer"/> marks a line the player should act on (a save that cannot be written): hosts show those to the player as well.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, bool ForPlayer = false);

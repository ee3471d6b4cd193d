/*
 * Severity of a log entry; LogWatch examines only Error entries, ignoring Warning and Info.
 */
namespace SnakeArena.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

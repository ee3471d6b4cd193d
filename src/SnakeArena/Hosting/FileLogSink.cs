using System.Globalization;
using System.Text;
using SnakeArena.Engine;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Writes every log line to the log file (and warnings and errors to stderr). The previous run's
/// log is kept as <c>.1</c>, so a crash can still be read after the game was started again.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter? writer;
    private readonly bool echoToConsole;

    public FileLogSink(string path, bool echoToConsole)
    {
        this.echoToConsole = echoToConsole;
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Snake Arena: cannot write the log file {path}: {ex.Message}");
        }
    }

    public void Write(LogEntry entry)
    {
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(entry.Level)} {entry.Message}");
        writer?.WriteLine(line);
        if (echoToConsole && entry.Level != LogLevel.Info)
        {
            Console.Error.WriteLine(line);
        }
    }

    public void Dispose() => writer?.Dispose();

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

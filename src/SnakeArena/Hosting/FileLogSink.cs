using System.Globalization;
using System.Text;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Writes every log line to the log file. The terminal gets only what the player should act on
/// (lines marked <see cref="LogEntry.ForPlayer"/>: a save that cannot be written), each text once,
/// and with the first of them where the log file is; the game's own complaints (a full arena's
/// "No Snake Layer" among them) stay in the file. The previous run's log is kept as <c>.1</c>, so a
/// crash can still be read after the game was started again.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private const string TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private const int MaxEchoedTexts = 64;

    private readonly StreamWriter? writer;
    private readonly TextWriter? echo;
    private readonly string path;
    private readonly HashSet<string> echoed = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    // Lines are put together here and written as characters: some errors are logged in the
    // middle of play (a battle's spawns), and a line must not make strings each time.
    private char[] line = new char[256];

    public FileLogSink(string path, bool echoToConsole)
        : this(path, echoToConsole ? Console.Error : null)
    {
    }

    /// <param name="echo">Where the lines for the player go (the terminal); null for none.</param>
    public FileLogSink(string path, TextWriter? echo)
    {
        this.echo = echo;
        this.path = path;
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
        lock (gate)
        {
            ReadOnlySpan<char> text = Format(entry);
            writer?.WriteLine(text);
            if (ShouldEcho(entry))
            {
                EchoForPlayer(entry.Message);
            }
        }
    }

    private bool ShouldEcho(LogEntry entry)
        => echo is not null && entry.ForPlayer && echoed.Count < MaxEchoedTexts && echoed.Add(entry.Message ?? string.Empty);

    private void EchoForPlayer(string message)
    {
        echo!.WriteLine($"snake-arena: {message}");
        if (echoed.Count == 1)
        {
            echo.WriteLine(writer is null ? "snake-arena: no log file could be written." : $"snake-arena: the log is at {path}");
        }
    }

    public void Dispose() => writer?.Dispose();

    /// <summary>"timestamp LABEL message", in the reused line buffer.</summary>
    private ReadOnlySpan<char> Format(LogEntry entry)
    {
        string label = Label(entry.Level);
        string message = entry.Message ?? string.Empty;
        int needed = TimestampFormat.Length + label.Length + message.Length + 2;
        if (line.Length < needed)
        {
            line = new char[Math.Max(needed, line.Length * 2)];
        }

        Span<char> into = line;
        DateTime.Now.TryFormat(into, out int at, TimestampFormat, CultureInfo.InvariantCulture);
        into[at++] = ' ';
        label.CopyTo(into[at..]);
        at += label.Length;
        into[at++] = ' ';
        message.CopyTo(into[at..]);
        return into[..(at + message.Length)];
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

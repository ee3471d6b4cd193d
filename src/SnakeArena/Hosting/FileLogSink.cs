using System.Globalization;
using System.Text;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Writes every log line to the log file. The terminal gets only what the player should act on
/// (lines marked <see cref="LogEntry.ForPlayer"/>: a save that cannot be written), each text once,
/// and with the first of them where the log file is; the game's own complaints (a full arena's
/// "No Snake Layer" among them) stay in the file. The previous run's log is kept as <c>.1</c>, so a
/// crash can still be read after the game was started again. Logging never throws into the code
/// that logs: when the file cannot be written any more (a full disk), the sink says so once on the
/// terminal and goes on without the file.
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
    private bool fileFailed;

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
            Console.Error.WriteLine($"snake-arena: cannot write the log file {path}: {ex.Message}");
        }
    }

    /// <summary>A sink over a stream of the caller's (a file already open), telling the player on <paramref name="echo"/>.</summary>
    public FileLogSink(Stream file, string path, TextWriter? echo)
    {
        this.echo = echo;
        this.path = path;
        writer = new StreamWriter(file, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        lock (gate)
        {
            ReadOnlySpan<char> text = Format(entry);
            WriteToFile(text);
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
        Echo($"snake-arena: {message}");
        if (echoed.Count == 1)
        {
            Echo(writer is null || fileFailed ? "snake-arena: no log file could be written." : $"snake-arena: the log is at {path}");
        }
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // What the full disk did not take is lost; the run is over anyway.
        }
    }

    private void WriteToFile(ReadOnlySpan<char> text)
    {
        if (writer is null || fileFailed)
        {
            return;
        }

        try
        {
            writer.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Echo($"snake-arena: the log file {path} cannot be written any more ({ex.Message}); the game goes on without it.");
        }
    }

    private void Echo(string text)
    {
        try
        {
            echo?.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A closed terminal: there is nobody left to tell.
        }
    }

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

/*
 * Checks FileLogSink from both its outputs: the log file, read back line by line, and an injected
 * StringWriter in place of the terminal. Each test writes entries inside a using block, so the
 * sink is disposed before the results are read and the checks don't depend on when it flushes.
 * Together they hold the sink to two rules: the file gets every entry, while the terminal gets
 * only a filtered few.
 */
using System.Text.RegularExpressions;
using SnakeArena.Desktop.Hosting;

namespace SnakeArena.Desktop.Tests;

/// <summary>The log file's lines: a local timestamp to the millisecond, a five-letter level and the message.</summary>
public sealed class FileLogSinkTests
{
    [Fact]
    public void Every_line_has_the_timestamp_the_level_and_the_whole_message()
    {
        using var folder = new TempFolder();
        string path = folder.File("snake-arena.log");
        // Far longer than an ordinary message, to show that nothing is cut off; the short entry
        // written after it shows that no long text is left over in the next line.
        string longMessage = "long " + new string('m', 600);
        using (var sink = new FileLogSink(path, echoToConsole: false))
        {
            sink.Write(new LogEntry(LogLevel.Info, "Round started"));
            sink.Write(new LogEntry(LogLevel.Warning, "Low memory"));
            sink.Write(new LogEntry(LogLevel.Error, "No Snake Layer..???"));
            sink.Write(new LogEntry(LogLevel.Error, longMessage));
            sink.Write(new LogEntry(LogLevel.Info, "short again"));
        }

        string[] lines = File.ReadAllLines(path);
        string[] expected = ["INFO  Round started", "WARN  Low memory", "ERROR No Snake Layer..???", "ERROR " + longMessage, "INFO  short again"];
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} "), lines[i]);
            // The timestamp takes 23 characters and its space one more, so the level starts at
            // index 24. Levels are padded to five letters, which is why INFO and WARN are followed
            // by two spaces.
            Assert.Equal(expected[i], lines[i][24..]);
        }
    }

    [Fact]
    public void The_terminal_gets_only_what_the_player_should_act_on_once_and_where_the_log_is()
    {
        using var folder = new TempFolder();
        string path = folder.File("snake-arena.log");
        var terminal = new StringWriter();
        using (var sink = new FileLogSink(path, terminal))
        {
            for (int i = 0; i < 10; i++)
            {
                sink.Write(new LogEntry(LogLevel.Error, "No Snake Layer..???"));
            }

            sink.Write(new LogEntry(LogLevel.Warning, "Routine not started"));
            sink.Write(new LogEntry(LogLevel.Error, "Store: could not save a value: disk I/O error", ForPlayer: true));
            sink.Write(new LogEntry(LogLevel.Error, "Store: could not save a value: disk I/O error", ForPlayer: true));
            sink.Write(new LogEntry(LogLevel.Info, "Round started"));
        }

        string[] shown = terminal.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["snake-arena: Store: could not save a value: disk I/O error", $"snake-arena: the log is at {path}"], shown);

        // The file keeps every line, the game's own errors as errors.
        string[] lines = File.ReadAllLines(path);
        // 10 repeated errors, 1 warning, 2 player errors and 1 info line: the repeat that the
        // terminal drops is still in the file.
        Assert.Equal(14, lines.Length);
        Assert.Equal(10, lines.Count(l => l.EndsWith("ERROR No Snake Layer..???", StringComparison.Ordinal)));
    }
}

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
            Assert.Equal(expected[i], lines[i][24..]);
        }
    }
}

using SnakeArena.Desktop.Cli;
using SnakeArena.Desktop.Diagnostics;
using SnakeArena.Desktop.Hosting;
using SnakeArena.Desktop.Rendering;

namespace SnakeArena.Desktop.Tests;

/// <summary>The host's own failure paths that need no window: the log on a full disk, frame figures of long runs, a slow fontconfig.</summary>
public sealed class HostRobustnessTests
{
    [Fact]
    public void A_full_disk_under_the_log_is_said_once_and_logging_goes_on_without_throwing()
    {
        var disk = new FillingStream(roomInBytes: 300);
        var terminal = new StringWriter();
        using (var sink = new FileLogSink(disk, "/full/snake-arena.log", terminal))
        {
            for (int i = 0; i < 50; i++)
            {
                sink.Write(new LogEntry(LogLevel.Error, $"line {i} of a long round", ForPlayer: i % 10 == 0));
            }
        }

        string[] said = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(said, l => l.Contains("cannot be written any more", StringComparison.Ordinal));

        // Every line meant for the player still reached the terminal, after the disk was full as before it.
        Assert.Equal(5, said.Count(l => l.StartsWith("snake-arena: line ", StringComparison.Ordinal)));
        Assert.InRange(disk.Length, 1, 300);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(200_000)]
    public void Frame_figures_of_a_run_of_any_length_stay_in_bounded_memory(int frames)
    {
        // A run given a huge frame count asked for one slot per frame up front and ran out of memory.
        var stats = new FrameStats(frames);
        const int Added = 300_000;
        for (int i = 0; i < Added; i++)
        {
            stats.Add(i % 1000);
        }

        Assert.Equal(Added, stats.Count);
        Assert.Equal(499.5, stats.Mean(), 6);
        Assert.InRange(stats.Percentile(0.99), 980, 999);
        Assert.InRange(stats.Percentile(0.5), 480, 520);
    }

    [Fact]
    public void A_fontconfig_that_never_answers_is_given_up_on()
    {
        using var temp = new TempFolder();
        string script = Script(temp, "echo /usr/share/fonts/never.ttf; exec sleep 60");

        Assert.Null(FontconfigQuery.Match("DejaVu Sans", TimeSpan.FromMilliseconds(300), script));
    }

    [Fact]
    public void A_fontconfig_that_writes_many_warnings_first_still_gives_its_answer()
    {
        using var temp = new TempFolder();

        // More than a pipe holds: a tool blocked on stderr would never print its answer.
        string script = Script(temp, "head -c 300000 /dev/zero | tr '\\\\0' w >&2; echo /usr/share/fonts/found.ttf");

        Assert.Equal("/usr/share/fonts/found.ttf", FontconfigQuery.Match("DejaVu Sans", TimeSpan.FromSeconds(30), script));
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--report" }, true)]
    [InlineData(new[] { "--screenshot", "a.png" }, false)]
    [InlineData(new[] { "--frames", "100" }, false)]
    [InlineData(new[] { "--scene", "GameScene" }, false)]
    [InlineData(new[] { "--headless" }, false)]
    [InlineData(new[] { "--screenshot", "a.png", "--data-dir", "/tmp/d" }, true)]
    public void Only_a_played_run_or_a_named_data_folder_uses_the_saved_game(string[] args, bool saved)
    {
        Assert.True(CommandLine.TryParse(args, out HostOptions options, out string error), error);
        Assert.Equal(saved, options.UsesSavedGame);

        using var temp = new TempFolder();
        HostPaths paths = HostPaths.Resolve(temp.Path, _ => null);
        using IKeyValueStore store = GameStartup.OpenStore(options, paths);
        Assert.Equal(saved, store is SqliteKeyValueStore);
    }

    private static string Script(TempFolder temp, string body)
    {
        string path = temp.File("fc-match");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }
}

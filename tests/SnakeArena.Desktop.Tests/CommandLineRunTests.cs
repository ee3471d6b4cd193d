/*
 * Starts the game as a child process through GameProcess.Run and judges it by exit code, standard
 * output and standard error. Code 0 stands for success, 2 for refused arguments or data folder,
 * and 3 for a window that has no display to open on. Tests that look at game state run a short
 * headless round, pass its output to ParseReport and compare numbers in the resulting JSON by key.
 * ParseReport and ReportKeys therefore hold the report's format in one place.
 */
using System.Text.Json;

namespace SnakeArena.Desktop.Tests;

/// <summary>The executable's command line, run as a process: help, refusals and the headless report.</summary>
public sealed class CommandLineRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// A renamed or dropped report key fails the test that walks this list. Each value must also be
    /// a JSON number, so null or a quoted number does not pass.
    /// </summary>
    public static readonly string[] ReportKeys =
        ["frames", "simulatedSeconds", "snakesAlive", "bodyPieces", "foodItems", "playerPoints", "simMsMean", "simMsP99", "allocatedBytesPerFrame", "gcCollections"];

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        GameProcess.Result result = GameProcess.Run(Timeout, "--help");

        Assert.Equal(0, result.ExitCode);
        foreach (string option in new[] { "--headless", "--scene", "--mode", "--challenge", "--rivals", "--frames", "--seed", "--report", "--screenshot", "--data-dir", "--overview", "--big-start" })
        {
            Assert.Contains(option, result.StandardOutput, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The rows cover an unknown option, a missing value, zero, text where a number belongs, an
    /// unknown mode and a negative count. Some depend on a combination: --challenge 2 is refused
    /// without the challenge mode, 4 is refused even with it, and --screenshot is refused in a
    /// headless run.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--mode", "racing")]
    [InlineData("--challenge", "2")]
    [InlineData("--mode", "challenge", "--challenge", "4")]
    [InlineData("--rivals", "-1")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--scene", "NoSuchScene", "--frames", "5")]
    public void Bad_arguments_exit_with_2_and_say_why(params string[] args)
    {
        GameProcess.Result result = GameProcess.Run(Timeout, args);

        Assert.Equal(2, result.ExitCode);
        // The wording is left free, but a silent refusal fails.
        Assert.False(string.IsNullOrWhiteSpace(result.StandardError));
    }

    [Fact]
    public void A_data_dir_that_cannot_be_a_folder_is_refused_with_2()
    {
        using var temp = new TempFolder();
        string file = temp.File("not-a-folder");
        // With a plain file already at this path, no directory can be created there, which forces
        // the data folder setup to fail.
        File.WriteAllText(file, "x");

        GameProcess.Result result = GameProcess.Run(Timeout, "--headless", "--frames", "2", "--data-dir", file);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("data folders", result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_report_is_one_json_object_with_every_key()
    {
        using var data = new TempFolder();

        GameProcess.Result result = GameProcess.Run(Timeout, "--headless", "--scene", "GameScene", "--frames", "120", "--report", "--data-dir", data.Path);

        // Passing standard error as the assertion message puts the child's own explanation in the
        // test output when the run fails.
        Assert.True(result.ExitCode == 0, result.StandardError);
        using JsonDocument report = ParseReport(result.StandardOutput);
        foreach (string key in ReportKeys)
        {
            Assert.True(report.RootElement.TryGetProperty(key, out JsonElement value), $"missing {key}");
            Assert.Equal(JsonValueKind.Number, value.ValueKind);
        }

        Assert.Equal(120, report.RootElement.GetProperty("frames").GetInt32());
        // The simulated clock advances by a fixed step of 1/60 second, so 120 frames give 120 / 60
        // = 2.0, compared to three decimals however long the run really took.
        Assert.Equal(2.0, report.RootElement.GetProperty("simulatedSeconds").GetDouble(), 3);
        // A few very slow frames can lift the mean above the 99th percentile, so the check asks
        // only for half the mean: with a mean of 4 ms, a P99 of 2 ms still passes.
        Assert.True(report.RootElement.GetProperty("simMsP99").GetDouble() >= report.RootElement.GetProperty("simMsMean").GetDouble() * 0.5);
    }

    [Fact]
    public void Headless_runs_with_the_same_seed_play_the_same_round()
    {
        // Both runs share this one array, so the seed and every other option are identical.
        string[] args = ["--headless", "--frames", "180", "--seed", "42", "--mode", "ai"];

        using JsonDocument first = ParseReport(GameProcess.Run(Timeout, args).StandardOutput);
        using JsonDocument second = ParseReport(GameProcess.Run(Timeout, args).StandardOutput);

        // Only game state is compared. Timings, allocations and collections depend on the machine
        // and may differ between two identical rounds.
        foreach (string key in new[] { "snakesAlive", "bodyPieces", "foodItems", "playerPoints" })
        {
            Assert.Equal(first.RootElement.GetProperty(key).GetInt32(), second.RootElement.GetProperty(key).GetInt32());
        }
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("3", 4)]
    [InlineData("12", 13)]
    public void The_rivals_option_sets_how_many_snakes_share_the_arena_with_the_player(string rivals, int snakes)
    {
        GameProcess.Result result = GameProcess.Run(Timeout, "--headless", "--scene", "GameScene", "--mode", "ai", "--rivals", rivals, "--frames", "3");

        Assert.True(result.ExitCode == 0, result.StandardError);
        using JsonDocument report = ParseReport(result.StandardOutput);
        // The player counts as a snake too, so the expected number is rivals + 1: 0 gives 1 and 12
        // gives 13.
        Assert.Equal(snakes, report.RootElement.GetProperty("snakesAlive").GetInt32());
        Assert.True(report.RootElement.GetProperty("foodItems").GetInt32() > 0);
    }

    [Fact]
    public void The_big_start_gives_the_player_500_more_points()
    {
        // The two runs differ only in --big-start. No rivals and just three frames leave little
        // else that could move the score, so the difference can be checked as exactly 500.
        GameProcess.Result plain = GameProcess.Run(Timeout, "--headless", "--scene", "GameScene", "--mode", "ai", "--rivals", "0", "--frames", "3");
        GameProcess.Result big = GameProcess.Run(Timeout, "--headless", "--scene", "GameScene", "--mode", "ai", "--rivals", "0", "--frames", "3", "--big-start");

        Assert.True(big.ExitCode == 0, big.StandardError);
        using JsonDocument plainReport = ParseReport(plain.StandardOutput);
        using JsonDocument bigReport = ParseReport(big.StandardOutput);
        Assert.Equal(
            plainReport.RootElement.GetProperty("playerPoints").GetInt32() + 500,
            bigReport.RootElement.GetProperty("playerPoints").GetInt32());
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_exit_code_is_3()
    {
        // Both variables are covered because a Linux desktop may offer X11, Wayland or both, and
        // either one left set could still point to a display.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        using var data = new TempFolder();

        GameProcess.Result result = GameProcess.Run(Timeout, noDisplay, "--frames", "5", "--data-dir", data.Path);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("no display", result.StandardError, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The report is the one line of standard output that is a JSON object.</summary>
    public static JsonDocument ParseReport(string standardOutput)
    {
        // Other output lines are allowed around the report, and Trim also drops a trailing
        // carriage return. The object must sit on a single line, since only the line starting with
        // a brace is parsed. No such line, or two of them, fails the assertion below. The caller
        // disposes the returned document.
        string[] objects = standardOutput.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith('{')).ToArray();
        Assert.Single(objects);
        return JsonDocument.Parse(objects[0]);
    }
}

/*
 * Starts the game as a separate process with command lines it should refuse, or must run without
 * harm, and checks the exit code, the output and the files left behind. The codes expected are 2
 * for a refused command line, 3 for no display, 4 for a data folder in use and 0 for a completed
 * run. Each test has its own temporary home, and XdgUnder points the game's user folders into it
 * where stray files would show.
 */
namespace SnakeArena.Desktop.Tests;

/// <summary>
/// Command lines that would fail late, run without saving, or overwrite another copy's save: each
/// is refused before anything runs, with one line that says why and its own exit code.
/// </summary>
public sealed class StartRefusalTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly TempFolder home = new();

    /// <summary>
    /// Made beforehand so that the refusal test can list it: listing a missing folder throws. Its
    /// data and state subfolders are not made, so their appearance would betray a run that went too
    /// far.
    /// </summary>
    public StartRefusalTests() => Directory.CreateDirectory(Path.Combine(home.Path, "xdg"));

    public void Dispose() => home.Dispose();

    /// <summary>
    /// The {home} mark is filled in by the test, because this static data cannot know the temporary
    /// folder of an instance. In the last row each name stays within the usual 255-byte limit for a
    /// single name, so it is the whole path that is too long.
    /// </summary>
    public static TheoryData<string[]> LateFailures => new()
    {
        { ["--headless", "--frames", "2", "--data-dir", " "] },
        { ["--headless", "--scene", "NoSuchScene", "--frames", "2"] },
        { ["--screenshot", "/proc/snake-arena/shot.png", "--frames", "2"] },
        { ["--screenshot", "{home}", "--frames", "2"] },
        { ["--headless", "--frames", "2", "--data-dir", "{home}/" + new string('d', 250) + "/" + new string('e', 250)] },
    };

    [Theory]
    [MemberData(nameof(LateFailures))]
    public void A_run_that_would_fail_late_is_refused_with_one_line_and_2_before_anything_is_made(string[] args)
    {
        string[] filled = args.Select(a => a.Replace("{home}", home.Path, StringComparison.Ordinal)).ToArray();

        GameProcess.Result result = GameProcess.Run(Timeout, XdgUnder(home.Path), filled);

        Assert.Equal(2, result.ExitCode);
        string[] lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("snake-arena: ", lines[0], StringComparison.Ordinal);
        // .NET begins the frames of a stack trace this way, so an exception that escaped to the
        // console fails here.
        Assert.DoesNotContain("   at ", result.StandardError, StringComparison.Ordinal);

        // Nothing was made: no data or state folder, no log, no screenshot folder.
        Assert.Equal(["xdg"], Directory.GetFileSystemEntries(home.Path).Select(p => Path.GetFileName(p)!).ToArray());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(home.Path, "xdg")));
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_the_game_is_running_and_exits_with_4()
    {
        string data = Path.Combine(home.Path, "data");
        Directory.CreateDirectory(data);
        // Stands in for the log of a running copy. A second copy that opened its log afresh before
        // finding the lock would wipe this text.
        File.WriteAllText(Path.Combine(data, "snake-arena.log"), "the first copy's log");
        using DataFolderLock firstCopy = DataFolderLock.Take(data);

        GameProcess.Result result = GameProcess.Run(Timeout, "--headless", "--frames", "2", "--data-dir", data);

        Assert.Equal(4, result.ExitCode);
        Assert.Contains("already running", result.StandardError, StringComparison.Ordinal);
        Assert.Equal("the first copy's log", File.ReadAllText(Path.Combine(data, "snake-arena.log")));
    }

    [DisplayFact]
    public void A_screenshot_run_of_the_play_scene_without_a_data_dir_leaves_the_players_save_alone()
    {
        // This is where XDG_DATA_HOME leads in the run below, so the save planted here is the one
        // a careless run would change.
        string save = Path.Combine(home.Path, "xdg", "data", "snake-arena");
        Directory.CreateDirectory(save);
        using (var store = new SqliteKeyValueStore(save))
        {
            store.SetInt("playedCount", 57);
            store.SetInt("playedCountForResume", 2);
            store.SetInt("STORECOINS", 4242);
        }

        // Pooled connections can keep the database open after the store is disposed; closing them
        // settles the file before its bytes are taken.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        byte[] before = File.ReadAllBytes(Path.Combine(save, SqliteKeyValueStore.DefaultFileName));

        // The play scene's start alone moves the continue cycle on (2 to 3) in the save it plays in.
        GameProcess.Result result = GameProcess.Run(Timeout, XdgUnder(home.Path), "--screenshot", Path.Combine(home.Path, "shot.png"), "--scene", "GameScene", "--frames", "10");

        Assert.True(result.ExitCode == 0, result.StandardError);

        // Nothing of raylib's or GLFW's own on standard output: it belongs to the report.
        Assert.Equal(string.Empty, result.StandardOutput.Trim());
        // The bytes are compared before the store is opened again, so that the test's own access
        // cannot affect the result.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(save, SqliteKeyValueStore.DefaultFileName)));
        using var after = new SqliteKeyValueStore(save);
        Assert.Equal(2, after.GetInt("playedCountForResume", 0));
        Assert.Equal(4242, after.GetInt("STORECOINS", 0));
    }

    [Theory]
    [InlineData(":9999", null)]
    [InlineData(null, "wayland-that-leads-nowhere")]
    public void A_display_that_cannot_be_opened_exits_with_3_instead_of_crashing(string? display, string? wayland)
    {
        // Each case sets both variables, one to a display that does not exist and the other to
        // null, so that the session's own display is not picked up instead.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        GameProcess.Result result = GameProcess.Run(Timeout, environment, "--frames", "5", "--data-dir", Path.Combine(home.Path, "data"));

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("no display", result.StandardError, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Round_options_on_the_menu_scene_are_said_to_be_ignored()
    {
        GameProcess.Result result = GameProcess.Run(Timeout, "--headless", "--scene", "Menu", "--mode", "battle", "--rivals", "3", "--frames", "2");

        // Ignored options are no reason to refuse: the run completes with 0, and each option gets
        // its own line.
        Assert.True(result.ExitCode == 0, result.StandardError);
        Assert.Contains("snake-arena: --mode sets up a round of GameScene; Menu ignores it.", result.StandardError, StringComparison.Ordinal);
        Assert.Contains("snake-arena: --rivals sets up a round of GameScene; Menu ignores it.", result.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// HOME is redirected along with the XDG folders, so a path built from the home folder also
    /// lands in the temporary one.
    /// </summary>
    private static Dictionary<string, string?> XdgUnder(string home) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = Path.Combine(home, "xdg", "data"),
        ["XDG_STATE_HOME"] = Path.Combine(home, "xdg", "state"),
    };
}

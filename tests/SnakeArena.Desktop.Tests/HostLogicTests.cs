/*
 * Exercises the parts of the desktop host that can be run with plain values: command-line parsing,
 * window fitting, folder choice, steering, frame timing and crash reports. Most tests pass in what
 * the host would ask of the system, such as screen sizes, cursor positions or an environment
 * lookup built by Env. SteeringMix, FramePacer and AllocationMeter carry state from call to call,
 * so the order of calls in their tests is part of what is tested. The pacer and meter tests use
 * the real clock and garbage collector, and so assert bounds where exact figures could vary.
 */
using System.Numerics;
using SnakeArena.Desktop.Cli;
using SnakeArena.Desktop.Diagnostics;
using SnakeArena.Desktop.Hosting;
using SnakeArena.Desktop.InputMapping;

namespace SnakeArena.Desktop.Tests;

/// <summary>The host's rules that need no window: options, folders, steering, statistics and crash reports.</summary>
public sealed class HostLogicTests
{
    [Fact]
    public void A_full_headless_command_line_is_read_into_the_options()
    {
        string[] args = ["--headless", "--scene", "GameScene", "--mode", "challenge", "--challenge", "3", "--frames", "90", "--seed", "-7", "--rivals", "12", "--data-dir", "/tmp/x"];

        Assert.True(CommandLine.TryParse(args, out HostOptions o, out string error), error);

        Assert.True(o.Headless);
        // No --report was given: a headless run reports by itself.
        Assert.True(o.Report);
        Assert.Equal("GameScene", o.Scene);
        Assert.Equal(GameMode.Challenge, o.Mode);
        Assert.Equal(3, o.Challenge);
        Assert.Equal(90, o.EffectiveFrames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(12, o.Rivals);
        Assert.Equal("/tmp/x", o.DataDirectory);
    }

    /// <summary>
    /// An explicit --frames wins over the default of the kind of run, and a run with no options has
    /// no frame count at all.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--headless" }, HostOptions.DefaultHeadlessFrames)]
    [InlineData(new[] { "--screenshot", "a.png" }, HostOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, 5)]
    public void Each_kind_of_run_has_its_own_frame_count(string[] args, int? frames)
    {
        Assert.True(CommandLine.TryParse(args, out HostOptions o, out _));
        Assert.Equal(frames, o.EffectiveFrames);
    }

    /// <summary>
    /// Height is the limit in both shrunk cases, which end 80 rows short of the screen. 1080 leaves
    /// 1000, and 1920 * 1000 / 1080 is 1777.8, cut to 1777; 768 leaves 688, and 1280 * 688 / 720 is
    /// 1223.1, cut to 1223.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720, false)] // fits with its frame
    [InlineData(1920, 1080, 1920, 1080, 1777, 1000, false)] // a full-screen size, shrunk at its shape
    [InlineData(1280, 720, 1366, 768, 1223, 688, false)] // a common laptop: the frame would not fit
    [InlineData(1280, 720, 1280, 720, 1280, 720, true)] // no room for a frame on a screen this small
    [InlineData(1280, 720, 640, 360, 640, 360, true)] // a real screen of 640 x 360: all of it
    [InlineData(1000, 700, 2560, 1440, 1000, 700, false)]
    public void A_window_that_would_not_fit_the_screen_is_shrunk_or_takes_a_small_screen_whole(int width, int height, int screenWidth, int screenHeight, int expectedWidth, int expectedHeight, bool wholeScreen)
    {
        WindowFit.Choice fit = WindowFit.Choose(width, height, screenWidth, screenHeight);

        Assert.Equal(new WindowFit.Choice(expectedWidth, expectedHeight, wholeScreen), fit);
        // Whatever the expected numbers say, a window that doesn't take the whole screen must fit
        // together with its frame.
        Assert.True(fit.WholeScreen || (fit.Width + WindowFit.FrameWidth <= screenWidth && fit.Height + WindowFit.FrameHeight <= screenHeight));
    }

    /// <summary>
    /// The refused cases are a size without a height, a size that is too small, an unknown page,
    /// and a window size for a run that has no window.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "1000x700", "--show-page", "result" }, true)]
    [InlineData(new[] { "--window", "1000" }, false)]
    [InlineData(new[] { "--window", "320x200" }, false)]
    [InlineData(new[] { "--show-page", "shop" }, false)]
    [InlineData(new[] { "--headless", "--window", "1000x700" }, false)]
    public void The_window_size_and_the_page_to_show_are_checked(string[] args, bool valid)
    {
        bool parsed = CommandLine.TryParse(args, out HostOptions o, out string error);

        Assert.Equal(valid, parsed);
        if (valid)
        {
            Assert.Equal((1000, 700), o.WindowSize);
            Assert.Equal("result", o.ShowPage);
        }
        else
        {
            Assert.NotEmpty(error);
        }
    }

    [Fact]
    public void Data_dir_puts_the_store_and_the_logs_in_one_folder()
    {
        // HOME and XDG_DATA_HOME are set as well, to show that the named folder wins over both.
        HostPaths paths = HostPaths.Resolve("/srv/portable", Env(("HOME", "/home/p"), ("XDG_DATA_HOME", "/xdg/data")));

        Assert.Equal("/srv/portable", paths.DataDirectory);
        Assert.Equal("/srv/portable", paths.StateDirectory);
    }

    /// <summary>
    /// A relative path or an empty value counts as unset, so the third case falls back to the
    /// folders under HOME just as the first does.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/p/.local/share/snake-arena", "/home/p/.local/state/snake-arena")]
    [InlineData("/xdg/data", "/xdg/state", "/xdg/data/snake-arena", "/xdg/state/snake-arena")]
    [InlineData("relative/data", "", "/home/p/.local/share/snake-arena", "/home/p/.local/state/snake-arena")]
    public void Folders_follow_the_xdg_base_directories(string? dataHome, string? stateHome, string data, string state)
    {
        HostPaths paths = HostPaths.Resolve(null, Env(("HOME", "/home/p"), ("XDG_DATA_HOME", dataHome), ("XDG_STATE_HOME", stateHome)));

        Assert.Equal(data, paths.DataDirectory);
        Assert.Equal(state, paths.StateDirectory);
    }

    [Fact]
    public void Keys_steer_over_the_cursor_and_the_cursor_takes_over_only_when_moved_again()
    {
        var mix = new SteeringMix();
        Vector2 centre = new(640, 360);
        // The first call only gives the mix a cursor position to compare with; later calls can
        // then tell a moved cursor from a resting one.
        mix.Resolve(Vector2.Zero, new Vector2(100, 100), centre, true, false, false, false);
        // The cursor moves in this same call and the key still wins. The new position is
        // remembered all the same, which is why the next call sees a cursor at rest.
        Assert.Equal(Vector2.UnitX, mix.Resolve(Vector2.UnitX, new Vector2(900, 360), centre, true, false, false, false));

        // Keys released, the cursor still where it was: the head goes straight.
        Assert.Equal(Vector2.Zero, mix.Resolve(Vector2.Zero, new Vector2(900, 360), centre, true, false, false, false));

        // The cursor moves above the middle: steer up, toward it.
        Vector2 axes = mix.Resolve(Vector2.Zero, new Vector2(640, 600), centre, true, false, false, false);
        // The cursor is 240 above the centre and level with it sideways, so the direction (0, 240)
        // comes out at length one as (0, 1). Larger y is up here.
        Assert.Equal(0f, axes.X, 4);
        Assert.Equal(1f, axes.Y, 4);
    }

    [Fact]
    public void Cursor_steering_rests_over_the_ui_and_during_a_drag_that_began_on_it()
    {
        var mix = new SteeringMix();
        Vector2 centre = new(640, 360);
        mix.Resolve(Vector2.Zero, new Vector2(100, 100), centre, true, false, false, false);
        // Shows that the cursor does steer at this point, so the zeros that follow come from the
        // UI rule and not from a cursor at rest.
        Assert.NotEqual(Vector2.Zero, mix.Resolve(Vector2.Zero, new Vector2(200, 100), centre, true, false, false, false));

        Assert.Equal(Vector2.Zero, mix.Resolve(Vector2.Zero, new Vector2(210, 100), centre, true, true, true, overUi: true));
        // The cursor has moved and is off the UI, but the button that went down over it is still
        // held, so the drag still belongs to the UI.
        Assert.Equal(Vector2.Zero, mix.Resolve(Vector2.Zero, new Vector2(600, 500), centre, true, true, false, overUi: false));

        // Released off the UI: the cursor steers again.
        Assert.NotEqual(Vector2.Zero, mix.Resolve(Vector2.Zero, new Vector2(620, 520), centre, true, false, false, false));
    }

    [Fact]
    public void The_cursor_near_the_head_or_outside_the_window_does_not_turn_it()
    {
        var mix = new SteeringMix();
        Vector2 centre = new(640, 360);
        mix.Resolve(Vector2.Zero, new Vector2(0, 0), centre, true, false, false, false);

        // About 4.2 pixels from the centre: the cursor has moved, but it is too close to give a
        // direction.
        Assert.Equal(Vector2.Zero, mix.Resolve(Vector2.Zero, centre + new Vector2(3, 3), centre, true, false, false, false));
        // This position is far from the centre and newly moved to, so only the cursorInWindow flag
        // can keep the result at zero.
        Assert.Equal(Vector2.Zero, mix.Resolve(Vector2.Zero, new Vector2(5, 5), centre, cursorInWindow: false, false, false, false));
    }

    [Fact]
    public void Frame_statistics_give_the_mean_and_the_99th_percentile()
    {
        // Room for 8 is only a starting size, as all 200 values must count.
        var stats = new FrameStats(8);
        for (int i = 1; i <= 200; i++)
        {
            stats.Add(i);
        }

        // The mean of 1 to 200 is 201 / 2 = 100.5, and the values 1 to 198 make up 99% of the 200.
        // With no frames added, the percentile is 0 and doesn't throw.
        Assert.Equal(100.5, stats.Mean(), 6);
        Assert.Equal(198, stats.Percentile(0.99));
        Assert.Equal(0, new FrameStats().Percentile(0.99));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pacer_lends_its_wait_to_other_work_and_still_keeps_the_deadline(bool wakesOnTime)
    {
        // The window shows a finished frame from inside this wait; work never offered would leave
        // every picture for the next frame to show, after its simulation.
        var pacer = new FramePacer(framesPerSecond: 50, wakesOnTime);
        int offers = 0;
        // The schedule starts inside the first call, so the next deadline is 20 ms after this at the least
        // (taken after it, a first run's compiling of the code between would come off the wait).
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        pacer.WaitForNextFrame(() => offers++);
        Assert.Equal(0, offers);

        // At 50 frames a second a frame lasts 20 ms. The first call set the schedule without
        // waiting, so this is the first one with time to lend.
        pacer.WaitForNextFrame(() => offers++);

        Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= 20, "the wait ended before its deadline");
        Assert.True(offers > 0, "the work was never offered during a 20 ms wait");
    }

    [Fact]
    public void The_meter_counts_the_collections_of_the_measured_frames_only()
    {
        var meter = new AllocationMeter(warmupFrames: 3);
        for (int frame = 0; frame < 3; frame++)
        {
            GC.Collect(0); // warm-up collections are the scene being built, not play
            meter.FrameEnded();
        }

        // Three frames have ended, which uses up the warm-up, so the collections forced so far
        // must not show.
        Assert.Equal(0, meter.GcCollections());
        for (int frame = 0; frame < 2; frame++)
        {
            GC.Collect(0);
            meter.FrameEnded();
        }

        // Another thread of the test run may add one of its own, never take one away.
        Assert.InRange(meter.GcCollections(), 2, 4);
    }

    [Fact]
    public void A_crash_report_holds_the_error_and_the_last_log_lines()
    {
        using var temp = new TempFolder();
        // Log is static, so the report can pick this line up without being handed it; it must be
        // logged before the report is written.
        Log.Info("loading the arena");

        string? path = CrashReporter.Write(temp.Path, new InvalidOperationException("the arena fell over"));

        Assert.NotNull(path);
        string text = File.ReadAllText(path);
        Assert.Contains("the arena fell over", text, StringComparison.Ordinal);
        Assert.Contains("loading the arena", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands in for the environment. A name that isn't listed finds the default tuple, whose Value
    /// is null, so it reads as an unset variable; if a name is listed twice, the first one counts.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string? Value)[] values)
        => name => values.FirstOrDefault(v => v.Name == name).Value;
}

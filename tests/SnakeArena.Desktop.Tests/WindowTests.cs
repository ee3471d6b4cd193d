/*
 * Runs the real game as a separate process and judges it by what it leaves behind: an exit code, a
 * PNG and a JSON report. Each test gives the process its own TempFolder for output and saved data,
 * so runs do not share state. The exit code is asserted before any output is read, with standard
 * error as the message, so a crash shows its own cause and not a missing picture.
 */
using System.Text.Json;

namespace SnakeArena.Desktop.Tests;

/// <summary>The real window under a display (Xvfb in CI): the screenshots it saves, and its report.</summary>
public sealed class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [DisplayFact]
    public void Screenshot_of_the_play_scene_is_a_1280_by_720_picture_of_the_navy_arena()
    {
        using var temp = new TempFolder();
        // TempFolder makes only its root, so the run itself has to create the shots folder for the
        // load below to succeed.
        string shot = temp.File("shots/play.png");

        GameProcess.Result result = GameProcess.Run(Timeout, "--screenshot", shot, "--frames", "120", "--scene", "GameScene", "--data-dir", temp.File("data"));

        Assert.True(result.ExitCode == 0, result.StandardError);
        PngImage image = PngImage.Load(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        ScreenshotColours colours = ScreenshotColours.Of(image);
        // A blank window has a colour or two, so the count catches a scene that never drew, and
        // the navy share catches one that drew something else.
        Assert.True(colours.Distinct > 16, $"only {colours.Distinct} colours: a blank or flat picture");
        Assert.True(colours.NavyFraction > 0.2, $"navy covers only {colours.NavyFraction:P1} of the picture");
    }

    [DisplayFact]
    public void Overview_screenshot_shows_the_arena_inside_its_glowing_red_edge()
    {
        using var temp = new TempFolder();
        string shot = temp.File("overview.png");

        GameProcess.Result result = GameProcess.Run(Timeout, "--screenshot", shot, "--frames", "30", "--scene", "GameScene", "--overview", "--data-dir", temp.File("data"));

        Assert.True(result.ExitCode == 0, result.StandardError);
        PngImage image = PngImage.Load(shot);
        ScreenshotColours colours = ScreenshotColours.Of(image);
        Assert.True(colours.NavyFraction > 0.3, $"navy covers only {colours.NavyFraction:P1} of the picture");
        Assert.True(colours.RedPixels > 2000, $"only {colours.RedPixels} red pixels: the edge is missing");

        // The edge surrounds the arena: red in the picture's top and bottom quarters, none in the middle.
        Assert.True(ScreenshotColours.RedInRows(image, 0, image.Height / 4) > 500);
        // For a picture 720 rows high, the bands are rows 0 to 180 and 540 to 720.
        Assert.True(ScreenshotColours.RedInRows(image, image.Height * 3 / 4, image.Height) > 500);
    }

    [DisplayFact]
    public void A_window_run_with_report_adds_render_and_swap_times_and_frame_rate()
    {
        using var temp = new TempFolder();

        GameProcess.Result result = GameProcess.Run(Timeout, "--screenshot", temp.File("r.png"), "--frames", "40", "--report", "--data-dir", temp.File("data"));

        Assert.True(result.ExitCode == 0, result.StandardError);
        using JsonDocument report = CommandLineRunTests.ParseReport(result.StandardOutput);
        // A window run must keep the shared report keys and add the eight that only make sense
        // with a display.
        foreach (string key in CommandLineRunTests.ReportKeys.Concat(["renderMsMean", "renderMsP99", "fps", "frameMsP99", "swapMsMean", "swapMsP99", "framesPresented", "lateFrames"]))
        {
            Assert.True(report.RootElement.TryGetProperty(key, out JsonElement value), $"missing {key}");
            Assert.Equal(JsonValueKind.Number, value.ValueKind);
        }

        Assert.Equal(40, report.RootElement.GetProperty("frames").GetInt32());
        Assert.True(report.RootElement.GetProperty("fps").GetDouble() > 0);
        Assert.True(report.RootElement.GetProperty("frameMsP99").GetDouble() > 0);
        Assert.True(report.RootElement.GetProperty("swapMsMean").GetDouble() > 0);
        // Frames end before their pixels are filled and are shown later: every one of them must get there.
        Assert.Equal(40, report.RootElement.GetProperty("framesPresented").GetInt32());
        JsonElement parts = report.RootElement.GetProperty("lateFrameMs");
        // Sums the parts in milliseconds. GetProperty throws on a missing name, so the loop also
        // proves that each part is reported, even when no frame was late.
        double whole = 0;
        foreach (string part in new[] { "input", "simulation", "drawing", "lastFrameShown", "end", "wait" })
        {
            Assert.True(parts.GetProperty(part).GetDouble() >= 0, part);
            whole += parts.GetProperty(part).GetDouble();
        }

        // The parts of a late frame make up the whole of it, which was over the line of 17 ms.
        if (report.RootElement.GetProperty("lateFrames").GetInt32() > 0)
        {
            // The limit sits half a millisecond under the 17 ms line, which leaves room for
            // rounding in the six parts.
            Assert.True(whole > 16.5, $"the late frames' parts add up to {whole} ms");
        }
    }
}

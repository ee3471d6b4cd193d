using System.Text.Json;
using SnakeArena.Desktop.Bridge;

namespace SnakeArena.Desktop.Diagnostics;

/// <summary>The one JSON object a run with <c>--report</c> prints.</summary>
public sealed class RunReport
{
    public int Frames { get; init; }

    public double SimulatedSeconds { get; init; }

    public GameCounts Counts { get; init; }

    public double SimMsMean { get; init; }

    public double SimMsP99 { get; init; }

    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>Gen-0 garbage collections during the measured frames.</summary>
    public int GcCollections { get; init; }

    /// <summary>Only for runs in the window.</summary>
    public WindowTimings? Window { get; init; }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Frames);
            json.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 4));
            json.WriteNumber("snakesAlive", Counts.SnakesAlive);
            json.WriteNumber("bodyPieces", Counts.BodyPieces);
            json.WriteNumber("foodItems", Counts.FoodItems);
            json.WriteNumber("playerPoints", Counts.PlayerPoints);
            RivalSpread rivals = Counts.Rivals;
            json.WriteStartObject("rivalPoints");
            json.WriteNumber("smallest", rivals.Smallest);
            json.WriteNumber("lowerQuartile", rivals.LowerQuartile);
            json.WriteNumber("median", rivals.Median);
            json.WriteNumber("upperQuartile", rivals.UpperQuartile);
            json.WriteNumber("largest", rivals.Largest);
            json.WriteEndObject();
            json.WriteNumber("simMsMean", Math.Round(SimMsMean, 4));
            json.WriteNumber("simMsP99", Math.Round(SimMsP99, 4));
            json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
            json.WriteNumber("gcCollections", GcCollections);
            if (Window is { } w)
            {
                json.WriteNumber("renderMsMean", Math.Round(w.RenderMsMean, 4));
                json.WriteNumber("renderMsP99", Math.Round(w.RenderMsP99, 4));
                json.WriteNumber("fps", Math.Round(w.Fps, 2));
                json.WriteNumber("frameMsP99", Math.Round(w.FrameMsP99, 4));
                json.WriteNumber("swapMsMean", Math.Round(w.SwapMsMean, 4));
                json.WriteNumber("swapMsP99", Math.Round(w.SwapMsP99, 4));
                json.WriteNumber("framesPresented", w.FramesPresented);
                WriteLateFrames(json, w.LateFrames);
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteLateFrames(Utf8JsonWriter json, LateFrames late)
    {
        json.WriteNumber("lateFrames", late.Count);
        FrameParts parts = late.Mean();
        json.WriteStartObject("lateFrameMs");
        json.WriteNumber("input", Math.Round(parts.InputMs, 3));
        json.WriteNumber("simulation", Math.Round(parts.SimulationMs, 3));
        json.WriteNumber("drawing", Math.Round(parts.DrawingMs, 3));
        json.WriteNumber("lastFrameShown", Math.Round(parts.LastFrameShownMs, 3));
        json.WriteNumber("end", Math.Round(parts.EndMs, 3));
        json.WriteNumber("wait", Math.Round(parts.WaitMs, 3));
        json.WriteNumber("wokeLate", Math.Round(parts.WokeLateMs, 3));
        json.WriteEndObject();
    }
}

/// <summary>
/// Render times, the frame rate and 99th-percentile whole-frame time after the warm-up, the time
/// the main thread spends ending and presenting frames (a software rasteriser fills the pixels
/// after a frame's end, which the render time does not see; the present waits for it when it is
/// not done yet), how many frames reached the screen in the whole run, and the frames over the
/// line of a late frame with what they were made of.
/// </summary>
public readonly record struct WindowTimings(double RenderMsMean, double RenderMsP99, double Fps, double FrameMsP99, double SwapMsMean, double SwapMsP99, int FramesPresented, LateFrames LateFrames);

namespace SnakeArena.Desktop.Diagnostics;

/// <summary>
/// The window's frames that took longer than a line (the period and a little), with the mean of
/// each of their parts, so that a report tells what a late frame is made of. Sums only: runs of any
/// length, nothing kept per frame.
/// </summary>
public sealed class LateFrames(double lineMs)
{
    private double input, simulation, drawing, lastFrameShown, end, wait, wokeLate;

    public double LineMs => lineMs;

    public int Count { get; private set; }

    public void Add(double frameMs, in FrameParts parts)
    {
        if (frameMs <= lineMs)
        {
            return;
        }

        Count++;
        input += parts.InputMs;
        simulation += parts.SimulationMs;
        drawing += parts.DrawingMs;
        lastFrameShown += parts.LastFrameShownMs;
        end += parts.EndMs;
        wait += parts.WaitMs;
        wokeLate += parts.WokeLateMs;
    }

    /// <summary>The mean parts of the late frames (all zero when there were none).</summary>
    public FrameParts Mean()
    {
        double n = Math.Max(1, Count);
        return new FrameParts(input / n, simulation / n, drawing / n, lastFrameShown / n, end / n, wait / n, wokeLate / n);
    }
}

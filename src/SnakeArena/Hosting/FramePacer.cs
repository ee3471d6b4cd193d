using System.Diagnostics;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Holds the window to a steady frame rate by absolute deadlines: each frame is due one period
/// after the previous deadline, not after the previous frame ended, so the small overshoot of every
/// sleep never adds up and the average stays at the target. Short sleeps cover most of the wait and
/// a spin the last few milliseconds, which a timer sleep on a busy machine cannot hit. A slow frame
/// is made up by the next ones (they do not wait); only a stall of several periods starts a new
/// schedule instead of rushing to catch up. Work that may be done while waiting (showing a frame
/// whose pixels are ready) is offered at every turn of the wait but the last few milliseconds.
/// </summary>
public sealed class FramePacer(double framesPerSecond)
{
    private const double SpinMilliseconds = 3.0;

    /// <summary>A frame this many periods late is a stall, not a slow frame to make up for.</summary>
    private const int StallPeriods = 4;
    private readonly long periodTicks = (long)(Stopwatch.Frequency / framesPerSecond);
    private long deadline;

    public void WaitForNextFrame(Action? whileWaiting = null)
    {
        long now = Stopwatch.GetTimestamp();
        if (deadline == 0 || now - deadline > StallPeriods * periodTicks)
        {
            // The first frame, or a stall: this frame's end is where a new schedule starts.
            deadline = now;
            return;
        }

        deadline += periodTicks;
        while (true)
        {
            double remainingMs = (deadline - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (remainingMs <= 0)
            {
                return;
            }

            if (remainingMs > SpinMilliseconds)
            {
                // Not in the last few milliseconds: work begun there would run past the deadline.
                whileWaiting?.Invoke();
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }
}

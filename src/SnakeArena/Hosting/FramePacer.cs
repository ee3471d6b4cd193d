using System.Diagnostics;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Holds the window to a steady frame rate by absolute deadlines: each frame is due one period
/// after the previous deadline, not after the previous frame ended, so the small overshoot of every
/// sleep never adds up and the average stays at the target. A slow frame is made up by the next
/// ones (they do not wait); only a stall of several periods starts a new schedule instead of
/// rushing to catch up. Work that may be done while waiting (showing a frame whose pixels are
/// ready) is offered at every turn of the wait but the last few milliseconds.
/// A thread that wakes on time (<see cref="WakeLatency"/>) sleeps up to the deadline itself. Any
/// other sleeps in millisecond steps and spins the last few milliseconds, which a timer sleep on a
/// busy machine cannot hit; a thread with a short slice must not spin, since on a busy machine the
/// scheduler takes the core from a thread that keeps running, and gives it back late.
/// </summary>
public sealed class FramePacer(double framesPerSecond, bool wakesOnTime = false)
{
    /// <summary>Work begun in the last few milliseconds would run past the deadline; a spin covers them.</summary>
    private const double SpinMilliseconds = 3.0;
    private static readonly TimeSpan SleepStep = TimeSpan.FromMilliseconds(1);

    /// <summary>A frame this many periods late is a stall, not a slow frame to make up for.</summary>
    private const int StallPeriods = 4;
    private readonly long periodTicks = (long)(Stopwatch.Frequency / framesPerSecond);
    private long deadline;

    /// <summary>How long after its deadline the last wait ended (0 when the frame came too late to wait).</summary>
    public double WokeLateMs { get; private set; }

    public void WaitForNextFrame(Action? whileWaiting = null)
    {
        long now = Stopwatch.GetTimestamp();
        WokeLateMs = 0;
        if (deadline == 0 || now - deadline > StallPeriods * periodTicks)
        {
            // The first frame, or a stall: this frame's end is where a new schedule starts.
            deadline = now;
            return;
        }

        deadline += periodTicks;
        if (!wakesOnTime || Stopwatch.GetTimestamp() >= deadline)
        {
            Wait(whileWaiting);
            return;
        }

        // Short only while it sleeps, when it must get its core back soon; work runs on the default.
        WakeLatency.AskForShortSlice();
        try
        {
            Wait(whileWaiting);
        }
        finally
        {
            WakeLatency.BackToTheDefaultSlice();
        }
    }

    private void Wait(Action? whileWaiting)
    {
        bool waited = false;
        while (true)
        {
            double remainingMs = (deadline - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (remainingMs <= 0)
            {
                if (waited)
                {
                    WokeLateMs = -remainingMs;
                }

                return;
            }

            waited = true;
            if (remainingMs > SpinMilliseconds)
            {
                whileWaiting?.Invoke();
            }

            if (wakesOnTime)
            {
                // Read again: the work offered may have taken a while.
                TimeSpan remaining = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
                WakeLatency.Sleep(remaining < SleepStep ? remaining : SleepStep);
            }
            else if (remainingMs > SpinMilliseconds)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }
}

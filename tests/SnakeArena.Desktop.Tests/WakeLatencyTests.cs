using System.Runtime.InteropServices;
using SnakeArena.Desktop.Hosting;

namespace SnakeArena.Desktop.Tests;

/// <summary>The window thread's short time slice: asked for without undoing what the player set.</summary>
public sealed class WakeLatencyTests
{
    private const int OwnProcess = 0;

    [Fact]
    public void A_short_slice_leaves_the_threads_nice_value_as_it_was()
    {
        bool granted = false;
        ulong? slice = null;
        int nice = int.MinValue;

        // A thread of its own: the test runner's threads keep their settings.
        var thread = new Thread(() =>
        {
            // On Linux the calling thread's nice value; a player may have started the game under nice.
            _ = setpriority(OwnProcess, 0, 7);
            granted = WakeLatency.AskForShortSlice();
            slice = WakeLatency.CurrentSlice();
            nice = getpriority(OwnProcess, 0);
        });
        thread.Start();
        thread.Join();

        Assert.True(granted, "the kernel refused the slice");
        Assert.Equal(7, nice);
        // A kernel before custom slices takes the request and reports no slice of its own.
        Assert.True(slice is 0 or WakeLatency.ShortSliceNanoseconds, $"slice {slice}");
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, uint who, int priority);

    [DllImport("libc")]
    private static extern int getpriority(int which, uint who);
}

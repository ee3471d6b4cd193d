using System.Runtime.InteropServices;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Asks Linux's fair scheduler for the shortest time slice for the calling thread, which is what
/// lets a thread run soon after it wakes. The window's thread sleeps in steps of a millisecond or
/// less until its next frame is due; with the default slice, on a machine whose cores are all busy
/// (the software rasteriser fills each frame on one thread per core) a one-millisecond sleep took
/// 3.5 ms at the median and up to 7, and a frame due at the end of the wait started late. A short
/// slice gives the thread no more processor time, only its turn sooner, so it is held only through
/// the wait. The policy and nice value the thread has are kept; a kernel without custom slices
/// takes the request and ignores it, and on other systems nothing is asked.
/// </summary>
public static class WakeLatency
{
    /// <summary>The shortest slice the kernel accepts for a thread of the fair class (0.1 ms).</summary>
    public const ulong ShortSliceNanoseconds = 100_000;

    private const int AttributeSize = 56;
    private const int RuntimeOffset = 24;
    private const uint NormalPolicy = 0;
    private const uint BatchPolicy = 3;
    private const ulong ResetOnFork = 1;
    private const int MonotonicClock = 1;

    /// <summary>True when the kernel took the request for the calling thread.</summary>
    public static bool AskForShortSlice() => SetSlice(ShortSliceNanoseconds);

    /// <summary>
    /// Gives the calling thread the kernel's default slice again, for work: a thread with a short
    /// slice that keeps running is taken off its core more often on a busy machine.
    /// </summary>
    public static bool BackToTheDefaultSlice() => SetSlice(0);

    private static bool SetSlice(ulong nanoseconds)
    {
        if (!OperatingSystem.IsLinux() || CallNumbers() is not (long get, long set))
        {
            return false;
        }

        Span<byte> attributes = stackalloc byte[AttributeSize];
        if (!Read(get, attributes))
        {
            return false;
        }

        uint policy = BitConverter.ToUInt32(attributes[4..]);
        if (policy is not (NormalPolicy or BatchPolicy))
        {
            // A real-time or deadline thread was put there on purpose, and has no fair slice.
            return false;
        }

        // Only the slice changes: policy, nice value and priority are written back as they were read.
        ulong flags = BitConverter.ToUInt64(attributes[8..]) & ResetOnFork;
        BitConverter.TryWriteBytes(attributes[8..], flags);
        BitConverter.TryWriteBytes(attributes[RuntimeOffset..], nanoseconds);
        return Write(set, attributes);
    }

    /// <summary>The calling thread's slice in nanoseconds (0: the kernel's default), or null where it cannot be read.</summary>
    public static ulong? CurrentSlice()
    {
        if (!OperatingSystem.IsLinux() || CallNumbers() is not (long get, _))
        {
            return null;
        }

        Span<byte> attributes = stackalloc byte[AttributeSize];
        return Read(get, attributes) ? BitConverter.ToUInt64(attributes[RuntimeOffset..]) : null;
    }

    /// <summary>
    /// Sleeps for the given time, to within the timer's slack (50 µs) where the system can sleep
    /// for less than a millisecond, else for whole milliseconds rounded up.
    /// </summary>
    public static void Sleep(TimeSpan time)
    {
        if (time <= TimeSpan.Zero)
        {
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            Thread.Sleep((int)Math.Ceiling(time.TotalMilliseconds));
            return;
        }

        long nanoseconds = time.Ticks * 100;
        var span = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        // A sleep a signal cuts short just ends early: the callers read the clock again.
        _ = clock_nanosleep(MonotonicClock, 0, ref span, 0);
    }

    private static (long Get, long Set)? CallNumbers() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => (315, 314),
        Architecture.Arm64 => (275, 274),
        _ => null,
    };

    private static unsafe bool Read(long call, Span<byte> attributes)
    {
        fixed (byte* buffer = attributes)
        {
            return syscall(call, 0, buffer, AttributeSize, 0) == 0;
        }
    }

    private static unsafe bool Write(long call, Span<byte> attributes)
    {
        BitConverter.TryWriteBytes(attributes, (uint)AttributeSize);
        fixed (byte* buffer = attributes)
        {
            return syscall(call, 0, buffer, 0, 0) == 0;
        }
    }

    [DllImport("libc")]
    private static extern int clock_nanosleep(int clock, int flags, ref TimeSpec time, nint remaining);

    // The thread 0 is the calling thread; the C library has no wrapper for these calls everywhere.
    [DllImport("libc", SetLastError = true)]
    private static extern unsafe long syscall(long number, int thread, byte* attributes, uint sizeOrFlags, uint flags);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}

namespace SnakeArena.Desktop.Diagnostics;

/// <summary>
/// Durations of frames in milliseconds, with mean and 99th percentile, in bounded memory: a run of
/// any length keeps at most <see cref="MaxSamples"/> samples. Up to that many frames (about 18
/// minutes at 60 a second) every frame is kept and the percentile is exact; after that a uniform
/// sample of all frames is kept (reservoir sampling), so the percentile stays a fair estimate while
/// the mean is still taken over every frame.
/// </summary>
public sealed class FrameStats
{
    public const int MaxSamples = 1 << 16;

    private double[] samples;
    private int kept;
    private long count;
    private double sum;

    // A small fixed-seed generator: the figures of two equal runs are the same.
    private ulong state = 0x9E3779B97F4A7C15UL;

    public FrameStats(int expectedFrames = 4096)
    {
        samples = new double[Math.Clamp(expectedFrames, 16, MaxSamples)];
    }

    public long Count => count;

    public void Add(double milliseconds)
    {
        count++;
        sum += milliseconds;
        if (kept == samples.Length && kept < MaxSamples)
        {
            Array.Resize(ref samples, Math.Min(kept * 2, MaxSamples));
        }

        if (kept < samples.Length)
        {
            samples[kept++] = milliseconds;
            return;
        }

        // Each of the frames so far has the same chance, kept / count, of being among the samples.
        ulong slot = NextRandom() % (ulong)count;
        if (slot < (ulong)kept)
        {
            samples[slot] = milliseconds;
        }
    }

    public double Mean() => count == 0 ? 0 : sum / count;

    /// <summary>The smallest sample that at least <paramref name="fraction"/> of the samples do not exceed.</summary>
    public double Percentile(double fraction)
    {
        if (kept == 0)
        {
            return 0;
        }

        double[] sorted = samples[..kept];
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * kept) - 1;
        return sorted[Math.Clamp(index, 0, kept - 1)];
    }

    private ulong NextRandom()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }
}

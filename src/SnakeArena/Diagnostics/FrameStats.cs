namespace SnakeArena.Desktop.Diagnostics;

/// <summary>Durations of frames in milliseconds, kept in a preallocated buffer, with mean and 99th percentile.</summary>
public sealed class FrameStats
{
    private double[] samples;
    private int count;

    public FrameStats(int expectedFrames = 4096)
    {
        samples = new double[Math.Max(16, expectedFrames)];
    }

    public int Count => count;

    public void Add(double milliseconds)
    {
        if (count == samples.Length)
        {
            Array.Resize(ref samples, samples.Length * 2);
        }

        samples[count++] = milliseconds;
    }

    public double Mean()
    {
        if (count == 0)
        {
            return 0;
        }

        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            sum += samples[i];
        }

        return sum / count;
    }

    /// <summary>The smallest sample that at least <paramref name="fraction"/> of the samples do not exceed.</summary>
    public double Percentile(double fraction)
    {
        if (count == 0)
        {
            return 0;
        }

        double[] sorted = samples[..count];
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(fraction * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }
}

using System.Diagnostics;

namespace SnakeArena.Bench;

/// <summary>
/// The slowest frames of a profiled run, each with its time split by stage, to see what a
/// 99th-percentile frame is made of. Keeping a frame allocates nothing, so the profile's byte
/// count stays the frame's own.
/// </summary>
internal sealed class SlowestFrames
{
    private readonly int capacity;
    private readonly int[] frameNumbers;
    private readonly double[] times;
    private readonly long[][] stages;
    private int count;

    public SlowestFrames(int capacity)
    {
        this.capacity = capacity;
        frameNumbers = new int[capacity];
        times = new double[capacity];
        stages = new long[capacity][];
        for (int i = 0; i < capacity; i++)
        {
            stages[i] = new long[Enum.GetValues<ProfileStage>().Length];
        }
    }

    public void Keep(int frame, double ms, long[] stagesBefore, long[] stagesAfter)
    {
        // Insertion into a list kept slowest first; the last entry drops out when it is full.
        int at = count;
        while (at > 0 && times[at - 1] < ms)
        {
            at--;
        }

        if (at == capacity)
        {
            return;
        }

        long[] reused = stages[count == capacity ? capacity - 1 : count];
        for (int i = Math.Min(count, capacity - 1); i > at; i--)
        {
            frameNumbers[i] = frameNumbers[i - 1];
            times[i] = times[i - 1];
            stages[i] = stages[i - 1];
        }

        for (int i = 0; i < reused.Length; i++)
        {
            reused[i] = stagesAfter[i] - stagesBefore[i];
        }

        frameNumbers[at] = frame;
        times[at] = ms;
        stages[at] = reused;
        count = Math.Min(count + 1, capacity);
    }

    public void Print()
    {
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        ProfileStage[] names = Enum.GetValues<ProfileStage>();
        for (int f = 0; f < count; f++)
        {
            long[] split = stages[f];
            IEnumerable<string> parts = names.Select(n => (n, ms: split[(int)n] * msPerTick)).Where(p => p.ms >= 0.05).Select(p => $"{p.n} {p.ms:F2}");
            Console.WriteLine($"  slow frame {frameNumbers[f]}: {times[f]:F2} ms ({string.Join(", ", parts)})");
        }
    }
}

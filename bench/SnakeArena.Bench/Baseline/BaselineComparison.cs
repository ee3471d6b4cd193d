using System.Diagnostics;
using System.Globalization;

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// <c>baseline [MODE] [SEED] [FRAMES] [TURNS] [WINDOWS]</c>: records FRAMES frames of a round at each
/// window (seconds into the round, default 5,20,35,50), checks the tight loop against every
/// recording, then times the game's frames and the tight loop's over the same windows in turns,
/// TURNS times each, in one process, and prints both and their ratio. Taking turns keeps the
/// machine's drift out of the ratio.
/// </summary>
internal static class BaselineComparison
{
    public static int Run(string[] args)
    {
        RoundMode mode = args.Length > 1 ? Enum.Parse<RoundMode>(args[1], ignoreCase: true) : RoundMode.Ai;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
        int frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 120;
        int turns = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 11;
        float[] starts = args.Length > 5
            ? [.. args[5].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture))]
            : [5f, 20f, 35f, 50f];

        var windows = new List<BaselineWindow>(starts.Length);
        bool same = true;
        foreach (float start in starts)
        {
            BaselineWindow window = BaselineWindow.Record(mode, seed, start, frames);
            BaselineCheck check = window.Tight.Check();
            Console.WriteLine($"{mode}, seed {seed}, from {start:F0} s: {window.Recording.Describe()}");
            Console.WriteLine($"  check: {check}");
            same &= check.Same;
            windows.Add(window);
        }

        if (!same)
        {
            Console.WriteLine("The tight loop does not reproduce the game: its time says nothing.");
            return 1;
        }

        int totalFrames = windows.Sum(w => w.Frames);
        var game = new List<double>(turns);
        var loop = new List<double>(turns);
        long sink = 0;
        for (int t = 0; t < turns; t++)
        {
            double gameMs = 0, loopMs = 0;
            foreach (BaselineWindow window in windows)
            {
                using (BusyRound round = window.StartRound())
                {
                    Quiet();
                    long start = Stopwatch.GetTimestamp();
                    round.Host.Step(window.Frames);
                    gameMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }

                // One pass first warms the loop's arrays, as the game's warm-up warms the round.
                window.Tight.Reset();
                window.Tight.PlayAll();
                window.Tight.Reset();
                Quiet();
                long loopStart = Stopwatch.GetTimestamp();
                window.Tight.PlayAll();
                loopMs += Stopwatch.GetElapsedTime(loopStart).TotalMilliseconds;
                sink += window.Tight.Outcome;
            }

            game.Add(gameMs / totalFrames);
            loop.Add(loopMs / totalFrames);
        }

        double gameMedian = Median(game), loopMedian = Median(loop);
        Console.WriteLine($"game frame:  median {gameMedian:F4} ms, mean {game.Average():F4} ms, best {game.Min():F4} ms");
        Console.WriteLine($"tight loop:  median {loopMedian:F4} ms, mean {loop.Average():F4} ms, best {loop.Min():F4} ms");
        Console.WriteLine($"ratio game / tight: median {gameMedian / loopMedian:F2}, best {game.Min() / loop.Min():F2}  ({turns} turns of {totalFrames} frames each; outcome {sink & 0xFFFF})");
        return 0;
    }

    private static void Quiet()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static double Median(List<double> values)
    {
        List<double> sorted = [.. values.Order()];
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}

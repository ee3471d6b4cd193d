using System.Diagnostics;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Bench;

/// <summary>
/// The headless run of the desktop host (`--headless --scene GameScene --mode M --frames N --seed S
/// [--rivals R]`), replayed here with the engine's <see cref="FrameProfiler"/> on, so that a frame's
/// time and allocation can be split by stage and by behaviour type. Run:
/// <c>dotnet run -c Release --project bench/SnakeArena.Bench -- profile ai 3600 7 [rivals]</c>.
/// The first simulated second is left out of the figures, as the host's report does.
/// </summary>
internal static class RoundProfile
{
    private const int WarmUpFrames = 60;

    /// <summary>The first frames after the warm-up that allocated, listed to find what they did.</summary>
    private const int MaxListedFrames = 20;

    public static int Run(string[] args)
    {
        RoundMode mode = args.Length > 1 ? Enum.Parse<RoundMode>(args[1], ignoreCase: true) : RoundMode.Ai;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 3600;
        int seed = args.Length > 3 ? int.Parse(args[3]) : 7;
        int? rivals = args.Length > 4 && int.TryParse(args[4], out int scaled) ? scaled : null;
        bool timeOnly = args.Contains("--time-only");
        bool stagesOnly = args.Contains("--stages");
        int csvAt = Array.IndexOf(args, "--csv");
        string? csvPath = csvAt >= 0 && csvAt + 1 < args.Length ? args[csvAt + 1] : null;

        using var runtime = new EngineRuntime(new RuntimeOptions
        {
            Seed = seed,
            Store = new MemoryKeyValueStore(),
            StaticsOf = [typeof(GameScenes).Assembly],
            CompileAheadOf = [typeof(GameScenes).Assembly],
        });
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = mode == RoundMode.Online;
        GameManagerArena.isBattleMode = mode == RoundMode.Battle;
        GameManagerArena.challengeModeType = mode == RoundMode.Challenge ? GameManagerArena.SurviveChallenge : 0;
        GameScenes.RegisterAll();
        SceneManager.LoadImmediately(GameScenes.GameScene);
        if (rivals is { } n && Population.instance is { } population)
        {
            population.ScaleField(n);
        }

        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);
        const float frameSeconds = 1f / 60f;
        double totalMs = 0;
        long startBytes = 0;
        var allocatingFrames = new List<(int Frame, long Bytes)>(MaxListedFrames);
        var frameTimes = new List<double>(frames);
        var stagesBefore = new long[FrameProfiler.StageTicks.Length];
        var slowest = new SlowestFrames(MaxListedFrames / 2);
        var stageMs = new double[frames, FrameProfiler.StageTicks.Length + 1];

        // On from the start, so that the profiler's own tables have grown before the measured frames.
        FrameProfiler.Enabled = !timeOnly;
        FrameProfiler.ByBehaviour = !stagesOnly;
        for (int i = 0; i < frames; i++)
        {
            if (i == WarmUpFrames)
            {
                FrameProfiler.Reset();
                startBytes = GC.GetAllocatedBytesForCurrentThread();
            }

            FrameProfiler.StageTicks.CopyTo(stagesBefore, 0);
            TimeSpan jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long start = Stopwatch.GetTimestamp();
            long frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame(frameSeconds);
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
            TimeSpan jitAfter = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            if (i >= WarmUpFrames)
            {
                double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                totalMs += frameMs;
                frameTimes.Add(frameMs);
                slowest.Keep(Time.frameCount, frameMs, stagesBefore, FrameProfiler.StageTicks);
                for (int s = 0; s < stagesBefore.Length; s++)
                {
                    stageMs[i, s] = (FrameProfiler.StageTicks[s] - stagesBefore[s]) * 1000.0 / Stopwatch.Frequency;
                }

                stageMs[i, stagesBefore.Length] = (jitAfter - jitBefore).TotalMilliseconds;
                if (frameBytes > 0 && allocatingFrames.Count < MaxListedFrames)
                {
                    allocatingFrames.Add((Time.frameCount, frameBytes));
                }
            }
        }

        int measured = frames - WarmUpFrames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        if (csvPath is not null)
        {
            WriteFrames(csvPath, frameTimes, stageMs);
        }

        FrameProfiler.Enabled = false;
        FrameProfiler.ByBehaviour = true;
        Console.WriteLine($"mode {mode}, rivals {rivals?.ToString() ?? "default"}, {measured} frames measured");
        List<double> inPlayOrder = [.. frameTimes];
        frameTimes.Sort();
        double p99 = frameTimes[(int)(0.99 * (frameTimes.Count - 1))];
        Console.WriteLine($"frame mean {totalMs / measured:F4} ms, p99 {p99:F4} ms, allocated {(double)bytes / measured:F1} B/frame (profiler {(timeOnly ? "off" : stagesOnly ? "on, stages only" : "on")})");
        PrintWhereTheSlowFramesFall(inPlayOrder, p99);
        foreach ((int frame, long frameBytes) in allocatingFrames)
        {
            Console.WriteLine($"  frame {frame} allocated {frameBytes} B");
        }

        if (timeOnly)
        {
            return 0;
        }

        double msPerTick = 1000.0 / Stopwatch.Frequency / measured;
        foreach (ProfileStage stage in Enum.GetValues<ProfileStage>())
        {
            long stageBytes = FrameProfiler.StageBytes[(int)stage];
            Console.WriteLine($"  {stage,-18} {FrameProfiler.StageTicks[(int)stage] * msPerTick,8:F4} ms  {(double)stageBytes / measured,8:F1} B  ({stageBytes} B in all)");
        }

        foreach (KeyValuePair<(Type Type, string Callback), long> entry in FrameProfiler.BehaviourTicks.OrderByDescending(e => e.Value).Take(12))
        {
            Console.WriteLine($"  behaviour {entry.Key.Type.Name + "." + entry.Key.Callback,-34} {entry.Value * msPerTick,8:F4} ms");
        }

        slowest.Print();

        foreach (KeyValuePair<(Type Type, string Callback), long> entry in FrameProfiler.BehaviourBytes.Where(e => e.Value > 0).OrderByDescending(e => e.Value).Take(12))
        {
            Console.WriteLine($"  bytes {entry.Key.Type.Name}.{entry.Key.Callback,-28} {(double)entry.Value / measured,8:F1} B  ({entry.Value} B in all)");
        }

        return 0;
    }

    /// <summary>
    /// Every measured frame (numbered from the round's first) with its time and its stages in
    /// milliseconds, one line each, for <c>--csv FILE</c>: what the frames of a stretch are made of.
    /// </summary>
    private static void WriteFrames(string path, List<double> frameTimes, double[,] stageMs)
    {
        using var csv = new StreamWriter(path);
        csv.WriteLine("frame,ms," + string.Join(",", Enum.GetNames<ProfileStage>()) + ",Jit");
        for (int f = 0; f < frameTimes.Count; f++)
        {
            var line = new System.Text.StringBuilder();
            line.Append(System.Globalization.CultureInfo.InvariantCulture, $"{f + WarmUpFrames + 1},{frameTimes[f]:F3}");
            for (int s = 0; s < stageMs.GetLength(1); s++)
            {
                line.Append(System.Globalization.CultureInfo.InvariantCulture, $",{stageMs[f + WarmUpFrames, s]:F3}");
            }

            csv.WriteLine(line.ToString());
        }
    }

    /// <summary>
    /// The frames at or over the 99th percentile, counted per ten seconds of play: whether the
    /// percentile is set by the crowded opening of a round or by events spread over it.
    /// </summary>
    private static void PrintWhereTheSlowFramesFall(List<double> inPlayOrder, double p99)
    {
        const int FramesPerWindow = 600;
        var line = new System.Text.StringBuilder("  frames at or over p99 per 10 s of play:");
        for (int start = 0; start < inPlayOrder.Count; start += FramesPerWindow)
        {
            int end = Math.Min(start + FramesPerWindow, inPlayOrder.Count);
            int slow = 0;
            for (int i = start; i < end; i++)
            {
                slow += inPlayOrder[i] >= p99 ? 1 : 0;
            }

            line.Append(System.Globalization.CultureInfo.InvariantCulture, $" {slow}");
        }

        Console.WriteLine(line.ToString());
        if (inPlayOrder.Count > FramesPerWindow)
        {
            List<double> later = inPlayOrder[FramesPerWindow..];
            later.Sort();
            Console.WriteLine($"  p99 of the frames after the first 10 s: {later[(int)(0.99 * (later.Count - 1))]:F4} ms");
        }
    }
}

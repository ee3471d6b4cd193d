using System.Diagnostics;
using SnakeArena.Desktop.Bridge;
using SnakeArena.Desktop.Cli;
using SnakeArena.Desktop.Diagnostics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Runs the game with no window at exactly 1/60 s a frame, the player steering straight, and
/// prints one JSON object about the run. The store is in memory unless <c>--data-dir</c> names a
/// folder, so that two runs with the same seed play the same round.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(HostOptions options, HostPaths paths, IGameProbe probe, TextWriter output)
    {
        int frames = options.EffectiveFrames ?? HostOptions.DefaultHeadlessFrames;
        IKeyValueStore store = GameStartup.OpenStore(options, paths);
        using var runtime = new EngineRuntime(new RuntimeOptions
        {
            Seed = options.Seed,
            Store = store,
            StaticsOf = [typeof(GameScenes).Assembly],
            CompileAheadOf = [typeof(GameScenes).Assembly],
        });

        if (!GameStartup.RegisterScenes(options, out string error))
        {
            Console.Error.WriteLine($"snake-arena: {error}");
            return ExitCodes.BadArguments;
        }

        GameStartup.OpenFirstScene(options, paths, probe);

        // Steering straight: no axis is pushed, so every head keeps its heading.
        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);

        var sim = new FrameStats(frames);
        var allocations = new AllocationMeter(warmupFrames: 60);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.RunFrame(FrameSeconds);
            sim.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocations.FrameEnded();
        }

        // Read first: working out the other figures allocates (the percentile sorts a copy).
        double bytesPerFrame = allocations.BytesPerFrame();
        int collections = allocations.GcCollections();
        var report = new RunReport
        {
            Frames = frames,
            SimulatedSeconds = frames / 60.0,
            Counts = probe.ReadCounts(),
            SimMsMean = sim.Mean(),
            SimMsP99 = sim.Percentile(0.99),
            AllocatedBytesPerFrame = bytesPerFrame,
            GcCollections = collections,
        };
        output.WriteLine(report.ToJson());
        return ExitCodes.Ok;
    }
}

using BenchmarkDotNet.Attributes;

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// The game's whole frame beside the tight loop over the same frames of the same round (the ai
/// round of seed 7, two seconds from each window start): the ratio column is how far the game is
/// from what its work costs with nothing around it. The tight loop is checked against the game
/// before it is timed. The <c>baseline</c> command of this tool measures the same two in turns.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[InvocationCount(1)]
public class TightBaselineBenchmarks
{
    private const int Frames = 120;

    private BaselineWindow window = null!;
    private BusyRound? round;

    /// <summary>Seconds into the round at which the measured frames start.</summary>
    [Params(5f, 20f, 35f, 50f)]
    public float Window { get; set; }

    [GlobalSetup]
    public void Record()
    {
        window = BaselineWindow.Record(RoundMode.Ai, seed: 7, Window, Frames);
        BaselineCheck check = window.Tight.Check();
        if (!check.Same)
        {
            throw new InvalidOperationException($"The tight loop does not reproduce the game: {check}");
        }
    }

    [IterationSetup(Target = nameof(GameFrame))]
    public void StartRound()
    {
        round?.Dispose();
        round = window.StartRound();
    }

    [IterationSetup(Target = nameof(TightLoop))]
    public void RewindLoop() => window.Tight.Reset();

    [GlobalCleanup]
    public void Cleanup() => round?.Dispose();

    [Benchmark(Baseline = true, Description = "Tight loop, one frame", OperationsPerInvoke = Frames)]
    public long TightLoop()
    {
        window.Tight.PlayAll();
        return window.Tight.Outcome;
    }

    [Benchmark(Description = "Game, one frame", OperationsPerInvoke = Frames)]
    public void GameFrame() => round!.Host.Step(Frames);
}

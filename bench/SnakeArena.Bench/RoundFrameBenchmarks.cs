using BenchmarkDotNet.Attributes;

namespace SnakeArena.Bench;

/// <summary>
/// One whole simulated frame (1/60 s) of the busiest rounds: every behaviour, the physics step,
/// timed calls, routines, tweens and the visibility pass, with no window. Steady play should
/// allocate nothing, which the memory column shows.
///
/// A round left running for the thousands of frames a benchmark needs thins out (rivals die,
/// battles end), so every iteration starts a fresh round, warms it up for five seconds and then
/// measures the next two seconds frame by frame; the figure is the mean of one frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[InvocationCount(1)]
public class RoundFrameBenchmarks
{
    private const int MeasuredFrames = 120;

    private BusyRound? round;

    [Params(RoundMode.Ai, RoundMode.Online, RoundMode.Battle)]
    public RoundMode Mode { get; set; }

    [IterationSetup]
    public void StartRound()
    {
        round?.Dispose();
        round = BusyRound.Start(Mode, warmUpSeconds: 5f);
    }

    [GlobalCleanup]
    public void Cleanup() => round?.Dispose();

    [Benchmark(Description = "One frame", OperationsPerInvoke = MeasuredFrames)]
    public void Frame() => round!.Host.Step(MeasuredFrames);
}

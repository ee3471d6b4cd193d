using BenchmarkDotNet.Attributes;

namespace SnakeArena.Bench;

/// <summary>
/// Trigger detection of the real against-AI round after five seconds of play (about 3,700
/// colliders: 36 snakes, 1500 food, the AI's sensing circles, the walls): the engine's step,
/// callbacks to the game included, beside a test of every pair of the same circles.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RoundTriggerBenchmarks
{
    private BusyRound round = null!;
    private AllPairsTriggers allPairs = null!;

    [GlobalSetup]
    public void Setup()
    {
        round = BusyRound.Start(RoundMode.Ai, warmUpSeconds: 5f);
        allPairs = new AllPairsTriggers(round.ActiveSphereColliders());
        allPairs.Step();
        round.World.Physics.Step(round.World);
    }

    [GlobalCleanup]
    public void Cleanup() => round.Dispose();

    [Benchmark(Baseline = true, Description = "All pairs")]
    public int AllPairsStep()
    {
        allPairs.Step();
        return allPairs.ContactCount;
    }

    [Benchmark(Description = "Grid")]
    public int GridStep()
    {
        World world = round.World;
        world.Physics.Step(world);
        return world.Physics.ColliderCount;
    }
}

using BenchmarkDotNet.Attributes;

namespace SnakeArena.Bench;

/// <summary>
/// One physics step of a crowded arena (about 7,000 circles in 36 snakes plus food; 70 move
/// and query around them each step): the engine's grid against a test of every pair.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TriggerDetectionBenchmarks
{
    private readonly Collider[] queryBuffer = new Collider[64];
    private TriggerArena arena = null!;
    private AllPairsTriggers allPairs = null!;

    [GlobalSetup]
    public void Setup()
    {
        arena = new TriggerArena(seed: 7);
        allPairs = new AllPairsTriggers(arena.Colliders);

        // Warm the pooled sets and the grid so that a measured step is a steady-play step.
        for (int i = 0; i < 3; i++)
        {
            GridStep();
            AllPairsStep();
        }
    }

    [Benchmark(Baseline = true, Description = "All pairs")]
    public int AllPairsStep()
    {
        arena.MoveMovers();
        allPairs.Step();
        int found = 0;
        Transform[] movers = arena.MoverTransforms;
        for (int m = 0; m < movers.Length; m++)
        {
            found += allPairs.Query(movers[m].position, TriggerArena.QueryRadius, queryBuffer);
        }

        return found + allPairs.ContactCount;
    }

    [Benchmark(Description = "Grid")]
    public int GridStep()
    {
        arena.MoveMovers();
        World world = arena.World;
        world.Physics.Step(world);
        int found = 0;
        Transform[] movers = arena.MoverTransforms;
        for (int m = 0; m < movers.Length; m++)
        {
            found += Physics.OverlapSphereNonAlloc(movers[m].position, TriggerArena.QueryRadius, queryBuffer, Physics.AllLayers);
        }

        return found + world.Physics.ColliderCount;
    }

    [Benchmark(Description = "Grid, nothing moves")]
    public int GridStepStill()
    {
        World world = arena.World;
        world.Physics.Step(world);
        return world.Physics.ColliderCount;
    }
}

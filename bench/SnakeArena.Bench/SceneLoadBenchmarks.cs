using BenchmarkDotNet.Attributes;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Bench;

/// <summary>Building the play scene (arena, 1500 food, the first rivals, the HUD) over the last one.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneLoadBenchmarks
{
    private BusyRound round = null!;

    [GlobalSetup]
    public void Setup() => round = BusyRound.Start(RoundMode.Ai, warmUpSeconds: 0f);

    [GlobalCleanup]
    public void Cleanup() => round.Dispose();

    [Benchmark(Description = "Load GameScene")]
    public int LoadGameScene()
    {
        round.Host.LoadScene(GameScenes.GameScene);
        return round.World.Objects.Count;
    }
}

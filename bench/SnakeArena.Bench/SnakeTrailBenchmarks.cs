using System.Reflection;
using BenchmarkDotNet.Attributes;
using SnakeArena.Game;

namespace SnakeArena.Bench;

/// <summary>
/// The per-frame trail update of one long snake (the player grown to several hundred pieces):
/// the head moves on, the trail is sampled and every piece follows it. The update is the snake's
/// own LateUpdate, called directly so that nothing else of the frame is measured.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SnakeTrailBenchmarks
{
    private BusyRound round = null!;
    private Snake snake = null!;
    private Action lateUpdate = null!;

    [Params(400)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        round = BusyRound.Start(RoundMode.Ai, warmUpSeconds: 1f);
        snake = Snake.player ?? throw new InvalidOperationException("The round has no player.");

        // The snake grows a piece a frame while it has fewer trail samples than this.
        snake.snakePartsBasedOnFood = Pieces;
        for (int i = 0; i < Pieces * 2 && snake.snakePieces.Count < Pieces; i++)
        {
            round.Host.Step();
        }

        MethodInfo method = typeof(Snake).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("Snake has no LateUpdate.");
        lateUpdate = method.CreateDelegate<Action>(snake);
        snake.isSnakeInCame = true;
    }

    [GlobalCleanup]
    public void Cleanup() => round.Dispose();

    [Benchmark(Description = "Trail update")]
    public int TrailUpdate()
    {
        Transform head = snake.myHeadTrans;
        head.localPosition += head.forward * 0.15f;
        lateUpdate();
        return snake.snakePieces.Count;
    }
}

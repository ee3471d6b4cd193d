namespace SnakeArena.Game.Tests.Session;

/// <summary>The arena's edge turns every snake back: none roams off the arena.</summary>
public class ArenaEdgeTests : GameTestBase
{
    // A head turns back as soon as it touches the wall; how far it overshoots depends on its speed
    // and turn rate, but it never gets far past the edge.
    private const float Overshoot = 100f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_head_stays_near_the_arena_for_a_minute_of_play(bool battle)
    {
        GameManagerArena.isBattleMode = battle;
        LoadGameScene();
        Population spawner = Population.instance!;
        float worstX = 0f, worstZ = 0f;

        for (int second = 0; second < 60; second++)
        {
            Host.Step(60);
            foreach (GameObject root in GameManagerArena.instance!.playersListLB)
            {
                Snake snake = root.GetComponent<Snake>()!;
                if (!root.activeInHierarchy || snake.dieing)
                {
                    continue;
                }

                System.Numerics.Vector3 head = snake.myHeadTrans!.position;
                worstX = MathF.Max(worstX, MathF.Abs(head.X) - spawner.RangeX);
                worstZ = MathF.Max(worstZ, MathF.Abs(head.Z) - spawner.RangeZ);
            }
        }

        Assert.True(worstX < Overshoot, $"a head went {worstX:0} units past the east or west edge");
        Assert.True(worstZ < Overshoot, $"a head went {worstZ:0} units past the north or south edge");
    }
}

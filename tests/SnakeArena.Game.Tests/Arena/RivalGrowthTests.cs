namespace SnakeArena.Game.Tests.Arena;

/// <summary>The round's rivals grow by eating, as the player does, so the arena keeps snakes of every size.</summary>
public class RivalGrowthTests : GameTestBase
{
    [Fact]
    public void In_a_minute_of_play_many_rivals_grow_past_the_size_they_started_at()
    {
        // A full arena runs out of rival layers: the game's own line, expected in every round.
        LogWatch.Expect(Population.NoLayerError);
        GameManagerArena gm = LoadGameScene();
        gm.IwontDie = true;
        Host.StepSeconds(1f);
        var startedAt = new Dictionary<Snake, int>();
        foreach (GameObject entry in gm.playersListLB)
        {
            if (entry.GetComponent<Snake>() is { isPlayer: false } rival)
            {
                Assert.True(rival.thisSnakeIsPhotonAI, $"{rival.name} is not marked to grow");
                startedAt[rival] = rival.points;
            }
        }

        Host.StepSeconds(60f);

        int grown = startedAt.Count(pair => pair.Key.points > pair.Value);
        Assert.True(grown >= 8, $"only {grown} of {startedAt.Count} rivals grew in a minute");
        Assert.True(Snake.all_AIs_Mine);
    }
}

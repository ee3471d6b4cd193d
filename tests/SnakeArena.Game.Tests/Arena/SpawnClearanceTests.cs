namespace SnakeArena.Game.Tests.Arena;

/// <summary>The rivals of a fresh round start well away from the player in view.</summary>
public class SpawnClearanceTests : GameTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void No_rival_starts_near_the_players_start_point(int seed)
    {
        Rng.Seed(seed);
        LoadGameScene();
        Host.Step(2); // rivals made before the first frame join the list before their own

        Snake player = Snake.player!;
        int rivals = 0;
        foreach (GameObject root in GameManagerArena.instance!.playersListLB)
        {
            if (ReferenceEquals(root, player.gameObject))
            {
                continue;
            }

            rivals++;
            Snake rival = root.GetComponent<Snake>()!;
            float distanceSquared = ExtensionsTavrel.DistanceTavrelSuperFast(rival.myHeadTrans!.position, player.myHeadTrans!.position);
            Assert.True(distanceSquared > 100f * 100f, $"{root.name} starts {MathF.Sqrt(distanceSquared):0} units from the player");
        }

        Assert.Equal(Population.instance!.RivalCount, rivals);
        Assert.False(player.dieing);
    }
}

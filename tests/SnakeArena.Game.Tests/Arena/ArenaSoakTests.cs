/*
 * Plays the real game scene for ten simulated minutes in each kind of round and checks that
 * nothing throws and that the fields keep their size. The round is chosen through static flags,
 * which must be set before the scene loads. Random steering then drives the player second by
 * second, while the movement of the name cursor shows how many rivals were spawned again. Rival
 * counts must hold steady except in battle, where only an upper limit applies.
 */
namespace SnakeArena.Game.Tests.Arena;

/// <summary>
/// Long rounds of the real play scene with the player steering and sprinting at random: the arena
/// must keep going without a failure, its rivals and its food field intact.
/// </summary>
public sealed class ArenaSoakTests : GameTestBase
{
    private const int FramesPerSecond = 60;
    private const int SimulatedMinutes = 10;

    public ArenaSoakTests()
        : base(seed: 2024)
    {
    }

    public enum Round
    {
        Online,
        AgainstAI,
        Battle,
    }

    [Theory]
    [InlineData(Round.Online)]
    [InlineData(Round.AgainstAI)]
    [InlineData(Round.Battle)]
    public void Ten_minutes_of_random_play_end_without_a_failure(Round round)
    {
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = round == Round.Online;
        GameManagerArena.isBattleMode = round == Round.Battle;
        GameManagerArena gm = LoadGameScene();
        // Keeps the player alive, so that the round lasts for the whole run.
        gm.IwontDie = true;
        Host.Step();

        Population spawner = Population.instance!;
        FoodManager food = FoodManager.instance!;
        int rivalsAtStart = CountRivals();
        if (round != Round.Battle)
        {
            Assert.Equal(spawner.small + spawner.medium + spawner.big, rivalsAtStart);
        }

        // Every spawn, first or re-use, moves the name cursor on by one: it counts the comebacks.
        string[] names = GameManagerArena.isForceOfflineMode ? gm.AIOnlinePlayrNames : gm.AIOfflinePlayrNames;
        int lastNameIndex = gm.AIPlayerNameIndex;
        int spawnsSinceStart = 0;

        // A steering source of its own, so the game's draws stay as they would be.
        var steering = new Random(99);
        for (int second = 0; second < SimulatedMinutes * 60; second++)
        {
            // Input is drawn anew every two seconds and held in between; sprint is pressed for
            // about a quarter of the draws.
            if (second % 2 == 0)
            {
                Host.SetAxis("Horizontal", (float)((steering.NextDouble() * 2d) - 1d));
                Host.SetAxis("Vertical", (float)((steering.NextDouble() * 2d) - 1d));
                Host.SetButton("Jump", steering.Next(4) == 0);
            }

            Host.Step(FramesPerSecond);
            // Adding the length handles a cursor that wrapped: with 100 names, going from 98 to 3
            // gives (3 - 98 + 100) % 100 = 5. A full lap within one second would read as 0.
            spawnsSinceStart += (gm.AIPlayerNameIndex - lastNameIndex + names.Length) % names.Length;
            lastNameIndex = gm.AIPlayerNameIndex;
            if (round != Round.Battle && second % 60 == 59)
            {
                Assert.Equal(rivalsAtStart, CountRivals());
            }
        }

        Assert.Equal(0, Host.World.ExceptionCount);
        // The one error tolerated is the notice that a rival found no free layer.
        Assert.All(Host.Errors, e => Assert.Equal(Population.NoLayerError, e.Message));
        Assert.Equal(food.foodQuantity, CountStaticFood(food));
        if (round != Round.Battle)
        {
            Assert.Equal(rivalsAtStart, CountRivals());
            Assert.True(spawnsSinceStart > 0, "no rival died and came back in ten minutes");
        }
        else
        {
            Assert.InRange(CountRivals(), 0, Population.BattleRivals);
        }
    }

    private int CountRivals()
    {
        int count = 0;
        IReadOnlyList<GameObject> objects = Host.World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            // Counts active root objects, so rivals that are switched off are left out. The
            // pattern also rejects objects without a Snake.
            if (!go.destroyed && go.activeInHierarchy && go.transform.parent is null
                && go.GetComponent<Snake>() is { isPlayer: false })
            {
                count++;
            }
        }

        return count;
    }

    private static int CountStaticFood(FoodManager food)
    {
        var items = new List<Food>();
        // Inactive items are included, so one that is switched off at this moment still counts
        // towards the field.
        food.gameObject.GetComponentsInChildren(items, includeInactive: true);
        return items.Count(f => !f.isDestroyable);
    }
}

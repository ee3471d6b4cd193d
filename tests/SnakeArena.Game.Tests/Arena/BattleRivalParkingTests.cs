namespace SnakeArena.Game.Tests.Arena;

/// <summary>
/// The battle field is built before the first spawn; the spawns during the waiting time take
/// those rivals instead of building new ones, and each wakes only when it is taken.
/// </summary>
public sealed class BattleRivalParkingTests : IDisposable
{
    private ArenaFixture arena = null!;

    public void Dispose() => arena?.Dispose();

    /// <summary>Every snake in the world, parked or spawned.</summary>
    private HashSet<Snake> AllSnakes()
    {
        var all = new HashSet<Snake>();
        IReadOnlyList<GameObject> objects = arena.Host.World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].destroyed && objects[i].GetComponent<Snake>() is { } snake)
            {
                all.Add(snake);
            }
        }

        return all;
    }

    [Fact]
    public void The_waiting_time_spawns_take_rivals_built_with_the_round_and_make_no_new_snake()
    {
        arena = new ArenaFixture(battle: true, stopPopulation: false, withBattlePage: true);
        arena.Host.Step();

        HashSet<Snake> builtAtTheStart = AllSnakes();
        Assert.Equal(Population.BattleRivals, builtAtTheStart.Count);
        Assert.Equal(Population.BattleRivals - 25, arena.Spawner.ParkedRivalCount);

        arena.Host.StepSeconds(29f);

        Assert.Equal(0, arena.Spawner.ParkedRivalCount);
        Assert.True(builtAtTheStart.SetEquals(AllSnakes()));
        List<Snake> rivals = arena.Rivals();
        Assert.Equal(Population.BattleRivals, rivals.Count);
        for (int i = 0; i < rivals.Count; i++)
        {
            Assert.Equal(i + 1, rivals[i].mySnakeRenderIndexInAllSnakes);
            Assert.True(rivals[i].gameObject.activeInHierarchy);
        }
    }

    [Fact]
    public void A_parked_rival_has_not_woken_and_wakes_as_a_new_one_when_a_spawn_takes_it()
    {
        arena = new ArenaFixture(battle: true, stopPopulation: false, withBattlePage: true);
        arena.Host.Step();

        HashSet<Snake> parked = AllSnakes();
        parked.ExceptWith(arena.Rivals());
        Assert.Equal(arena.Spawner.ParkedRivalCount, parked.Count);
        Assert.All(parked, p =>
        {
            // No Awake yet: the body list does not even hold the head, and no index or points were given.
            Assert.Empty(p.snakePieces);
            Assert.False(p.gameObject.activeInHierarchy);
            Assert.Equal(0, p.mySnakeRenderIndexInAllSnakes);
        });

        int nextIndex = Population.currentSnakeCountIndex;
        arena.Spawner.SpawnSnake(Population.BattleSpawnPoints);

        Snake taken = arena.Rivals()[^1];
        Assert.Contains(taken, parked);
        Assert.Equal(nextIndex, taken.mySnakeRenderIndexInAllSnakes);
        Assert.Same(taken.SnakeHead.transform, taken.snakePieces[0]);
        Assert.Null(taken.transform.parent);
        Assert.Equal(450, taken.points);
        Assert.False(taken.isPlayer);

        // The 26th rival: layers 9 to 31 and the two spare ones are gone, so it is on the default layer.
        Assert.Equal(0, taken.gameObject.layer);
        Assert.False(string.IsNullOrEmpty(taken.playerName));
    }

    [Fact]
    public void Spawns_past_the_parked_field_build_their_rival_as_before()
    {
        arena = new ArenaFixture(battle: true, stopPopulation: false, withBattlePage: true);
        arena.Host.Step();
        arena.Host.StepSeconds(29f);
        Assert.Equal(0, arena.Spawner.ParkedRivalCount);

        arena.Spawner.SpawnSnake(Population.BattleSpawnPoints);

        List<Snake> rivals = arena.Rivals();
        Assert.Equal(Population.BattleRivals + 1, rivals.Count);
        Assert.Equal(Population.BattleRivals + 1, rivals[^1].mySnakeRenderIndexInAllSnakes);
        Assert.Equal(450, rivals[^1].points);
    }

    [Fact]
    public void An_ordinary_round_parks_no_rivals()
    {
        arena = new ArenaFixture(stopPopulation: false);
        arena.Host.Step();

        Assert.Equal(0, arena.Spawner.ParkedRivalCount);
        Assert.Equal(arena.Spawner.RivalCount, AllSnakes().Count);
    }
}

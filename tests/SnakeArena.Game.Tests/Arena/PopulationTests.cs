/*
 * Exercises the spawner that fills the arena with rival snakes: where a rival lands, which layer,
 * index, name, size and role it gets, and how a dead one returns. Each test builds an ArenaFixture
 * with the options it needs, steps the host so that the scene starts, then calls SpawnSnake or
 * lets the starting field fill by itself. Results are read from the rivals, from the spawner and
 * from the static fields of Population, which the spawner advances with each new rival.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Arena;

public sealed class PopulationTests : IDisposable
{
    /// <summary>
    /// Assigned inside each test because the options differ. It is still null if building the
    /// fixture throws, so Dispose has to allow for that.
    /// </summary>
    private ArenaFixture arena = null!;

    public void Dispose() => arena?.Dispose();

    /// <summary>A collider on the player's layer at a place: all the spawn test looks for.</summary>
    private static GameObject PlayerMarkerAt(Vector3 at)
    {
        var marker = new GameObject("player marker") { layer = ArenaLayout.PlayerLayer };
        marker.transform.position = at;
        marker.AddComponent<SphereCollider>().radius = 1f;
        return marker;
    }

    /// <summary>
    /// A point is turned down only when it is both in view and near the player. With camera and
    /// player in the middle all 20 checks fail and the next point is taken unchecked; moving either
    /// one 5000 units away breaks one condition, so the first point passes with 0 rejections.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20)]
    [InlineData(5000f, 0f, 0)]
    [InlineData(0f, 5000f, 0)]
    public void A_point_near_the_player_in_view_is_rejected_and_the_twenty_first_is_taken(float cameraX, float playerX, int rejections)
    {
        // A small arena: every point lies within 450 units of the middle.
        arena = new ArenaFixture(configure: p => p.RangeX = 100f);
        arena.Spawner.RangeZ = 100f;
        arena.Camera.transform.position = new Vector3(cameraX, ArenaFixture.CameraHeight, 0f);
        PlayerMarkerAt(new Vector3(playerX, 0f, 0f));
        arena.Host.Step();

        arena.Spawner.SpawnSnake(300);

        Assert.Equal(rejections, arena.Spawner.posCheckCount);
        Snake rival = Assert.Single(arena.Rivals());
        Vector3 at = rival.transform.position;
        // The spawner leaves the last point it tried in randomSpawnCircle, so equality shows that
        // the rival stands on the accepted point and not on a rejected one.
        Assert.Equal(arena.Spawner.randomSpawnCircle, at);
        Assert.InRange(at.X, -100f, 100f);
        Assert.InRange(at.Z, -100f, 100f);
    }

    [Fact]
    public void Rivals_take_layers_nine_to_thirty_one_then_one_and_two_then_the_default_with_an_error()
    {
        LogWatch.Expect("No Snake Layer..???");
        arena = new ArenaFixture();
        arena.Host.Step();

        // 27 spawns cover each case: 23 rivals take layers 9 to 31, two take 1 and 2, and the last
        // two find none left, fall to 0 and log one error each.
        for (int i = 0; i < 27; i++)
        {
            arena.Spawner.SpawnSnake(300);
        }

        List<Snake> rivals = arena.Rivals();
        Assert.Equal(27, rivals.Count);
        for (int i = 0; i < 23; i++)
        {
            Assert.Equal(9 + i, rivals[i].gameObject.layer);
            Assert.Equal(9 + i, rivals[i].SnakeHead.gameObject.layer);
            Assert.Equal(9 + i, rivals[i].aiModule!.gameObject.layer);
        }

        Assert.Equal(1, rivals[23].gameObject.layer);
        Assert.Equal(2, rivals[24].gameObject.layer);
        Assert.Equal(0, rivals[25].gameObject.layer);
        Assert.Equal(0, rivals[26].gameObject.layer);
        List<string> errors = arena.Host.Errors.Select(e => e.Message).ToList();
        Assert.Equal(["No Snake Layer..???", "No Snake Layer..???"], errors);

        // Starting spreads the root's layer over the whole snake.
        arena.Host.Step();
        Assert.Equal(1, rivals[23].SnakeHead.gameObject.layer);
    }

    [Fact]
    public void Each_new_rival_takes_the_next_index_and_the_reset_leaves_only_the_player()
    {
        arena = new ArenaFixture();
        arena.Host.Step();

        for (int i = 0; i < 4; i++)
        {
            arena.Spawner.SpawnSnake(300);
        }

        List<Snake> rivals = arena.Rivals();
        // Slot 0 is not given to a rival. Four spawns take 1 to 4, so the next index and the
        // length of the visibility list both stand at 5.
        Assert.Equal([1, 2, 3, 4], rivals.Select(r => r.mySnakeRenderIndexInAllSnakes));
        Assert.Equal(5, Population.currentSnakeCountIndex);
        Assert.Equal(5, Population.allSnakesVisibleValues.Count);
        Assert.True(Population.allSnakesVisibleValues[0]);

        // A snake takes its spawn index when it starts, so snakesIndex is read only after a frame.
        arena.Host.Step();
        Assert.Equal(4, arena.Spawner.snakesIndex);
        arena.Spawner.resetPopulationOnDie();

        Assert.Equal([true], Population.allSnakesVisibleValues);
        Assert.Equal(1, Population.currentSnakeCountIndex);
        Assert.Equal(0, arena.Spawner.snakesIndex);
    }

    /// <summary>
    /// The interval k is 100 divided by the attacking percentage, and offline play adds 10 to the
    /// basic share: online 10 gives every 10th, offline 10 becomes 20 and gives every 5th, offline
    /// 90 becomes 100 and gives every one.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 10)]
    [InlineData(false, 10, 5)]
    [InlineData(false, 90, 1)]
    public void Every_kth_created_snake_attacks_and_the_player_never_does(bool online, int basicShare, int k)
    {
        arena = new ArenaFixture(online: online, configure: p => p.basicAttackingPercentage = basicShare);
        Snake player = arena.Player(Vector3.Zero);
        // The player has to start before the rivals are spawned, or the index arithmetic below
        // shifts.
        arena.Host.Step();
        Assert.Equal(online ? basicShare : basicShare + 10, arena.Spawner.attackingPercentage);

        for (int i = 0; i < 30; i++)
        {
            arena.Spawner.SpawnSnake(300);
        }

        arena.Host.Step();

        // The player started first and took spawn index 1.
        Assert.False(player.aiModule!.isAttackingPlayer);
        List<Snake> rivals = arena.Rivals();
        for (int i = 0; i < rivals.Count; i++)
        {
            // Rivals continue from index 2: with k = 5 the first attacker is rivals[3], whose
            // index is 5.
            int index = i + 2;
            Assert.Equal(index % k == 0, rivals[i].aiModule!.isAttackingPlayer);
            Assert.Equal(index % k == 0, rivals[i].isAttackingPlayerObj);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Names_follow_the_list_and_wrap_to_the_first_entry(bool online)
    {
        arena = new ArenaFixture(online: online);
        arena.Host.Step();
        string[] names = ["Ana", "Bo", "Cy"];
        if (online)
        {
            arena.Gm.AIOnlinePlayrNames = names;
        }
        else
        {
            arena.Gm.AIOfflinePlayrNames = names;
        }

        // The index moves on before a name is read: from 1 it goes to 2 and gives "Cy", then runs
        // past the end to 0 and gives "Ana".
        arena.Gm.AIPlayerNameIndex = 1;

        arena.Spawner.SpawnSnake(300);
        arena.Spawner.SpawnSnake(400);

        List<Snake> rivals = arena.Rivals();
        Assert.Equal("Cy", rivals[0].playerName);
        Assert.Equal("Ana", rivals[1].playerName);
        Assert.Equal(0, arena.Gm.AIPlayerNameIndex);
        // Only online labels carry the score. A snake has 250 points more than the number passed
        // to SpawnSnake, so 300 shows as 550 and 400 as 650.
        Assert.Equal(online ? "Cy  550" : "Cy", rivals[0].playerDetails!.text);
        Assert.Equal(online ? "Ana  650" : "Ana", rivals[1].playerDetails!.text);
    }

    [Fact]
    public void The_starting_field_has_the_three_size_classes()
    {
        arena = new ArenaFixture(stopPopulation: false);
        arena.Host.Step();

        List<Snake> rivals = arena.Rivals();
        Assert.Equal(35, rivals.Count);
        // The three ranges do not overlap, so these slices also pin the creation order: 20 small,
        // then 10 medium, then 5 big.
        Assert.All(rivals.Take(20), r => Assert.InRange(r.points, 450, 749));
        Assert.All(rivals.Skip(20).Take(10), r => Assert.InRange(r.points, 2750, 4249));
        Assert.All(rivals.Skip(30), r => Assert.InRange(r.points, 6750, 12749));
        Assert.True(Snake.all_AIs_Mine);
        Assert.All(rivals, r => Assert.False(r.isPlayer));
    }

    [Fact]
    public void A_stopped_spawner_makes_no_rival()
    {
        arena = new ArenaFixture(stopPopulation: true);
        arena.Player(Vector3.Zero);
        // Sixty frames, not one, so that a rival spawned with a delay would show up as well.
        arena.Host.Step(60);

        Assert.Empty(arena.Rivals());
        Assert.Equal(1, Population.currentSnakeCountIndex);
    }

    [Fact]
    public void The_battle_grid_starts_its_first_row_seventy_units_further_along_x()
    {
        arena = new ArenaFixture(battle: true, stopPopulation: false, withBattlePage: true);
        arena.Host.Step();

        Population spawner = arena.Spawner;
        Assert.Equal(468f, spawner.RangeZ);
        List<Snake> rivals = arena.Rivals();
        // Half the field at once, and the first of the rest before the first wait.
        Assert.Equal(25, rivals.Count);
        float firstRowX = 100f - spawner.RangeX;
        float laterRowX = 30f - spawner.RangeX;
        float firstRowZ = 30f - spawner.RangeZ;
        // Slots count from 1, so row 0 holds seven rivals and later rows eight. Slot 1 is row 0,
        // column 1, at x = 100 - RangeX; slot 8 is row 1, column 0, at x = 30 - RangeX and z = 30
        // - 468 + 150 = -288. Each place may stray by up to 20 units on either axis.
        for (int slot = 1; slot <= 25; slot++)
        {
            Vector3 p = rivals[slot - 1].transform.position;
            int row = slot / 8;
            int column = slot % 8;
            float x = row == 0 ? firstRowX + ((column - 1) * 150f) : laterRowX + (column * 150f);
            float z = firstRowZ + (row * 150f);
            Assert.InRange(p.X, x - 20f, x + 20f);
            Assert.InRange(p.Z, z - 20f, z + 20f);
        }

        // The rest come one by one while the battle page counts down; the wait is cut to 5 s at the end.
        int waiting = arena.BattlePage!.waitingTimeValue;
        Assert.InRange(waiting, 14, 28);
        // One second longer than the longest wait accepted above, so the countdown has run out and
        // the whole field of 49 is in.
        arena.Host.StepSeconds(29f);
        Assert.Equal(49, arena.Rivals().Count);
        Assert.True(arena.BattlePage.waitingTimeValue <= 5);
        Assert.All(arena.Rivals(), r => Assert.InRange(r.points, 450, 450));
        Assert.All(arena.Rivals(), r =>
        {
            Assert.InRange(r.transform.position.X, -spawner.RangeX, spawner.RangeX);
            Assert.InRange(r.transform.position.Z, -spawner.RangeZ, spawner.RangeZ);
        });
    }

    [Fact]
    public void A_dead_big_rival_comes_back_elsewhere_small_renamed_and_frozen_for_a_second()
    {
        arena = new ArenaFixture();
        arena.Host.Step();
        arena.Spawner.SpawnSnake(2750);
        arena.Spawner.SpawnSnake(300);
        arena.Host.Step();
        Snake rival = arena.Rivals()[0];
        Assert.Equal(3000, rival.points);
        Vector3 before = rival.transform.position;
        string oldName = rival.playerName;
        // Read before the death, since the respawn advances it. The name check below needs a
        // further entry after this one, without a wrap.
        int nameIndex = arena.Gm.AIPlayerNameIndex;

        // No frame is stepped before the checks: the respawn happens within this call. The same
        // Snake object keeps its place in the list and its render index, while its points, name
        // and position change.
        rival.DeathRoutine();

        Assert.Equal(2, arena.Rivals().Count);
        Assert.Same(rival, arena.Rivals()[0]);
        Assert.Empty(arena.Spawner.freeSnakesToSpawn);
        Assert.Equal(250, rival.points);
        Assert.NotEqual(before, rival.transform.position);
        Assert.Equal(arena.Spawner.randomSpawnCircle, rival.transform.position);
        Assert.Equal(arena.Gm.AIOfflinePlayrNames[nameIndex + 1], rival.playerName);
        Assert.NotEqual(oldName, rival.playerName);
        Assert.True(rival.dieing);
        Assert.Equal(1, rival.mySnakeRenderIndexInAllSnakes);

        // The two steps, 0.9 s and 1.1 s in total, close in on the one-second freeze from both
        // sides.
        arena.Host.StepSeconds(0.9f);
        Assert.True(rival.dieing);
        arena.Host.StepSeconds(0.2f);
        Assert.False(rival.dieing);
    }
}

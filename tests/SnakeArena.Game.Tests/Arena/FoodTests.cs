/*
 * Follows food from being touched, through its flight into the head, to its return: static items
 * are put back elsewhere in the field, dropped ones go back to their pool. Tests create the arena
 * through MakeArena, place snakes far from the food and then move a head onto an item, so that the
 * next physics step does the eating. Points are credited at the touch, while the item stays marked
 * as being eaten for about half a second of flight. Checks on recycling therefore wait longer than
 * the checks on points.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Arena;

public sealed class FoodTests : IDisposable
{
    private ArenaFixture arena = null!;

    private void MakeArena(int foodQuantity = 0, int seed = 7)
    {
        arena = new ArenaFixture(seed, foodQuantity: foodQuantity);
        arena.Host.Step();
    }

    public void Dispose() => arena?.Dispose();

    /// <summary>A static item of the field at a place (the spawner makes it, then it is moved there).</summary>
    private Food StaticItemAt(Vector3 at, float power = 4f)
    {
        // The new item is taken from the end of the static list, so nothing else may be spawned in
        // between; the position check guards this.
        arena.Food.SpawnFood(power, arena.Food.foodColorRandomList[0], at, randomPosition: false, isDestroyable: false);
        Food item = arena.StaticFood()[^1];
        Assert.Equal(at, item.transform.position);
        return item;
    }

    /// <summary>
    /// Moves the head alone and leaves the root where it was. The touch is noticed in a later
    /// physics step, so callers must step the host.
    /// </summary>
    private static void PutHeadAt(Snake snake, Vector3 at) => snake.SnakeHead.transform.position = at;

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void The_player_gains_six_points_from_a_static_item_whatever_its_size(float power)
    {
        MakeArena();
        Snake player = arena.Player(new Vector3(-200f, 0f, 0f));
        arena.Host.Step();
        int before = player.points;
        Food item = StaticItemAt(new Vector3(50f, 0f, 50f), power);

        PutHeadAt(player, item.transform.position);
        arena.Host.Step(3);

        // Both powers give 6, since points come from the item's value of 3, doubled, and not from
        // its size.
        Assert.Equal(before + 6, player.points);
        Assert.Equal(player.points - player.startingPoints, GameManagerArena.myPlayerMass);
        Assert.True(item.beingEat);
        Assert.False(item.myCollider!.enabled);
    }

    [Fact]
    public void A_second_head_touching_the_item_in_the_same_physics_step_eats_nothing()
    {
        MakeArena();
        // Both marks are set so that the rival could gain as well: a double eat would then show as
        // 12 points and not 6.
        Snake.all_AIs_Mine = true;
        Snake player = arena.Player(new Vector3(-200f, 0f, 0f));
        Snake rival = arena.Rival(new Vector3(200f, 0f, 0f));
        rival.thisSnakeIsPhotonAI = true;
        arena.Host.Step();
        int playerBefore = player.points;
        int rivalBefore = rival.points;
        Food item = StaticItemAt(new Vector3(50f, 0f, 50f));

        // Both heads reach the item from opposite sides without touching each other.
        SphereCollider playerHead = player.SnakeHead.GetComponent<SphereCollider>()!;
        SphereCollider rivalHead = rival.SnakeHead.GetComponent<SphereCollider>()!;
        float itemRadius = item.myCollider!.worldRadius;
        // Each head is set half an item radius short of merely touching the item. With head radii
        // of 5 and an item radius of 2, each centre is 6 from the item, where contact begins at 7,
        // and the heads are 12 apart, where contact begins at 10.
        PutHeadAt(player, item.transform.position - new Vector3(playerHead.worldRadius + (itemRadius / 2f), 0f, 0f));
        PutHeadAt(rival, item.transform.position + new Vector3(rivalHead.worldRadius + (itemRadius / 2f), 0f, 0f));
        Assert.True(playerHead.Overlaps(item.myCollider!));
        Assert.True(rivalHead.Overlaps(item.myCollider!));
        Assert.False(playerHead.Overlaps(rivalHead));
        arena.Host.Step(3);

        // The gains are added up because either head may be the one that eats.
        int gained = player.points - playerBefore + (rival.points - rivalBefore);
        Assert.Equal(6, gained);
    }

    /// <summary>
    /// With either mark missing the rival still swallows the item but gains nothing; both together
    /// give the player's 6 points.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 6)]
    public void A_rival_swallows_the_item_and_gains_only_when_marked_to_grow_like_the_player(bool photonAI, bool allAIsMine, int expectedGain)
    {
        MakeArena();
        Snake rival = arena.Rival(new Vector3(200f, 0f, 0f));
        rival.thisSnakeIsPhotonAI = photonAI;
        arena.Host.Step();
        Snake.all_AIs_Mine = allAIsMine;
        int before = rival.points;
        Vector3 restingPlace = new(-50f, 0f, 30f);
        Food item = StaticItemAt(restingPlace);
        Vector3 scale = item.transform.localScale;
        Color colour = item.spriteRenderer!.color;

        PutHeadAt(rival, restingPlace);
        arena.Host.Step(3);
        Assert.True(item.beingEat);
        Assert.Equal(before + expectedGain, rival.points);

        // Outlasts the flight of about half a second, so the same item is by now back in the field
        // with its scale and colour kept.
        arena.Host.StepSeconds(0.6f);

        Assert.False(item.beingEat);
        Assert.True(item.myCollider!.enabled);
        Assert.NotEqual(restingPlace, item.transform.position);
        Assert.Equal(scale, item.transform.localScale);
        Assert.Equal(colour, item.spriteRenderer.color);
        Assert.Same(arena.Food.transform, item.transform.parent);
    }

    [Fact]
    public void The_field_keeps_every_static_item_inside_the_arena_after_many_eats()
    {
        MakeArena(foodQuantity: 1500, seed: 11);
        List<Food> field = arena.StaticFood();
        Assert.Equal(1500, field.Count);
        Snake player = arena.Player(new Vector3(0f, 0f, 0f));
        arena.Host.Step();
        int before = player.points;

        // Each frame the head jumps onto another item; the eaten ones fly and are put back elsewhere.
        const int eats = 300;
        for (int i = 0; i < eats; i++)
        {
            // Steps through indices 0, 5, 10 up to 1495, so each jump aims at a different item of
            // the 1500, wherever that item lies by then.
            PutHeadAt(player, field[i * 5].transform.position);
            arena.Host.Step(2);
        }

        // Lets the last flights end, as an item still flying would fail the checks below.
        arena.Host.StepSeconds(1f);

        List<Food> after = arena.StaticFood();
        Assert.Equal(1500, after.Count);
        float rangeX = arena.Spawner.RangeX;
        float rangeZ = arena.Spawner.RangeZ;
        foreach (Food item in after)
        {
            Vector3 p = item.transform.position;
            Assert.InRange(p.X, -rangeX, rangeX);
            Assert.InRange(p.Z, -rangeZ, rangeZ);
            Assert.Equal(0f, p.Y);
            Assert.False(item.beingEat);
            Assert.True(item.gameObject.activeInHierarchy);
            Assert.InRange(item.transform.localScale.X, 12f, 16f);
        }

        // Every eat credited exactly once (the head may brush a neighbour as well, never less).
        Assert.True(player.points - before >= eats * 6, $"gained {player.points - before}");
        // The total is at least 300 x 6 = 1800, and a remainder would mean that some eat was
        // credited with other than 6 points.
        Assert.Equal(0, (player.points - before) % 6);
    }

    [Fact]
    public void The_fly_in_lands_on_a_head_that_keeps_moving()
    {
        MakeArena();
        Snake rival = arena.Rival(new Vector3(200f, 0f, 0f));
        arena.Host.Step();
        Food item = StaticItemAt(new Vector3(0f, 0f, 0f));
        Transform head = rival.SnakeHead.transform;
        head.position = new Vector3(0.5f, 0f, 0f);
        arena.Host.Step();
        Assert.True(item.beingEat);

        // The head runs away at 90 units a second while the item flies.
        Vector3 lastItem = item.transform.position;
        // Both places are noted before each step because the item is moved elsewhere as soon as it
        // lands. When the loop ends they hold the last frame of flight, with the head where it
        // stood in that same frame.
        Vector3 lastHead = head.position;
        int frames = 0;
        // The limit of 60 frames ends the loop if the item never lands.
        while (item.beingEat && frames < 60)
        {
            lastItem = item.transform.position;
            lastHead = head.position;
            head.position += new Vector3(1.5f, 0f, 0f);
            arena.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 29, 33);
        // After 29 frames the noted head is at 0.5 + 28 x 1.5 = 42.5, so the item must have
        // followed it and not flown to where it was eaten. The landing point is one unit below the
        // head.
        Assert.True(lastHead.X > 40f);
        Assert.True(Vector3.Distance(lastItem, lastHead - Vector3.UnitY) < 1e-3f, $"item {lastItem}, head {lastHead}");
    }

    [Fact]
    public void A_fly_in_whose_head_went_away_ends_at_once_and_recycles_the_item()
    {
        MakeArena();
        Snake rival = arena.Rival(new Vector3(200f, 0f, 0f));
        arena.Host.Step();
        Vector3 restingPlace = new(10f, 0f, 10f);
        Food item = StaticItemAt(restingPlace);
        rival.SnakeHead.transform.position = restingPlace;
        arena.Host.Step();
        Assert.True(item.beingEat);

        rival.gameObject.SetActive(false);
        // Two frames are far fewer than the 29 or more of a full flight, so the item can be free
        // again only because the flight was cut short.
        arena.Host.Step(2);

        Assert.False(item.beingEat);
        Assert.True(item.myCollider!.enabled);
        Assert.NotEqual(restingPlace, item.transform.position);
    }

    [Fact]
    public void Dropped_food_comes_from_a_pool_keeps_its_template_and_goes_back_when_eaten()
    {
        MakeArena();
        Snake player = arena.Player(new Vector3(-200f, 0f, 0f));
        arena.Host.Step();
        var at = new Vector3(80f, 0f, -40f);
        arena.Food.SpawnFood(99f, Color.white, at, randomPosition: false, isDestroyable: true);
        // The value read here names the pool that the last drop used, so it must be read before
        // anything else is dropped.
        ObjectPool pool = ObjectPools.GetPool(FoodManager.PoolName(arena.Food.randomValue))!;
        Assert.Equal(ArenaSetupSizes.PoolSize - 1, pool.availableCount);

        var dropped = new List<Food>();
        arena.Food.gameObject.GetComponentsInChildren(dropped);
        Food item = dropped.Find(f => f.isDestroyable)!;
        Assert.Equal(at, item.transform.position);
        // A static item would be scaled to its power plus 10, here 109. A dropped one must ignore
        // the power it was asked for.
        Assert.NotEqual(99f + 10f, item.transform.localScale.X);
        int before = player.points;

        PutHeadAt(player, at);
        arena.Host.Step(2);
        // The expected gain is asked of the item itself, as its value comes from its template.
        Assert.Equal(before + item.PointsForEating(), player.points);
        arena.Host.StepSeconds(0.6f);

        Assert.Equal(ArenaSetupSizes.PoolSize, pool.availableCount);
        Assert.False(item.gameObject.activeInHierarchy);
        Assert.False(item.beingEat);
    }

    [Fact]
    public void An_empty_pool_makes_a_drop_fail_silently()
    {
        MakeArena();
        // With pools of size 0 a drop has nothing to take. The object count below shows that none
        // is built in its place, and the empty error list that the failure is not reported.
        Scenes.ArenaSetup.CreateDroppedFoodPools(size: 0);
        arena.Host.Step();
        int objects = arena.Host.World.Objects.Count;

        for (int i = 0; i < 20; i++)
        {
            arena.Food.SpawnFood(3f, Color.white, Vector3.Zero, randomPosition: false, isDestroyable: true);
        }

        arena.Host.Step();
        Assert.Equal(objects, arena.Host.World.Objects.Count);
        Assert.Empty(arena.Host.Errors);
    }

    /// <summary>
    /// Doubling gives 2.5, 3.5 and 4.5 for the last three cases, which round to 2, 4 and 4;
    /// rounding halves upward would give 3 and 5 for the first and last of them.
    /// </summary>
    [Theory]
    [InlineData(3f, 6)]
    [InlineData(1.25f, 2)]
    [InlineData(1.75f, 4)]
    [InlineData(2.25f, 4)]
    public void Points_are_twice_the_value_with_halves_going_to_the_even_neighbour(float value, int points)
    {
        MakeArena();
        var item = new GameObject("food").AddComponent<Food>();
        item.foodValue = value;
        Assert.Equal(points, item.PointsForEating());
    }

    private static class ArenaSetupSizes
    {
        public const int PoolSize = Scenes.ArenaSetup.DroppedFoodPoolSize;
    }
}

/*
 * Checks the rules for contacts between snakes: of two heads the one with fewer points dies, a
 * head on another's body dies whatever its size, and some round states switch death off. Most
 * tests let one snake's body build up for some frames, then spawn a second snake with its head
 * right on the first one's last piece and step three frames so that the contact is handled.
 * Head-on cases go through HeadToHead instead. Deaths are read from the dieing flag, kills from
 * the manager's counter.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Snakes;

/// <summary>Who dies when snakes touch. The camera looks away so bodies trail behind their heads as placed.</summary>
public sealed class SnakeContactTests : IDisposable
{
    private readonly SnakeFixture field = new();

    public SnakeContactTests() => field.LookAway();

    public void Dispose() => field.Dispose();

    [Fact]
    public void Two_heads_with_equal_points_both_live()
    {
        (Snake a, Snake b) = HeadToHead(extraPointsOfA: 0);

        // Without this check the test would also pass if the heads had missed each other.
        Assert.True(HeadsTouch(a, b));
        Assert.False(a.dieing);
        Assert.False(b.dieing);
    }

    [Fact]
    public void Of_two_heads_the_smaller_dies()
    {
        (Snake big, Snake small) = HeadToHead(extraPointsOfA: 25);

        Assert.False(big.dieing);
        Assert.True(small.dieing);
    }

    [Fact]
    public void A_head_touching_the_tail_of_a_smaller_snake_dies()
    {
        Snake small = field.Rival(new Vector3(100f, 0f, 0f));
        field.Host.Step(10);
        // The tail is read only after the body has had ten frames to grow; right after spawning,
        // the last piece would not be the tail.
        Vector3 tail = small.snakePieces[^1].position;
        // The 2000 extra points show that size does not help a head that runs into a body.
        Snake big = field.Rival(tail, extraPoints: 2000);
        field.Host.Step(3);

        Assert.True(big.dieing);
        Assert.False(small.dieing);
    }

    [Fact]
    public void Body_contacts_kill_nobody_while_collisions_are_off()
    {
        Snake body = field.Rival(new Vector3(100f, 0f, 0f));
        field.Host.Step(10);
        // The contact is set up as one that would kill the newcomer, so this flag alone decides
        // the outcome.
        field.Gm.isEnableCollisions = false;
        Snake head = field.Rival(body.snakePieces[^1].position);
        field.Host.Step(3);

        Assert.False(head.dieing);
        Assert.False(body.dieing);
    }

    [Fact]
    public void After_a_reached_challenge_target_contacts_kill_nobody()
    {
        GameManagerArena.challengeModeType = 1;
        field.Gm.isStartGamePlay = true;
        // Collisions are left as they were, so it is the reached target that has to keep the head
        // alive.
        field.Gm.isTargetReached = true;
        Snake body = field.Rival(new Vector3(100f, 0f, 0f));
        field.Host.Step(10);
        Snake head = field.Rival(body.snakePieces[^1].position);
        field.Host.Step(3);

        Assert.False(head.dieing);
    }

    [Fact]
    public void A_rival_dying_on_the_players_body_counts_as_a_kill_and_on_a_rival_for_nobody()
    {
        Snake player = field.Player(new Vector3(100f, 0f, 0f));
        // The second rival lies 200 units from the player, so the two contacts below cannot mix.
        Snake other = field.Rival(new Vector3(-100f, 0f, 0f));

        // Let the player's body stretch out behind its head before anyone touches it.
        field.Host.Step(60);

        Snake onPlayer = field.Rival(player.snakePieces[^1].position);
        Snake onRival = field.Rival(other.snakePieces[^1].position);
        field.Host.Step(3);

        Assert.True(onPlayer.dieing);
        Assert.True(onRival.dieing);
        Assert.False(player.dieing);
        // Two rivals died, but only the one on the player's body counts.
        Assert.Equal(1, field.Gm.enemiesKilledCount);
    }

    [Fact]
    public void With_IwontDie_the_player_survives_a_body_contact()
    {
        field.Gm.IwontDie = true;
        Snake body = field.Rival(new Vector3(100f, 0f, 0f));
        field.Host.Step(10);
        Snake player = field.Player(body.snakePieces[^1].position);
        field.Host.Step(3);

        Assert.False(player.dieing);
        // The player must also stay in play, not just be spared the dieing flag.
        Assert.True(player.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_death_call_on_a_dying_snake_changes_nothing()
    {
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.Step(10);
        snake.DeathRoutine();
        // Taken after the first call. A second call that queued the snake again would raise this
        // count, and one snake would be waiting to spawn twice.
        int waiting = field.Spawner.freeSnakesToSpawn.Count;

        snake.DeathRoutine();

        Assert.True(snake.dieing);
        Assert.Equal(waiting, field.Spawner.freeSnakesToSpawn.Count);
    }

    [Fact]
    public void A_dying_snake_stops_moving_and_growing()
    {
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepSeconds(0.5f);
        // These points are worth four more pieces and are added just before the death, so growth
        // is still due when the snake dies.
        snake.addPointsOnFoodForPlayer(100);
        snake.immediateDieForTesting = true;
        // The flag is acted on in the next frame and cleared again, so position and length are
        // noted only after it.
        field.Host.Step();
        Vector3 head = snake.myHeadTrans.position;
        int pieces = snake.snakePieces.Count;

        field.Host.Step(30);

        Assert.True(snake.dieing);
        Assert.False(snake.immediateDieForTesting);
        // The position is compared exactly, because a dying head must not creep even a little.
        Assert.Equal(head, snake.myHeadTrans.position);
        Assert.Equal(pieces, snake.snakePieces.Count);
    }

    /// <summary>
    /// Two grown rivals brought nose to nose: their heads overlap, their first pieces stay clear
    /// of the other head. The heads have not started moving yet.
    /// </summary>
    private (Snake A, Snake B) HeadToHead(int extraPointsOfA)
    {
        Snake a = field.Rival(new Vector3(-100f, 0f, 0f), extraPoints: extraPointsOfA, facing: Vector3.UnitX);
        Snake b = field.Rival(new Vector3(100f, 0f, 0f), facing: -Vector3.UnitX);
        // The bodies are built while the two are still 200 units apart, so nothing touches before
        // they are brought together.
        field.Host.Step(12);
        // The heads end up 4.4 units apart, close enough to overlap. Moving the snake's own
        // transform takes its pieces along.
        a.transform.position = new Vector3(-2.2f, 0f, 0f);
        b.transform.position = new Vector3(2.2f, 0f, 0f);
        field.Host.Step(3);
        return (a, b);
    }

    /// <summary>
    /// Asks the colliders themselves, so the check follows the real head size, not a fixed
    /// distance.
    /// </summary>
    private static bool HeadsTouch(Snake a, Snake b)
        => a.SnakeHead.GetComponent<SphereCollider>()!.Overlaps(b.SnakeHead.GetComponent<SphereCollider>()!);
}

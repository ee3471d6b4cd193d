/*
 * Checks what steers the head: the start delay, the player's stick, a rival's module, and contact
 * with edges and obstacles. Contact clears isEnableMovement, which takes steering away from the
 * module until the contact ends; isCollideWithObstacle tells an obstacle from an edge. Tests first
 * step past the start delay, since before it the head does not move.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Snakes;

public sealed class SnakeHeadTests : IDisposable
{
    private readonly SnakeFixture field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The delay ends between 0.3 and 0.4 seconds, so the other tests step at least 0.4 seconds
    /// before they look at movement.
    /// </summary>
    [Fact]
    public void A_fresh_snake_waits_before_it_moves()
    {
        Snake snake = field.Rival(Vector3.Zero);
        Vector3 start = snake.myHeadTrans.position;
        field.Host.StepSeconds(0.3f);
        Assert.Equal(start, snake.myHeadTrans.position);

        field.Host.StepSeconds(0.1f);
        Assert.True(snake.SnakeHead.isStartMovement);
        Assert.True(snake.myHeadTrans.position.Z > start.Z);
    }

    [Fact]
    public void A_released_joystick_keeps_the_player_going_straight()
    {
        Snake snake = field.Player(Vector3.Zero);
        field.Host.StepSeconds(0.5f);
        Quaternion heading = snake.myHeadTrans.rotation;
        float z = snake.myHeadTrans.position.Z;

        field.Host.Step(60);

        // The heading must be exactly equal, not just close. Sixty frames are one second, so the
        // distance covered equals speed.
        Assert.Equal(heading, snake.myHeadTrans.rotation);
        Assert.Equal(z + snake.speed, snake.myHeadTrans.position.Z, 1);
        Assert.Equal(0f, snake.myHeadTrans.position.X, 3);
    }

    [Fact]
    public void The_player_turns_toward_the_stick_a_share_of_the_angle_each_frame()
    {
        Snake snake = field.Player(Vector3.Zero);
        field.Host.StepSeconds(0.5f);
        // A push of only 0.1 still leads to a full 90 degree turn, so the stick gives a direction
        // and its strength does not limit the angle.
        field.Host.SetAxis("Horizontal", 0.1f);

        field.Host.Step();
        float first = MathX.YawDegrees(snake.myHeadTrans.rotation);
        field.Host.Step(120);
        float later = MathX.YawDegrees(snake.myHeadTrans.rotation);

        Assert.InRange(first, 1f, 20f);
        Assert.InRange(later, 89f, 90.01f);
    }

    [Fact]
    public void A_rival_follows_its_module_and_keeps_its_heading_when_the_module_says_nothing()
    {
        field.LookAway();
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepSeconds(0.5f);
        snake.aiModule!.direction = new Vector3(-5f, 0f, 0f);
        field.Host.Step(180);
        Assert.InRange(MathX.YawDegrees(snake.myHeadTrans.rotation), -90.01f, -89f);

        // A zero direction means no order. It must not be read as a target heading, or the rival
        // would swing round when its module falls silent.
        snake.aiModule.direction = Vector3.Zero;
        Quaternion heading = snake.myHeadTrans.rotation;
        field.Host.Step(30);
        Assert.Equal(heading, snake.myHeadTrans.rotation);
    }

    [Fact]
    public void A_rival_on_the_edge_forgets_its_heading_and_turns_back_toward_the_centre()
    {
        field.LookAway();
        Snake snake = field.Rival(new Vector3(100f, 0f, 200f));
        // The box covers z 207 to 217, ahead of a head that starts at z 200, and is 400 wide so
        // the head cannot slip past its side.
        field.Build(() => field.Box("EndPath", new Vector3(100f, 0f, 212f), new Vector3(400f, 1f, 10f)));
        field.Host.StepSeconds(0.4f);
        field.Host.StepUntil(() => !snake.isEnableMovement, 120);

        Vector3 before = snake.myHeadTrans.forward;
        // This order points further out of the arena. It must be wiped to zero while the head is
        // on the edge, or the rival would push on through it.
        snake.aiModule!.direction = new Vector3(0f, 0f, 1f);
        field.Host.Step(3);

        Assert.Equal(Vector3.Zero, snake.aiModule.direction);
        Assert.False(snake.isCollideWithObstacle);
        // A larger dot product with the direction to the centre means the head has turned further
        // inward.
        Vector3 toCentre = Vector3.Normalize(-snake.myHeadTrans.position with { Y = 0f });
        Assert.True(Vector3.Dot(snake.myHeadTrans.forward, toCentre) > Vector3.Dot(before, toCentre));

        field.Host.StepUntil(() => snake.isEnableMovement, 600, because: "the head should leave the edge again");
        Assert.True(snake.myHeadTrans.forward.Z < 0f, "it left the edge heading back inside");
    }

    [Fact]
    public void An_obstacle_turns_the_head_away_and_the_first_contact_to_end_restores_steering()
    {
        field.LookAway();
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepSeconds(0.4f);
        Vector3 head = snake.myHeadTrans.position;
        GameObject first = null!;
        GameObject second = null!;
        field.Build(() =>
        {
            // The boxes overlap in front of the head: this one spans x -2 to 10 and the other -10
            // to 2, measured from the head, so both are touched together.
            first = field.Box("Obstacle", head + new Vector3(4f, 0f, 6f), new Vector3(12f, 1f, 12f));
            second = field.Box("Obstacle", head + new Vector3(-4f, 0f, 6f), new Vector3(12f, 1f, 12f));
        });

        field.Host.StepUntil(() => snake.isCollideWithObstacle, 30);
        Assert.False(snake.isEnableMovement);
        Assert.Same(snake.snakePieces[1].gameObject, snake.SnakeHead.directionObj);

        second.SetActive(false);
        field.Host.Step(3);

        // The head is still inside the first box, which shows that the end of one contact is
        // enough to restore steering.
        Assert.True(first.GetComponent<BoxCollider>()!.Overlaps(snake.SnakeHead.GetComponent<SphereCollider>()!));
        Assert.True(snake.isEnableMovement);
        Assert.False(snake.isCollideWithObstacle);
        Assert.Null(snake.SnakeHead.directionObj);
    }
}

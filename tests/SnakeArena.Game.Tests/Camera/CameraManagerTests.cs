/*
 * Checks how CameraManager moves the main camera after the snake held in its static playerSnake.
 * The constructor builds a player and a camera with the manager on it; a test then names the snake
 * to follow, runs frames of a chosen length and compares the camera with CameraManager.TargetFor.
 * Frames of 0.1 s are used where the camera should be on its target at once, shorter ones where
 * the partial step matters.
 */
using System.Numerics;
using SnakeArena.Game.Scenes;
using SnakeArena.Game.Tests.Snakes;

namespace SnakeArena.Game.Tests.Cameras;

/// <summary>The main camera's follow: the target height, the interpolation, the wheel and the idle state.</summary>
public sealed class CameraManagerTests : IDisposable
{
    private const float StartHeight = SnakeFixture.CameraHeight;

    private readonly SnakeFixture arena = new();
    private Snake player = null!;
    private CameraManager manager = null!;

    public CameraManagerTests()
    {
        arena.Build(() =>
        {
            player = arena.Player(new Vector3(40f, 0f, -25f));
            manager = arena.Camera.gameObject.AddComponent<CameraManager>();
        });
    }

    private Transform CameraTransform => arena.Camera.transform;

    /// <summary>
    /// The camera covers 10 × frame time of the remaining way, capped at the whole: 0.1 s gives
    /// exactly 1, and 0.25 s would give 2.5, so the second row shows that it does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void At_a_frame_time_of_a_tenth_or_more_the_camera_lands_on_its_target_in_one_frame(float frameTime)
    {
        CameraManager.setMySnakeAsPlayer(player, player.SnakeHead.gameObject);

        arena.Host.World.RunFrame(frameTime);

        // Computed after the frame, because the snake moves first and the camera aims at its new
        // place.
        Vector3 expected = TargetNow(StartHeight);
        AssertNear(expected, CameraTransform.position);
    }

    [Fact]
    public void At_60_frames_a_second_the_camera_covers_a_sixth_of_the_way()
    {
        Vector3 before = CameraTransform.position;
        CameraManager.playerSnake = player;

        arena.Host.Step();

        Vector3 target = TargetNow(StartHeight);
        // 10 × 1/60 is a sixth of the way from the old position.
        AssertNear(before + ((target - before) * (10f / 60f)), CameraTransform.position);
    }

    [Fact]
    public void The_height_grows_by_50_units_per_unit_of_scale_above_1()
    {
        CameraManager.playerSnake = player;
        player.addPointsOnFoodForPlayer(800);

        arena.Host.World.RunFrame(0.1f);

        // Makes sure that the snake really grew, so that the height check cannot pass at scale 1.
        // At scale 1.3 the camera would stand 0.3 × 50 = 15 units higher.
        Assert.True(player.referenceScale > 1.3f);
        Assert.Equal(StartHeight + ((player.referenceScale - 1f) * 50f), CameraTransform.position.Y, 3);
    }

    [Fact]
    public void A_wheel_notch_raises_the_base_height_by_10_from_the_next_frame()
    {
        CameraManager.playerSnake = player;
        arena.Host.World.RunFrame(0.1f);
        float scaleHeight = (player.referenceScale - 1f) * CameraManager.HeightPerScale;

        arena.Host.Scroll(1f);
        arena.Host.World.RunFrame(0.1f);
        Assert.Equal(StartHeight + 10f, manager.initialPosY, 3);
        // The base height has already risen, yet the camera still stands at the old one: the frame
        // places the camera before it reads the wheel.
        Assert.Equal(StartHeight + scaleHeight, CameraTransform.position.Y, 3);

        arena.Host.World.RunFrame(0.1f);
        Assert.Equal(StartHeight + 10f + scaleHeight, CameraTransform.position.Y, 3);
    }

    /// <summary>
    /// No snake is set here, so the static playerSnake must hold none when the test begins. A 0.1 s
    /// frame would carry the camera the whole way if it followed anything.
    /// </summary>
    [Fact]
    public void Without_a_snake_to_follow_the_camera_stays_put_and_the_wheel_does_nothing()
    {
        Vector3 before = CameraTransform.position;
        arena.Host.Scroll(3f);

        arena.Host.World.RunFrame(0.1f);
        arena.Host.Step(5);

        Assert.Equal(before, CameraTransform.position);
        Assert.Equal(StartHeight, manager.initialPosY);
        Assert.Same(manager, CameraManager.mee);
        Assert.Same(arena.Camera, manager.cam);
    }

    [Fact]
    public void The_camera_asks_for_60_frames_a_second_and_never_turns()
    {
        // Set to another value first, so that the 60 read below must come from the frames run in
        // between.
        Time.targetFrameRate = 30;
        Quaternion rotation = CameraTransform.rotation;
        CameraManager.playerSnake = player;
        player.SnakeHead.transform.rotation = MathX.Yaw(70f);

        arena.Host.Step(30);

        Assert.Equal(60, Time.targetFrameRate);
        Assert.Equal(rotation, CameraTransform.rotation);
    }

    [Fact]
    public void Cameras_follow_after_the_snakes_have_moved()
    {
        int snakeOrder = player.executionOrder;
        // A higher order runs later in the frame. If a camera ran before the snakes, it would
        // follow the head's place from the frame before.
        Assert.True(manager.executionOrder > snakeOrder);
        Assert.True(new GameObject("m").AddComponent<FollowPlayerCam>().executionOrder > snakeOrder);
    }

    /// <summary>
    /// The opening view: a fresh snake takes about a tenth of the screen's width at the rig's base
    /// height, and the view widens as the snake grows.
    /// </summary>
    [Fact]
    public void A_fresh_snake_spans_about_a_tenth_of_the_view_and_a_grown_one_sees_more()
    {
        CameraTransform.position = new Vector3(0f, CameraRig.MainCameraHeight, 0f);
        CameraManager.playerSnake = player;
        arena.Host.StepSeconds(3f);

        float viewWidth = arena.Camera.GroundViewRect().width;
        float snakeSpan = SpanOf(player);
        float share = snakeSpan / viewWidth;
        Assert.InRange(share, 0.08f, 0.13f);

        float freshHeight = CameraManager.TargetFor(Vector3.Zero, Snake.ReferenceScaleAt(player.startingPoints), CameraRig.MainCameraHeight).Y;
        float grownHeight = CameraManager.TargetFor(Vector3.Zero, Snake.ReferenceScaleAt(2000), CameraRig.MainCameraHeight).Y;
        // At 50 units of height per unit of scale, a gap above 50 means that the reference scale
        // at 2000 points is more than 1 above the starting one.
        Assert.True(grownHeight > freshHeight + 50f);
    }

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Takes the greatest distance on the ground between the head and any piece, ignoring height.
    /// It is not the length along the body, so a curled snake gives a smaller span.
    /// </summary>
    private static float SpanOf(Snake snake)
    {
        Vector3 head = snake.myHeadTrans.position;
        float span = 0f;
        foreach (Transform piece in snake.snakePieces)
        {
            span = MathF.Max(span, Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(piece.position.X, piece.position.Z)));
        }

        // The head's and the last piece's own half widths belong to the body's length on screen.
        return span + (6f * snake.referenceScale);
    }

    /// <summary>
    /// Reads the head's place and scale at the moment of the call, so call it after the frame under
    /// test.
    /// </summary>
    private Vector3 TargetNow(float baseHeight)
        => CameraManager.TargetFor(player.myHeadTrans.position, player.referenceScale, baseHeight);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
    }
}

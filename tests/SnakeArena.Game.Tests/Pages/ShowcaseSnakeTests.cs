/*
 * Drives the decorative snakes of the menu scenes through a headless host and checks how they
 * move, steer, bounce and drag their bodies. Each test builds its snake and any walls or small
 * triggers inside a build bracket, advances the shared host by frames, then reads the head's
 * position, heading and flags. Sixty steps make one second, so time limits are written as
 * multiples of 60. The order matters: a snake must exist before its heading module can be set, and
 * a reference angle or vector must be taken before the steps that change it.
 */
using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Pages;

public sealed class ShowcaseSnakeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and world, and Dispose tears that host down again.
    /// </summary>
    private readonly HeadlessHost host = new(3, typeof(GameManagerArena).Assembly);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs a construction callback between BeginBuild and EndBuild and hands back its result. The
    /// finally block closes the bracket even when the callback throws, so a failed build does not
    /// leave the world in building state.
    /// </summary>
    private T Build<T>(Func<T> build)
    {
        host.World.BeginBuild();
        try
        {
            return build();
        }
        finally
        {
            host.World.EndBuild();
        }
    }

    /// <summary>
    /// The facing sets how the head starts out, while the direction is the heading its module asks
    /// for. Left at its default, the direction is zero, which means the module requests no turn and
    /// the snake runs straight on.
    /// </summary>
    private snakeDummy Snake(Vector3 at, Vector3 facing, Vector3 direction = default, int pieces = 8, float scale = 1f, bool isPlayer = false)
    {
        snakeDummy snake = Build(() => ShowcaseSnakeBuilder.Build("Showcase", at, facing, new ShowcaseSnakeBuilder.Settings(pieces, scale, IsPlayer: isPlayer)));
        // The module exists only once the build has finished, so the heading is written
        // afterwards, and before the first step can read it.
        snake.SnakeHead.aimodule!.direction = direction;
        return snake;
    }

    /// <summary>
    /// The tag doubles as the object's name. The size lies on the ground, its second number running
    /// along z: 4 by 400 is a thin wall across the path of a snake moving along x.
    /// </summary>
    private GameObject Wall(string tag, Vector3 centre, Vector2 size) => Build(() => ShowcaseSnakeBuilder.BuildWall(tag, tag, centre, size));

    private static Vector3 HeadPosition(snakeDummy snake) => snake.SnakeHead.transform.position;

    private static Vector3 Forward(snakeDummy snake) => snake.SnakeHead.transform.forward;

    /// <summary>Angle in degrees, on the ground, between the head's heading and a direction.</summary>
    private static float AngleTo(snakeDummy snake, Vector3 direction)
    {
        // Height is dropped before normalizing, so only the ground heading counts. A forward of
        // (0, 0, 1) against a direction of (1, 0, 0) gives a dot product of 0 and an angle of 90°.
        // The direction needs some length in x or z, because a zero vector normalizes to NaN.
        Vector3 f = Forward(snake);
        var a = Vector2.Normalize(new Vector2(f.X, f.Z));
        var b = Vector2.Normalize(new Vector2(direction.X, direction.Z));
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN; the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void The_head_moves_ten_units_a_second_and_a_zero_heading_keeps_it_straight()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitX);

        host.Step(60);

        Vector3 head = HeadPosition(snake);
        Assert.InRange(head.X, 9.9f, 10.1f);
        Assert.InRange(MathF.Abs(head.Z), 0f, 1e-3f);
        Assert.Equal(Vector3.One, snake.SnakeHead.transform.localScale);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The four starts lie past different edges of the area: low x, high x, low z and high z. The
    /// heading differs as well, so the turn back is tried from several angles.
    /// </summary>
    [Theory]
    [InlineData(-200f, 0f, -1f, 0f)]
    [InlineData(340f, 150f, 0f, 1f)]
    [InlineData(0f, -230f, 1f, -1f)]
    [InlineData(100f, 230f, -1f, 0.2f)]
    public void A_head_outside_its_area_steers_toward_the_home_point_until_it_is_back_inside(float x, float z, float facingX, float facingZ)
    {
        var start = new Vector3(x, 0f, z);
        // The module is given the same heading as the head, so it asks for no turn of its own. A
        // turn toward the home point must therefore come from being outside.
        snakeDummy snake = Snake(start, new Vector3(facingX, 0f, facingZ), direction: new Vector3(facingX, 0f, facingZ));
        float firstAngle = AngleTo(snake, snakeHeadDummy.HomePoint - start);

        // The flag is read after one step, since the head has to run once before it has judged its
        // position.
        host.Step();
        Assert.False(snake.SnakeHead.isInSideArea);
        host.Step(30);
        float laterAngle = AngleTo(snake, snakeHeadDummy.HomePoint - HeadPosition(snake));

        Assert.True(laterAngle < firstAngle - 5f, $"heading to the home point went from {firstAngle}° to {laterAngle}°");
        // The limit is 3600 frames, one minute of play. The flag is then compared with the area
        // test at the head's actual position, so the two must agree.
        host.StepUntil(() => snake.SnakeHead.isInSideArea, 60 * 60, because: "the head never came back into its area");
        Assert.True(snakeHeadDummy.IsInsideMenuArea(HeadPosition(snake)));
    }

    [Fact]
    public void Inside_its_area_the_head_turns_toward_its_modules_heading()
    {
        snakeDummy snake = Snake(new Vector3(60f, 0f, 0f), Vector3.UnitZ, direction: new Vector3(1f, 0f, 0f));

        // Six seconds at 10 units a second cover 60 units, so from x = 60 the head stays well
        // inside and the home steering cannot explain the turn.
        host.Step(60 * 6);

        Assert.True(snake.SnakeHead.isInSideArea);
        Assert.InRange(AngleTo(snake, Vector3.UnitX), 0f, 5f);
    }

    [Fact]
    public void The_area_is_strict_and_the_skin_page_counts_everywhere_as_inside()
    {
        // A point exactly on an edge counts as outside: x = -160 and z = 200 both fail, while
        // 299.9 and -199.9 pass just within the opposite edges.
        Assert.False(snakeHeadDummy.IsInsideMenuArea(new Vector3(-160f, 0f, 0f)));
        Assert.False(snakeHeadDummy.IsInsideMenuArea(new Vector3(0f, 0f, 200f)));
        Assert.True(snakeHeadDummy.IsInsideMenuArea(new Vector3(299.9f, 0f, -199.9f)));

        GameScenes.RegisterAll();
        host.LoadScene(GameScenes.UpgradePage);
        // The start lies far outside the menu area and faces further out. With no requested
        // heading, a change of course could only come from home steering, which this scene must
        // not apply.
        snakeDummy snake = Snake(new Vector3(-900f, 0f, 0f), -Vector3.UnitX);
        host.Step(60);

        Assert.True(snake.SnakeHead.isInSideArea);
        Assert.InRange(AngleTo(snake, -Vector3.UnitX), 0f, 0.5f);
    }

    [Fact]
    public void An_obstacle_turns_the_head_away_from_it_until_the_contact_ends()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitZ, direction: Vector3.UnitZ);
        // The centre is 8 units off the snake's line, so the vector away from it has a sideways
        // part. A head at z = 14 would get (-8, 0, -16) rather than a plain reversal.
        GameObject obstacle = Wall(snakeHeadDummy.ObstacleTag, new Vector3(8f, 0f, 30f), new Vector2(40f, 30f));

        host.StepUntil(() => snake.isCollideWithObstacle, 300, because: "the head never met the obstacle");
        Vector3 away = snake.SnakeHead.dir;
        Vector3 expected = HeadPosition(snake) - obstacle.transform.position;
        // The head may travel on after the contact is recorded, about a sixth of a unit a frame,
        // so the stored vector is compared with a tolerance of 2 instead of exactly.
        Assert.InRange(Vector3.Distance(away, expected), 0f, 2f);
        float angleAtContact = AngleTo(snake, away);

        host.Step(30);
        Assert.True(snake.isCollideWithObstacle);
        Assert.True(AngleTo(snake, away) < angleAtContact - 5f, "the head did not turn away from the obstacle");

        host.StepUntil(() => !snake.isCollideWithObstacle, 60 * 20, because: "the contact never ended");
        // Measured as soon as the contact ends, while the head still points away. Three seconds
        // later the module's heading along z must have pulled the angle down again.
        float afterContact = AngleTo(snake, Vector3.UnitZ);
        host.Step(60 * 3);
        Assert.True(AngleTo(snake, Vector3.UnitZ) < afterContact, "the head did not resume its heading");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_second_obstacle_met_while_bouncing_does_not_change_the_bounce()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        Wall(snakeHeadDummy.ObstacleTag, new Vector3(0f, 0f, 12f), new Vector2(20f, 10f));
        host.StepUntil(() => snake.isCollideWithObstacle, 120);
        // The first bounce is captured before the second wall exists, so the exact comparison at
        // the end shows that the stored vector was not replaced.
        Vector3 bounce = snake.SnakeHead.dir;

        // Placed 5 units to the side of the head with a half width of 2, so its near face is about
        // 3 units from the head's centre.
        Wall(snakeHeadDummy.ObstacleTag, HeadPosition(snake) + new Vector3(-5f, 0f, 0f), new Vector2(4f, 4f));
        host.Step(3);

        Assert.Equal(bounce, snake.SnakeHead.dir);
    }

    [Fact]
    public void Two_mirror_walls_make_the_snake_zigzag_between_them()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitX, direction: new Vector3(1f, 0f, 0f));
        Wall(snakeHeadDummy.MirrorTag, new Vector3(-50f, 0f, 0f), new Vector2(4f, 400f));
        Wall(snakeHeadDummy.MirrorTag, new Vector3(50f, 0f, 0f), new Vector2(4f, 400f));

        int flips = 0;
        // Matches the starting heading of +x, so the first change of sign counted is a real
        // reflection and not the start.
        float lastSign = 1f;
        float leftmost = 0f, rightmost = 0f;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            Vector3 heading = snake.SnakeHead.aimodule!.direction;
            if (MathF.Sign(heading.X) != lastSign)
            {
                flips++;
                lastSign = MathF.Sign(heading.X);
                // On the frame of a flip the head's own steering vector must already equal the
                // module's new heading.
                Assert.Equal(heading, snake.SnakeHead.dir);
            }

            leftmost = MathF.Min(leftmost, HeadPosition(snake).X);
            rightmost = MathF.Max(rightmost, HeadPosition(snake).X);
        }

        // The first wall is 50 units away, about 5 seconds, and each later crossing is about 100
        // units plus the turns. One minute leaves room for at least four flips.
        Assert.True(flips >= 4, $"only {flips} turns between the walls");
        // A mirror wall changes the heading but does not stop the head, which swings past the wall
        // at 50 while it turns. The upper limit of 120 keeps that overshoot bounded.
        Assert.InRange(rightmost, 50f, 120f);
        Assert.InRange(leftmost, -120f, -50f);
        Assert.Equal(0f, snake.SnakeHead.aimodule!.direction.Z);
        Assert.True(snake.SnakeHead.isInSideArea);
    }

    [Fact]
    public void A_mirror_wall_flips_only_the_across_part_of_the_heading()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0.5f), direction: new Vector3(1f, 0f, 0.5f));
        // The wall is long in z and thin in x, so across means x here: (1, 0, 0.5) must become
        // (-1, 0, 0.5), with the z part untouched and the length unnormalized.
        Wall(snakeHeadDummy.MirrorTag, new Vector3(12f, 0f, 0f), new Vector2(4f, 400f));

        host.StepUntil(() => snake.SnakeHead.aimodule!.direction.X < 0f, 120);

        Assert.Equal(new Vector3(-1f, 0f, 0.5f), snake.SnakeHead.aimodule!.direction);
        Assert.Equal(new Vector3(-1f, 0f, 0.5f), snake.SnakeHead.dir);
    }

    /// <summary>
    /// The alpha climbs by 2 a second: 15 frames are a quarter second and give 0.5, 30 frames give
    /// 1. In the last row the multiplier is 1 and the glow must fade out instead.
    /// </summary>
    [Theory]
    [InlineData(2f, 30, 1f)]
    [InlineData(2f, 15, 0.5f)]
    [InlineData(1f, 30, 0f)]
    public void The_glow_fades_toward_full_while_the_multiplier_is_not_one(float multiplier, int frames, float expectedAlpha)
    {
        snakeDummy snake = Snake(Vector3.Zero, Vector3.UnitZ);
        snake.speedMultiplier = multiplier;
        // Each row starts away from its expected end, at 0.6 for the fade out and at 0 for the
        // fade in, so a glow that never changes would fail.
        snake.SnakeHead.glow!.color = snake.SnakeHead.glow.color.WithAlpha(multiplier == 1f ? 0.6f : 0f);

        host.Step(frames);

        Assert.InRange(snake.SnakeHead.glow.color.a, expectedAlpha - 0.01f, expectedAlpha + 0.01f);
    }

    [Fact]
    public void The_body_is_joined_in_order_and_follows_the_head_without_passing_it()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitZ, direction: new Vector3(1f, 0f, 1f), pieces: 12);

        // Starts at 1 because entry 0 has no piece ahead of it to refer to. Each later piece must
        // follow its direct neighbour, which keeps the chain in list order.
        for (int i = 1; i < snake.snakePieces.Count; i++)
        {
            PieceDummy piece = snake.snakePieces[i].gameObject.GetComponent<PieceDummy>()!;
            Assert.Equal(i, piece.PieceIndex);
            Assert.Same(snake, piece.snakeParameters);
            Assert.Same(snake.snakePieces[i - 1], piece.reference);
            Assert.Same(snake.transform, piece.transform.parent);
        }

        host.Step(60 * 5);

        Vector3 forward = Forward(snake);
        Vector3 head = HeadPosition(snake);
        for (int i = 1; i < snake.snakePieces.Count; i++)
        {
            Vector3 piece = snake.snakePieces[i].position;
            Vector3 ahead = snake.snakePieces[i - 1].position;
            Assert.InRange(Vector3.Distance(piece, ahead), 0.2f, 3f);
            // A positive dot product puts the piece behind the head along its heading: head at z =
            // 10, piece at z = 8 and forward +z give 2.
            Assert.True(Vector3.Dot(head - piece, forward) > 0f, $"piece {i} is ahead of the head");
        }
    }

    [Fact]
    public void On_the_skin_page_each_piece_keeps_its_offset_behind_the_piece_ahead()
    {
        GameScenes.RegisterAll();
        host.LoadScene(GameScenes.UpgradePage);

        // Far from the page's own decorative snake and its lane, which would make this one turn away.
        snakeDummy snake = Snake(new Vector3(3000f, 0f, 0f), Vector3.UnitZ, pieces: 6);
        // The root is scaled after the build, so the configured offset, a local distance, is
        // expected to count double in world units.
        snake.transform.localScale = new Vector3(2f, 2f, 2f);

        // Three seconds let the easing settle, because the gap is only constant once the start-up
        // transient has died out.
        host.Step(60 * 3);

        PieceDummy first = snake.snakePieces[1].gameObject.GetComponent<PieceDummy>()!;
        float expected = first.pieceDistanceOffset * 2f;
        for (int i = 1; i < snake.snakePieces.Count; i++)
        {
            float gap = snake.snakePieces[i - 1].position.Z - snake.snakePieces[i].position.Z;
            // Easing after a target moving v a frame trails it by a steady extra of v × (1 − k) / k, k = 10 / 60.
            float lag = 10f / 60f * 5f;
            // With k = 1/6 the factor (1 − k) / k is 5, and v is 1/6 of a unit a frame, so the
            // extra gap is about 0.83.
            Assert.InRange(gap, expected + lag - 0.1f, expected + lag + 0.1f);
        }
    }

    [Fact]
    public void The_steering_module_flees_other_bodies_swerves_to_food_and_heads_for_an_attractor()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitZ, pieces: 2);
        // With no speed the head stays at the origin, so each expected heading can be read
        // straight from the position of the thing that causes it.
        snake.speed = 0f;
        AIDummy brain = snake.SnakeHead.aimodule!;
        host.Step(2);
        Assert.Equal(Vector3.Zero, brain.direction);

        GameObject body = Thing(AIDummy.BodyTag, new Vector3(5f, 3f, 2f));
        host.Step(2);
        // Fleeing is head minus body with the height dropped: (0 − 5, 0, 0 − 2).
        Assert.Equal(new Vector3(-5f, 0f, -2f), brain.direction);

        // The body is moved far off instead of removed, which ends its influence before the food
        // is tried. The food then stays in place, so the attractor has to win over it.
        body.transform.position = new Vector3(0f, 0f, -300f);
        Thing(AIDummy.FoodTag, new Vector3(-6f, 2f, 3f));
        host.Step(2);
        Assert.Equal(new Vector3(-6f, 0f, 3f), brain.direction);

        Thing(AIDummy.AttractorTag, new Vector3(3f, 0f, 6f));
        host.Step(2);
        Assert.Equal(new Vector3(3f, 0f, 6f), brain.direction);
        Assert.True(brain.sprint);
    }

    [Fact]
    public void A_flee_sprints_about_one_time_in_seven_and_the_snakes_own_body_never_counts()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitZ, pieces: 4);
        snake.speed = 0f;
        AIDummy brain = snake.SnakeHead.aimodule!;
        host.Step(30);
        Assert.Equal(Vector3.Zero, brain.direction);
        Assert.False(brain.sprint);

        Thing(AIDummy.BodyTag, new Vector3(2f, 0f, 2f));
        int sprints = 0;
        for (int i = 0; i < 700; i++)
        {
            // Cleared before each step so that a sprint is counted for its own frame only. A frame
            // with two physics steps still adds at most one, so the count sits near or a little
            // under 840 / 7 = 120.
            brain.sprint = false;
            host.Step();
            sprints += brain.sprint ? 1 : 0;
        }

        // 700 frames hold about 840 physics steps; one in seven of them sprints.
        Assert.InRange(sprints, 70, 170);
    }

    /// <summary>A small tagged trigger of its own root: another snake's piece, food or an attractor.</summary>
    private GameObject Thing(string tag, Vector3 at) => Build(() =>
    {
        var thing = new GameObject(tag) { tag = tag };
        thing.transform.position = at;
        thing.AddComponent<SphereCollider>().radius = 1f;
        return thing;
    });

    [Fact]
    public void A_path_trigger_calls_the_skin_pages_hook_once_per_contact()
    {
        int calls = 0;
        snakeHeadDummy.generatePath = () => calls++;
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        // The trigger spans z = 10 to 14, which the head needs at least 24 frames to cross. One
        // call therefore means the hook fires on entering and not on each frame of overlap, and
        // the final z past 20 shows that the head was not turned.
        Build(() => ShowcaseSnakeBuilder.BuildWall("Path", snakeHeadDummy.PathTag, new Vector3(0f, 0f, 12f), new Vector2(30f, 4f)));

        host.Step(60 * 3);

        Assert.Equal(1, calls);
        Assert.True(HeadPosition(snake).Z > 20f);
    }

    [Fact]
    public void A_head_marked_as_the_players_becomes_the_player_and_steers_by_the_axes()
    {
        // An ordinary snake shares the world, to show that the axis input steers only the marked
        // one.
        snakeDummy npc = Snake(new Vector3(0f, 0f, 50f), Vector3.UnitZ);
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitZ, isPlayer: true);
        host.SetAxis("Horizontal", -1f);
        host.Step(60 * 6);

        Assert.Same(snake, snakeDummy.player);
        Assert.True(snake.isPlayer);
        Assert.False(npc.isPlayer);
        Assert.InRange(AngleTo(snake, -Vector3.UnitX), 0f, 5f);
        Assert.InRange(AngleTo(npc, Vector3.UnitZ), 0f, 0.5f);
    }

    [Fact]
    public void The_camera_follows_its_snake_from_behind_and_climbs_with_its_scale()
    {
        snakeDummy snake = Snake(new Vector3(0f, 0f, 0f), Vector3.UnitX, scale: 1.4f);
        (CameraManagerDummy follow, GameObject still) = Build(() =>
        {
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0f, 100f, 0f);
            CameraManagerDummy c = cam.AddComponent<CameraManagerDummy>();
            // The camera's height is set before its component is added, and that height becomes
            // initialPosY. The second camera gets no snake and must stay exactly where it was put.
            c.playerSnake = snake;
            var idle = new GameObject("Idle camera");
            idle.transform.position = new Vector3(5f, 80f, 5f);
            idle.AddComponent<CameraManagerDummy>();
            return (c, idle);
        });

        host.Step(60 * 3);

        Vector3 head = HeadPosition(snake);
        Vector3 camera = follow.transform.position;
        Assert.Equal(100f, follow.initialPosY);
        // At scale 1.4 the camera settles about 20 above its starting height of 100. It stays near
        // 50 behind in z and trails the moving head slightly in x, which is why these are ranges.
        Assert.InRange(camera.Y, 119f, 120.5f);
        Assert.InRange(camera.Z, -50.5f, -49.5f);
        Assert.InRange(head.X - camera.X, 0.5f, 2.5f);
        Assert.Equal(new Vector3(5f, 80f, 5f), still.transform.position);
    }
}

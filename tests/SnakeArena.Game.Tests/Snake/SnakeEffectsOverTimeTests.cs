using System.Numerics;

namespace SnakeArena.Game.Tests.Snakes;

/// <summary>Effects that show only over frames: how far a head goes a frame, how wide the body is as points come and go.</summary>
public sealed class SnakeEffectsOverTimeTests : IDisposable
{
    private const int MeasuredFrames = 30;

    private readonly SnakeFixture field = new();

    public void Dispose() => field.Dispose();

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void The_head_covers_its_speed_a_frame_and_twice_that_while_sprinting(bool sprinting, float timesTheSpeed)
    {
        Snake player = field.Player(Vector3.Zero);
        player.spintFillerCount = 1f;
        field.Host.SetButton("Jump", sprinting);

        // A fresh snake waits before it moves; measure only frames in which it is under way.
        field.Host.StepSeconds(SnakeHead.StartDelay + 0.1f);
        float[] steps = GroundStepsOfTheHead(player, MeasuredFrames);

        float expected = player.speed * HeadlessHost.FrameSeconds * timesTheSpeed;
        Assert.All(steps, step => Assert.Equal(expected, step, 3));
    }

    [Fact]
    public void A_sprinting_body_keeps_up_with_its_head()
    {
        Snake player = field.Player(Vector3.Zero);
        field.Host.StepSeconds(SnakeHead.StartDelay + 1f);
        float walkingGap = NeckGap(player);

        player.spintFillerCount = 1f;
        field.Host.SetButton("Jump", true);
        field.Host.StepSeconds(3f);

        // Pieces that moved at walking pace behind a sprinting head would fall a unit behind every second.
        Assert.Equal(2, player.speedMultiplier);
        Assert.InRange(NeckGap(player), walkingGap - 0.5f, walkingGap + 2f * player.pieceDistance);
    }

    [Fact]
    public void The_body_widens_as_points_grow_and_narrows_as_they_shrink()
    {
        Snake player = field.Player(Vector3.Zero);
        field.Host.StepSeconds(0.5f);
        var widths = new List<(int Points, float Width)>();

        // A starting body is all neck and tail; from 350 points on it has a middle.
        foreach (int change in new[] { 150, 300, 400, -700 })
        {
            player.addPointsOnFoodForPlayer(change);
            field.Host.StepUntil(() => player.snakePieces.Count == player.snakePartsBasedOnFood + 1, 200, $"the body reaching {player.points} points");
            widths.Add((player.points, MiddleWidth(player)));
        }

        // A middle piece is 10 % wider than the snake's base scale, which grows with the points.
        foreach ((int points, float width) in widths)
        {
            Assert.Equal(Snake.ReferenceScaleAt(points) * 1.1f, width, 3);
        }

        Assert.Equal([350, 650, 1050, 350], widths.Select(w => w.Points));
        Assert.True(widths[3].Width < widths[2].Width, "the body did not narrow when it shrank");
        Assert.Equal(widths[0].Width, widths[3].Width, 4);
    }

    /// <summary>The length of the head's step on the ground in each of the next frames.</summary>
    private float[] GroundStepsOfTheHead(Snake snake, int frames)
    {
        float[] steps = new float[frames];
        Vector3 last = snake.SnakeHead.transform.position;
        for (int i = 0; i < frames; i++)
        {
            field.Host.Step();
            Vector3 now = snake.SnakeHead.transform.position;
            steps[i] = Vector2.Distance(new Vector2(last.X, last.Z), new Vector2(now.X, now.Z));
            last = now;
        }

        return steps;
    }

    private static float NeckGap(Snake snake) => Vector3.Distance(snake.snakePieces[0].position, snake.snakePieces[1].position);

    /// <summary>The width of the piece halfway down the body, which is a middle piece in every body here.</summary>
    private static float MiddleWidth(Snake snake) => snake.snakePieces[snake.snakePieces.Count / 2].localScale.X;
}

/*
 * Checks how points turn into the body of a snake: the width and length of a piece, the scale,
 * spacing and turn rate of the whole snake, and the number of pieces. Points change through
 * addPointsOnFoodForPlayer, and the body then grows over later frames, so tests step the host
 * until the samples in myPointsPos reach the expected count. Shrinking is checked right after the
 * call, without a step. A settled body has one piece per 25 points plus the head, so 250 points
 * give 10 samples and 11 entries in snakePieces.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Snakes;

public sealed class SnakeGrowthTests : IDisposable
{
    private readonly SnakeFixture field = new();

    public void Dispose() => field.Dispose();

    // Shape of piece i in a body of n entries with R = 1, S = 0.2, K = 5, A = 0.07, g = 1.1.
    [Theory]
    [InlineData(1, 30, 0.72f, 1.10f)] // first neck piece: K - 1 steps narrower
    [InlineData(5, 30, 1.00f, 1.10f)] // last neck piece: full width
    [InlineData(6, 30, 1.10f, 1.20f)] // middle: 10 % wider and longer
    [InlineData(24, 30, 1.10f, 1.20f)] // last middle piece
    [InlineData(25, 30, 1.00f, 1.10f)] // tail starts at N - K
    [InlineData(29, 30, 0.20f, 1.10f)] // tip of the tail
    [InlineData(4, 6, 0.93f, 1.10f)] // a body shorter than two tapers is all neck
    [InlineData(6, 8, 0.40f, 1.10f)] // past the neck but within K of the end: tail
    public void Piece_shape_follows_neck_middle_and_tail(int index, int entries, float width, float length)
    {
        // The neck rule wins over the tail rule: index 4 of 6 lies within K of the end, yet its
        // width is 1 - 1 * 0.07 = 0.93, as in a long body. The tail falls from R to S in K - 1
        // equal steps of 0.2, counted from the tip, so index 6 of 8 is one step from the end and
        // gets 0.2 + 0.2 = 0.40. Height stays at R throughout.
        Vector3 shape = Piece.ShapeOf(index, entries, r: 1f, s: 0.2f, k: 5, a: 0.07f, g: 1.1f);
        Assert.Equal(width, shape.X, 4);
        Assert.Equal(1f, shape.Y, 4);
        Assert.Equal(length, shape.Z, 4);
    }

    /// <summary>
    /// The rows sit on both sides of 1500 points, where the turn rate drops from 3.2508 to 2.05 for
    /// one more point while the scale runs on smoothly. Scale fits 0.8 + 0.0007 * points, so 2500
    /// gives 2.55. A player turns faster than a rival of equal points, by 1.3 at 250 but only 0.1
    /// at 1500 and 2500.
    /// </summary>
    [Theory]
    [InlineData(250, true, 0.975f, 3.05f, 4.2917f)]
    [InlineData(1499, true, 1.8493f, 4.05f, 3.2508f)]
    [InlineData(1500, true, 1.85f, 4.05f, 2.05f)]
    [InlineData(2500, true, 2.55f, 6.05f, 1.2167f)]
    [InlineData(250, false, 0.975f, 3.05f, 2.9917f)]
    [InlineData(1500, false, 1.85f, 4.05f, 1.95f)]
    [InlineData(2500, false, 2.55f, 6.05f, 1.1167f)]
    public void A_grown_snake_takes_the_scale_spacing_and_turn_rate_of_its_points(int points, bool isPlayer, float scale, float spacing, float turnRate)
    {
        Snake snake = isPlayer ? field.Player(Vector3.Zero) : field.Rival(Vector3.Zero);
        // The method adds to the points, so the test passes the difference; the 250 rows add zero
        // and must still show the right look.
        snake.addPointsOnFoodForPlayer(points - snake.points);
        field.Host.StepUntil(() => snake.myPointsPos.Count == snake.snakePartsBasedOnFood, 200);

        Assert.Equal(points, snake.points);
        Assert.Equal(scale, snake.referenceScale, 3);
        Assert.Equal(spacing, snake.pieceDistance, 3);
        Assert.Equal(turnRate, snake.rotatingSpeed, 3);
        Assert.Equal(scale, snake.myHeadTrans.localScale.X, 3);
    }

    /// <summary>
    /// Two additions are needed: the first lands exactly on 2500 and sets the look, the second goes
    /// to 4000 and may only lengthen the body, to 4000 / 25 = 160 samples.
    /// </summary>
    [Fact]
    public void Above_2500_points_the_look_of_the_last_addition_stays()
    {
        Snake snake = field.Player(Vector3.Zero);
        snake.addPointsOnFoodForPlayer(2500 - snake.points);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 100, 200);

        snake.addPointsOnFoodForPlayer(1500);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 160, 200);

        Assert.Equal(161, snake.snakePieces.Count);
        Assert.Equal(2.55f, snake.referenceScale, 3);
        Assert.Equal(6.05f, snake.pieceDistance, 3);
        Assert.Equal(1.2167f, snake.rotatingSpeed, 3);
        Assert.Equal(4000, snake.tempTotalPoints);
    }

    [Fact]
    public void A_rival_made_above_2500_keeps_its_template_look_for_life()
    {
        // The extra points arrive in one addition before any frame runs, so the total jumps from
        // 250 to 3250 and no addition ends at or below 2500 to set a look.
        Snake snake = field.Rival(Vector3.Zero, extraPoints: 3000);
        float templateScale = snake.referenceScale;
        float templateTurn = snake.rotatingSpeed;
        field.Host.StepUntil(() => snake.myPointsPos.Count == snake.snakePartsBasedOnFood, 300);

        Assert.Equal(templateScale, snake.referenceScale);
        Assert.Equal(templateTurn, snake.rotatingSpeed);
        Assert.True(snake.referenceScale > 0f, "a zero template scale would make the rival invisible");
    }

    [Fact]
    public void Points_never_fall_below_the_starting_points_and_the_body_shrinks_to_match()
    {
        Snake snake = field.Rival(Vector3.Zero, extraPoints: 350);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 24, 100);
        Assert.Equal(25, snake.snakePieces.Count);

        // Taking 1000 from 600 stops at the floor of 250. The 25 pieces are cut to 10 at once and
        // 15 go to freePieces, which leaves the body one piece and one sample short of its settled
        // size.
        snake.addPointsOnFoodForPlayer(-1000);

        Assert.Equal(250, snake.points);
        Assert.Equal(10, snake.snakePartsBasedOnFood);
        Assert.Equal(10, snake.snakePieces.Count);
        Assert.Equal(9, snake.myPointsPos.Count);
        Assert.Equal(10, snake.myVisiblePointsMover.Count);
        Assert.Equal(15, snake.freePieces.Count);
        GameObject parked = snake.freePieces[0];
        Assert.False(parked.activeSelf);
        Assert.Equal(5000f, parked.transform.position.X);
        Assert.Null(parked.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.material);

        // One frame of normal growth fills that gap from the parked pieces. The write index has to
        // lie inside the shortened trail, or the next sample would go to a slot that is gone.
        field.Host.Step();
        Assert.Equal(11, snake.snakePieces.Count);
        Assert.Equal(10, snake.myPointsPos.Count);
        Assert.Equal(14, snake.freePieces.Count);
        Assert.True(snake.currentIndex < snake.snakePartsBasedOnFood);
    }

    [Fact]
    public void A_re_used_piece_comes_back_dressed_and_on_the_snakes_layer()
    {
        Snake snake = field.Rival(Vector3.Zero, extraPoints: 100);
        snake.gameObject.layer = 12;
        field.Host.StepUntil(() => snake.myPointsPos.Count == 14, 100);
        snake.addPointsOnFoodForPlayer(-100);
        // Growth takes the parked piece at slot 0 first, which lets the test name the piece that
        // must come back as the last one of the body.
        GameObject parked = snake.freePieces[0];

        field.Host.Step();

        Assert.Same(parked.transform, snake.snakePieces[^1]);
        Assert.True(parked.activeInHierarchy);
        Assert.Equal(12, parked.layer);
        MeshRenderer body = parked.GetComponentInChildren<MeshRenderer>()!;
        Assert.NotNull(body.material);
        Assert.Equal(snake.cacheCountPieces - 1, parked.GetComponent<Piece>()!.mySnakeVisible!.myPieceIndex);
    }

    [Fact]
    public void Body_pieces_alternate_the_two_materials_of_the_skin()
    {
        Snake snake = field.Rival(Vector3.Zero);
        snake.MaterialIndex = 4;
        field.Host.Step(10);

        // Index 0 is the head, so the loop starts at 1: odd pieces wear the second material and
        // even ones the first. The head wears the second too, checked below.
        for (int i = 1; i < snake.cacheCountPieces; i++)
        {
            Material? expected = (i & 1) == 1 ? field.Gm.snakeMaterials2[4] : field.Gm.snakeMaterials[4];
            Assert.Same(expected, snake.snakePieces[i].GetComponentInChildren<MeshRenderer>()!.material);
        }

        Assert.Same(field.Gm.snakeMaterials2[4], snake.SnakeHead.snakeHeadObj!.GetComponent<MeshRenderer>()!.material);
    }
}

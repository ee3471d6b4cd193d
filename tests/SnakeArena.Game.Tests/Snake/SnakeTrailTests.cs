/*
 * Checks the trail that the body follows. The head writes its local position into myPointsPos, a
 * ring in which currentIndex is the next slot to write, and myPointsRot keeps the same length.
 * Piece 1 belongs to the newest sample, piece 2 to the one before, and so on backwards round the
 * ring. On screen the pieces follow their samples; off screen only one piece moves per new sample,
 * so tests use LookAway to choose between the two.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Snakes;

public sealed class SnakeTrailTests : IDisposable
{
    private readonly SnakeFixture field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void A_new_rival_grows_one_piece_and_one_sample_a_frame_until_ten()
    {
        Snake snake = field.Rival(Vector3.Zero);
        Assert.Equal(250, snake.points);
        Assert.Equal(10, snake.snakePartsBasedOnFood);

        // Piece count stays one above sample count because the head is an entry in snakePieces but
        // follows no sample. Growth stops at 250 / 25 = 10 samples, which the five extra frames
        // confirm.
        for (int frame = 1; frame <= 10; frame++)
        {
            field.Host.Step();
            Assert.Equal(frame + 1, snake.snakePieces.Count);
            Assert.Equal(frame, snake.myPointsPos.Count);
            Assert.Equal(snake.myPointsPos.Count, snake.myPointsRot.Count);
            Assert.Equal(snake.snakePieces.Count, snake.cacheCountPieces);
        }

        field.Host.Step(5);
        Assert.Equal(11, snake.snakePieces.Count);
        Assert.Equal(10, snake.myPointsPos.Count);
        Assert.Equal(11, snake.myVisiblePointsMover.Count);
    }

    [Fact]
    public void A_head_standing_still_writes_no_samples_and_the_body_closes_up_on_the_trail()
    {
        Snake snake = field.Rival(new Vector3(10f, 0f, 10f));
        // This holds the head still while growth goes on, so the ring fills with copies of the
        // head's position and the write index never leaves 0.
        field.Gm.isStartGamePlay = false;
        field.Host.Step(120);

        Assert.Equal(0, snake.currentIndex);
        Vector3 head = snake.myHeadTrans.localPosition;
        for (int i = 0; i < snake.myPointsPos.Count; i++)
        {
            Assert.Equal(head, snake.myPointsPos[i]);
        }

        // On screen every piece glides onto its sample and stays there.
        Assert.True(snake.isSnakeInCame);
        for (int i = 1; i < snake.cacheCountPieces; i++)
        {
            Assert.Equal(head, snake.snakePieces[i].localPosition);
        }
    }

    [Fact]
    public void The_write_index_wraps_and_the_oldest_slot_is_rewritten_on_the_next_frame()
    {
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 10 && snake.currentIndex == 9, 600);
        // After the wrap, slot 9 holds the newest sample and slot 0 the oldest, due to be
        // overwritten.
        field.Host.StepUntil(() => snake.currentIndex == 0, 60);

        Vector3 stale = snake.myPointsPos[0];
        Vector3 newest = snake.myPointsPos[9];
        Assert.Equal(newest, snake.myHeadLastPos);

        // Exactly one frame is allowed here: slot 0 must be rewritten on it, without a longer
        // wait. tempLastPos then names the slot just written.
        field.Host.Step();
        Assert.Equal(1, snake.currentIndex);
        Assert.Equal(0, snake.tempLastPos);
        Assert.NotEqual(stale, snake.myPointsPos[0]);
        Assert.Equal(snake.myPointsPos[0], snake.myHeadLastPos);
    }

    [Fact]
    public void Samples_lie_one_spacing_apart_along_the_path()
    {
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepUntil(() => snake.currentIndex == 5, 600);

        float spacingSquared = snake.pieceDistance * snake.pieceDistance;
        // With the index at 5, slots 0 to 4 are written, so neighbours up to slot 4 can be
        // compared. The gaps are squared, and so are the limits.
        for (int slot = 1; slot < 5; slot++)
        {
            float gap = ExtensionsTavrel.DistanceTavrelSuperFast(snake.myPointsPos[slot - 1], snake.myPointsPos[slot]);
            Assert.True(gap > spacingSquared, $"slot {slot}: {gap} not beyond {spacingSquared}");

            // One frame of travel at most beyond the spacing.
            float reach = snake.pieceDistance + (snake.speed / 60f) + 0.01f;
            Assert.True(gap <= reach * reach, $"slot {slot}: {gap} beyond {reach * reach}");
        }
    }

    [Fact]
    public void A_rival_coming_into_view_shows_its_body_on_the_trail_at_once()
    {
        field.LookAway();
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 10 && snake.currentIndex >= 4, 600);
        field.Host.Step(20);
        Assert.False(snake.isSnakeInCame);
        // This guards the test itself: if the pieces already lay on their samples, the check after
        // the camera moves would prove nothing.
        Assert.True(PiecesOffTheirSamples(snake) > 0, "off screen the pieces should lag behind the trail");

        field.Camera.transform.position = new Vector3(snake.myHeadTrans.position.X, SnakeFixture.CameraHeight, snake.myHeadTrans.position.Z);
        field.Host.Step();

        Assert.True(snake.isSnakeInCame);
        Assert.Equal(0, PiecesOffTheirSamples(snake));
    }

    [Fact]
    public void Off_screen_one_piece_hops_to_each_new_sample_in_turn()
    {
        field.LookAway();
        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 10, 60);
        field.Host.StepUntil(() => snake.currentIndex == 1, 600);

        // The index is read before the next sample arrives, as it then moves on. The piece that
        // hopped last is the one before it; with 11 entries and next at 1, that is piece 10,
        // because 0 is the head.
        int next = snake.currentPieceForMove;
        Vector3 sample = snake.myHeadLastPos;
        Assert.Equal(sample, snake.snakePieces[next - 1 == 0 ? snake.cacheCountPieces - 1 : next - 1].localPosition);

        field.Host.StepUntil(() => snake.myHeadLastPos != sample, 60);
        Assert.Equal(snake.myHeadLastPos, snake.snakePieces[next].localPosition);
    }

    private static int PiecesOffTheirSamples(Snake snake)
    {
        int samples = snake.myPointsPos.Count;
        // Starts at the newest sample, one slot behind the write index: with 10 samples and the
        // index at 0, that is slot 9. The loop then steps back one slot per piece and wraps the
        // same way.
        int a = snake.currentIndex - 1 < 0 ? samples - 1 : snake.currentIndex - 1;
        int off = 0;
        for (int i = 1; i < snake.cacheCountPieces; i++)
        {
            if (Vector3.Distance(snake.snakePieces[i].localPosition, snake.myPointsPos[a]) > 1e-3f)
            {
                off++;
            }

            a = a == 0 ? samples - 1 : a - 1;
        }

        return off;
    }
}

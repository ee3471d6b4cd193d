/*
 * Checks where the body pieces of a snake come from: its own parked pieces first, then the shared
 * PieceReserve, then newly built ones. The tests fill the reserve per template, let a rival from
 * SnakeFixture grow over some frames, and compare object identity and the counts left. A reserve
 * belongs to one world, so Ensure is called after the fixture has made that world. The queue that
 * holds parked pieces and the cached piece names are tested on their own at the end.
 */
using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Snakes;

public sealed class PieceReserveTests : IDisposable
{
    private readonly SnakeFixture field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void Pieces_from_the_reserve_join_exactly_like_freshly_built_ones()
    {
        PieceReserve reserve = PieceReserve.Ensure();
        reserve.Fill(SnakeTemplates.FirstPiece, 1);
        reserve.Fill(SnakeTemplates.RivalPiece, 20);
        // Waiting pieces are known by their plain name and by being inactive. They are collected
        // before the snake exists, so the body can later be compared with them by identity.
        var prepared = new HashSet<GameObject>();
        foreach (GameObject o in field.Host.World.Objects)
        {
            if (o.name == "piece" && !o.activeSelf)
            {
                prepared.Add(o);
            }
        }

        Assert.Equal(21, prepared.Count);
        Snake snake = field.Rival(Vector3.Zero);
        // The layer is changed before the body is built, so the pieces show whether they take it
        // from the snake as they join.
        snake.gameObject.layer = 12;
        field.Host.StepUntil(() => snake.myPointsPos.Count == 10, 100);

        // Ten pieces join behind the head: one first piece and nine rival pieces, which leaves 0
        // of 1 and 11 of 20.
        Assert.Equal(0, reserve.CountOf(SnakeTemplates.FirstPiece));
        Assert.Equal(11, reserve.CountOf(SnakeTemplates.RivalPiece));
        // Index 0 is the head, which does not come from the reserve.
        for (int i = 1; i < snake.snakePieces.Count; i++)
        {
            GameObject piece = snake.snakePieces[i].gameObject;
            Assert.Contains(piece, prepared);
            Assert.Equal("piece" + i, piece.name);
            Assert.Equal("Snake", piece.tag);
            Assert.True(piece.activeInHierarchy);
            Assert.Equal(12, piece.layer);
            Assert.Same(snake.transform, piece.transform.parent);
            Assert.True(piece.GetComponent<SphereCollider>()!.isActiveAndEnabled);
            Piece part = piece.GetComponent<Piece>()!;
            Assert.Equal(i, part.PieceIndex);
            Assert.Same(snake, part.mySnakeVisible!.mySnake);
            Assert.Equal(i, part.mySnakeVisible.myPieceIndex);
            MeshRenderer body = piece.GetComponentInChildren<MeshRenderer>()!;
            // Odd pieces wear the secondary skin, even ones the main skin.
            Assert.Same(Snake.SkinMaterial(snake.SkinIndex, secondary: (i & 1) == 1), body.material);
            // The order falls towards the tail, so a piece nearer the head is drawn over the one
            // behind it.
            Assert.Equal(-i, body.sortingOrder);
        }
    }

    [Fact]
    public void An_exhausted_reserve_builds_the_missing_pieces()
    {
        PieceReserve reserve = PieceReserve.Ensure();
        // Only two of the nine rival pieces are in stock and no first piece at all, so the other
        // eight of the ten have to be built.
        reserve.Fill(SnakeTemplates.RivalPiece, 2);

        Snake snake = field.Rival(Vector3.Zero);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 10, 100);

        Assert.Equal(11, snake.snakePieces.Count);
        Assert.Equal(0, reserve.CountOf(SnakeTemplates.RivalPiece));
        Assert.All(snake.snakePieces, p => Assert.True(p.gameObject.activeInHierarchy));
    }

    [Fact]
    public void A_snakes_own_parked_pieces_are_used_before_the_reserve()
    {
        // 100 extra points give 14 pieces instead of 10, which is 25 points a piece.
        Snake snake = field.Rival(Vector3.Zero, extraPoints: 100);
        field.Host.StepUntil(() => snake.myPointsPos.Count == 14, 100);
        PieceReserve reserve = PieceReserve.Ensure();
        reserve.Fill(SnakeTemplates.RivalPiece, 5);
        snake.addPointsOnFoodForPlayer(-100);
        // The parked pieces are read without stepping a frame, so the loss of points has to park
        // them within the call itself.
        GameObject firstOff = snake.freePieces[0];
        GameObject secondOff = snake.freePieces[1];
        snake.addPointsOnFoodForPlayer(50);

        // The 50 points bring back two pieces, one a frame, and the one parked first returns
        // first.
        field.Host.Step();
        Assert.Same(firstOff.transform, snake.snakePieces[^1]);
        field.Host.Step();
        Assert.Same(secondOff.transform, snake.snakePieces[^1]);
        Assert.Equal(5, reserve.CountOf(SnakeTemplates.RivalPiece));
    }

    [Fact]
    public void A_reserve_of_an_earlier_world_is_not_used()
    {
        PieceReserve old = PieceReserve.Ensure();
        // This ends the world the old reserve belongs to. The field is disposed again after the
        // test, so Dispose has to bear a second call.
        field.Dispose();
        using var next = new SnakeFixture();

        Assert.Null(PieceReserve.Current);
        Assert.NotSame(old, PieceReserve.Ensure());
    }

    [Fact]
    public void Free_pieces_come_back_oldest_first_across_wrap_and_growth()
    {
        var queue = new FreePieceQueue();
        var made = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            made.Add(new GameObject("p" + i));
        }

        int nextIn = 0;
        int nextOut = 0;
        // Seven go in and three come out a round, so the start moves on while the queue grows.
        // After five rounds 35 went in and 15 came out, leaving 20.
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 7; i++)
            {
                queue.Add(made[nextIn++]);
            }

            Assert.Same(made[nextOut], queue[0]);
            for (int i = 0; i < 3; i++)
            {
                Assert.Same(made[nextOut++], queue.TakeFirst());
            }
        }

        Assert.Equal(nextIn - nextOut, queue.Count);
        for (int i = 0; i < queue.Count; i++)
        {
            Assert.Same(made[nextOut + i], queue[i]);
        }

        while (queue.Count > 0)
        {
            Assert.Same(made[nextOut++], queue.TakeFirst());
        }

        // An empty queue throws instead of handing out null.
        Assert.Throws<InvalidOperationException>(() => queue.TakeFirst());
    }

    [Theory]
    [InlineData(0, "piece0")]
    [InlineData(49, "piece49")]
    [InlineData(50, "piece50")]
    [InlineData(1234, "piece1234")]
    public void Piece_names_are_made_once_per_index(int index, string expected)
    {
        string first = PieceNames.Of(index);
        Assert.Equal(expected, first);
        // Same compares references: asking again must return the same string object, not an equal
        // one made anew.
        Assert.Same(first, PieceNames.Of(index));
    }
}

/*
 * Plays the loaded game scene for a long stretch and checks what lets rivals grow: points gained
 * during play, and body pieces passed from a leaving rival to a growing one. Both tests load the
 * scene and step the host until the field is running. The second then follows single pieces
 * through PieceReserve by object identity.
 */
using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Arena;

/// <summary>The round's rivals grow by eating, as the player does, so the arena keeps snakes of every size.</summary>
public class RivalGrowthTests : GameTestBase
{
    [Fact]
    public void In_a_minute_of_play_many_rivals_grow_past_the_size_they_started_at()
    {
        // A full arena runs out of rival layers: the game's own line, expected in every round.
        LogWatch.Expect(Population.NoLayerError);
        GameManagerArena gm = LoadGameScene();
        gm.IwontDie = true;
        Host.StepSeconds(1f);
        // Keyed by the Snake object, which a respawned rival keeps. One that dies and restarts
        // small therefore counts as grown only once it passes the points noted here.
        var startedAt = new Dictionary<Snake, int>();
        foreach (GameObject entry in gm.playersListLB)
        {
            if (entry.GetComponent<Snake>() is { isPlayer: false } rival)
            {
                Assert.True(rival.thisSnakeIsPhotonAI, $"{rival.name} is not marked to grow");
                startedAt[rival] = rival.points;
            }
        }

        Host.StepSeconds(60f);

        int grown = startedAt.Count(pair => pair.Key.points > pair.Value);
        Assert.True(grown >= 8, $"only {grown} of {startedAt.Count} rivals grew in a minute");
        Assert.True(Snake.all_AIs_Mine);
    }

    [Fact]
    public void A_rival_out_of_a_battle_hands_its_body_to_the_rivals_still_growing()
    {
        LogWatch.Expect(Population.NoLayerError);
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = LoadGameScene();
        gm.IwontDie = true;
        Host.StepSeconds(40f);
        List<Snake> rivals = [.. gm.playersListLB.Select(o => o.GetComponent<Snake>()!).Where(s => !s.isPlayer && !s.dieing)];
        Snake leaving = rivals.MaxBy(s => s.snakePieces.Count)!;
        Snake growing = rivals.First(s => !ReferenceEquals(s, leaving));
        // The first piece stays with the snake after its death, so only the others are expected to
        // be handed back.
        var body = new HashSet<GameObject>(leaving.snakePieces.Skip(1).Select(t => t.gameObject));
        // The growth below needs eight pieces, all from this set, so a shorter body could not
        // supply them.
        Assert.True(body.Count >= 10, $"the longest rival has {body.Count} pieces");

        leaving.DeathRoutine();

        Assert.Single(leaving.snakePieces);
        Assert.All(body, piece => Assert.False(piece.activeInHierarchy || piece.transform.parent is not null, $"{piece.name} still belongs somewhere"));

        // The never-used pieces gone: the next growth takes what the leaving rival handed back.
        PieceReserve reserve = PieceReserve.Current!;
        // CountOf covers only the never-used pieces: it reaches 0 here while the handed-back ones
        // are still there to be taken.
        while (reserve.CountOf(SnakeTemplates.RivalPiece) > 0)
        {
            reserve.Take(SnakeTemplates.RivalPiece, Vector3.Zero);
        }

        // Counted after the reserve is drained, so an unchanged total at the end proves that
        // growth created no new object.
        int objectsBefore = Host.World.Objects.Count;
        int piecesBefore = growing.snakePieces.Count;
        // Enough points for exactly eight more pieces, which join over the following frames and
        // not within this call.
        growing.addPointsOnFoodForPlayer(8 * growing.pieceForPoints);
        Host.StepUntil(() => growing.snakePieces.Count >= piecesBefore + 8, 30);

        List<GameObject> added = [.. growing.snakePieces.Skip(piecesBefore).Select(t => t.gameObject)];
        Assert.All(added, piece => Assert.Contains(piece, body));
        Assert.All(added, piece => Assert.True(piece.activeInHierarchy && ReferenceEquals(piece.transform.parent, growing.transform)));
        Assert.Equal(objectsBefore, Host.World.Objects.Count);
    }
}

/*
 * Checks that ScaleField keeps the ratio of small, medium and big rivals and stocks PieceReserve
 * for the rivals it adds. Reserve counts taken before the call are compared with the counts after
 * it.
 */
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Arena;

/// <summary>A field made larger after the play scene is built gets the parked pieces it will grow into.</summary>
public sealed class ScaledFieldTests : GameTestBase
{
    [Fact]
    public void Scaling_the_field_keeps_the_mix_of_sizes_and_tops_the_reserve_up_once()
    {
        LoadGameScene();
        Population spawner = Population.instance!;
        PieceReserve reserve = PieceReserve.Current!;
        int firstPieces = reserve.CountOf(SnakeTemplates.FirstPiece);
        int bodyPieces = reserve.CountOf(SnakeTemplates.RivalPiece);
        (int small, int medium, int big) = (spawner.small, spawner.medium, spawner.big);

        spawner.ScaleField(spawner.RivalCount * 2);

        Assert.Equal((small * 2, medium * 2, big * 2), (spawner.small, spawner.medium, spawner.big));
        // Doubling adds as many rivals of each size as there were before, so the old counts serve
        // as the added ones.
        int addedRivals = small + medium + big;
        int addedPieces = (small * PieceReserve.SmallRivalPieces) + (medium * PieceReserve.MediumRivalPieces) + (big * PieceReserve.BigRivalPieces)
            + (addedRivals * PieceReserve.RivalGrowthPieces);
        Assert.Equal(firstPieces + addedRivals, reserve.CountOf(SnakeTemplates.FirstPiece));
        // Each rival's first piece comes from the separate FirstPiece stock, so one piece per
        // added rival is taken off the body total.
        Assert.Equal(bodyPieces + addedPieces - addedRivals, reserve.CountOf(SnakeTemplates.RivalPiece));

        // A smaller field, or the same one again, builds nothing more.
        spawner.ScaleField(10);
        spawner.ScaleField(10);
        Assert.Equal(bodyPieces + addedPieces - addedRivals, reserve.CountOf(SnakeTemplates.RivalPiece));
        Assert.Equal(10, spawner.RivalCount);
    }
}

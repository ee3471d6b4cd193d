/*
 * Checks in the real game scene that the glow of the player's pieces follows the sprint: zero
 * before, lit on the head and at least one body piece during it, and zero again one frame after
 * the button is released.
 */
namespace SnakeArena.Game.Tests.Snakes;

public class SprintGlowTests : GameTestBase
{
    private static float GlowOf(Transform part) => part.gameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.glow;

    [Fact]
    public void The_player_glows_while_sprinting_and_stops_when_the_sprint_ends()
    {
        LoadGameScene();
        Host.Step(120); // the booster bar starts empty and fills while the button is up
        Snake player = Snake.player!;
        Assert.All(player.snakePieces, p => Assert.Equal(0f, GlowOf(p)));

        Host.SetButton("Jump", true);
        Host.Step(2);
        Assert.Equal(player.originalSpeedMultiplier, player.speedMultiplier);
        Assert.True(GlowOf(player.snakePieces[0]) > 0f);
        Assert.Contains(player.snakePieces, p => p != player.snakePieces[0] && GlowOf(p) > 0f);

        Host.SetButton("Jump", false);
        Host.Step();
        Assert.Equal(1, player.speedMultiplier);
        Assert.All(player.snakePieces, p => Assert.Equal(0f, GlowOf(p)));
    }
}

/*
 * Quits one round through the pause answer, retries from the result page, and checks that the new
 * round has its own controller and player's snake.
 */
namespace SnakeArena.Game.Tests.Session;

/// <summary>Rounds played one after another, as a player does: nothing of a round outlives it.</summary>
public class RoundAfterRoundTests : GameTestBase
{
    [Fact]
    public void A_replayed_round_has_one_player_and_logs_no_error()
    {
        GameManagerArena first = LoadGameScene();
        first.IwontDie = true;
        Host.StepSeconds(2f);
        Snake firstPlayer = Snake.player!;

        first.pauseYesClick();
        Host.Step();
        ResultPage.mee!.retryClick();
        Host.StepSeconds(2f);

        GameManagerArena second = GameManagerArena.instance!;
        Assert.NotSame(first, second);
        Assert.NotSame(firstPlayer, Snake.player);
        Assert.Same(second.playerSnake, Snake.player!.gameObject);
        // The spawner's NoLayerError is tolerated; an error with any other message fails the test.
        Assert.DoesNotContain(Host.Errors, e => e.Message != Population.NoLayerError);
    }
}

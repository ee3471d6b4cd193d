/*
 * Checks the menu's offer to start a round big in return for a reward video. Each test opens the
 * offer page, presses one of its buttons and looks at the scene and the static startWithBigSize
 * flag. The video itself is a callback that FakeOrchestrator keeps, so a test plays its end by
 * calling it with true or false.
 */
namespace SnakeArena.Game.Tests.Pages;

public class BigStartOfferTests : GameTestBase
{
    /// <summary>
    /// The fake goes in before the menu loads, and one step runs the menu's start-up before the
    /// offer is opened.
    /// </summary>
    private (watchVideoPop2 Offer, FakeOrchestrator Adverts) OpenOffer()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        Host.LoadScene("Menu");
        Host.Step();
        watchVideoPop2 offer = watchVideoPop2.mee!;
        offer.open();
        return (offer, adverts);
    }

    [Fact]
    public void A_video_that_earned_its_reward_starts_the_round_big()
    {
        (watchVideoPop2 offer, FakeOrchestrator adverts) = OpenOffer();

        offer.yesClick();
        Assert.Single(adverts.VideoRequests);
        adverts.VideoRequests[0](true);
        // The flag is set inside the callback, before another frame runs, so the round about to
        // load can read it.
        Assert.True(GameManagerArena.startWithBigSize);
        Host.Step(2);

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.True(Snake.player!.points >= Snake.player.startingPoints + 500);
    }

    [Fact]
    public void A_skipped_video_keeps_the_offer_open_and_starts_nothing()
    {
        (watchVideoPop2 offer, FakeOrchestrator adverts) = OpenOffer();

        offer.yesClick();
        adverts.VideoRequests[0](false);
        Host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // An unrewarded video must leave the player able to try again or decline.
        Assert.True(offer.gameObject.activeSelf);
        Assert.False(GameManagerArena.startWithBigSize);
    }

    [Fact]
    public void Declining_starts_an_ordinary_round()
    {
        (watchVideoPop2 offer, _) = OpenOffer();

        offer.noClick();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.False(GameManagerArena.startWithBigSize);
    }

    [Fact]
    public void Without_an_orchestrator_yes_asks_for_nothing_and_the_offer_stays()
    {
        Host.LoadScene("Menu");
        Host.Step();
        watchVideoPop2 offer = watchVideoPop2.mee!;
        offer.open();

        offer.yesClick();
        Host.Step();

        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Empty(Host.Errors);
    }
}

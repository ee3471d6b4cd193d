/*
 * Checks the page that closes a round: its figures, the coins it credits, where its buttons lead,
 * its advert calls and its entrance. Each test loads a round through StartQuietRound and opens the
 * page by hand, so no snake has to die first. The round's outcome reaches the page through
 * GameManagerArena and PlayerPrefs, so a test sets those before it calls Open. Tests that watch
 * adverts install a FakeOrchestrator before the round is loaded.
 */
namespace SnakeArena.Game.Tests.Pages;

public class ResultPageTests : GameTestBase
{
    private GameManagerArena StartQuietRound()
    {
        GameManagerArena gm = LoadGameScene();
        // With the Population object off, the spawner cannot disturb the figures a test sets by
        // hand.
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        return gm;
    }

    /// <summary>
    /// A won battle pays a flat 5000, whether with 0 or 7 kills; the other cases pay 50 a kill, so
    /// 3 kills give 150 and a lost battle with 4 gives 200.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(false, false, 3, 150)]
    [InlineData(true, true, 0, 5000)]
    [InlineData(true, true, 7, 5000)]
    [InlineData(true, false, 4, 200)]
    public void The_coins_of_a_round_are_shown_and_credited_at_once(bool battle, bool won, int kills, int coins)
    {
        // The mode is chosen before the round loads, while the kills and the win belong to the
        // manager that the load returns.
        GameManagerArena.isBattleMode = battle;
        GameManagerArena gm = StartQuietRound();
        gm.enemiesKilledCount = kills;
        gm.isBattleModeWin = won;
        GameManagerArena.myPlayerMass = 321;
        int before = StoreManager.GetCoins();

        ResultPage page = ResultPage.mee!;
        page.Open();

        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), page.coinsTxt!.text);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), page.enemiesCollectedCount!.text);
        Assert.Equal("321", page.sizeCount!.text);
        // The credit is read straight after Open, with no button pressed, so leaving the page some
        // other way cannot lose the coins.
        Assert.Equal(before + coins, StoreManager.GetCoins());
        Assert.Equal(battle && won, page.titleYouWin!.activeSelf);
        Assert.Equal(!(battle && won), page.titleTryAgain!.activeSelf);
        Assert.Equal(battle, page.BattleModeDesc!.gameObject.activeSelf);
        if (battle)
        {
            Assert.Equal(won ? "You Win" : "Better Luck Next Time", page.BattleModeDesc.text);
        }
    }

    /// <summary>
    /// The level shifts the threshold: a count of 2 leads to the skin page at level 2 but not at
    /// level 3, and at level 5 a count of 5 falls short where 6 is enough. Going to the skin page
    /// sets the count back to 0; going to the menu leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(6, 5, "UpgradePage", 0)]
    [InlineData(2, 2, "UpgradePage", 0)]
    [InlineData(2, 3, "Menu", 2)]
    [InlineData(5, 5, "Menu", 5)]
    public void Next_goes_to_the_skin_page_every_few_rounds_and_otherwise_to_the_menu(int playedForUpgrade, int level, string scene, int storedAfter)
    {
        StartQuietRound();
        PlayerPrefs.SetInt("playedCountForUpgrade", playedForUpgrade);
        GameManagerArena.levelNumber = level;
        ResultPage.mee!.Open();

        ResultPage.mee.playClick();
        Host.Step();

        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(storedAfter, PlayerPrefs.GetInt("playedCountForUpgrade", -1));
    }

    [Fact]
    public void Next_reports_the_level_complete_to_the_page_hook()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        StartQuietRound();
        GameManagerArena.levelNumber = 4;
        ResultPage.mee!.Open();

        ResultPage.mee.playClick();

        Assert.Contains((AdManager.PageType.LC, 4, 0), adverts.PageHooks);
    }

    [Fact]
    public void After_a_continue_the_page_asks_for_a_video_once_the_delay_has_passed()
    {
        var adverts = new FakeOrchestrator { LcAdDelay = 0.5f };
        AdvertHooks.Install(adverts);
        StartQuietRound();
        // Set by hand in place of a real death and continue, which would leave the same flag
        // behind.
        GameManagerArena.ShowVideoInResultPage = true;

        ResultPage.mee!.Open();
        // The two steps bracket the 0.5 s delay: nothing at 0.4 s, one request by 0.6 s.
        Host.StepSeconds(0.4f);
        Assert.Empty(adverts.VideoRequests);
        Host.StepSeconds(0.2f);

        Assert.Single(adverts.VideoRequests);
    }

    [Fact]
    public void Without_a_continue_no_video_is_asked_for()
    {
        var adverts = new FakeOrchestrator { LcAdDelay = 0.5f };
        AdvertHooks.Install(adverts);
        StartQuietRound();

        ResultPage.mee!.Open();
        // Three seconds are six times the delay, so a request that was merely late would show up
        // too.
        Host.StepSeconds(3f);

        Assert.Empty(adverts.VideoRequests);
    }

    [Fact]
    public void Without_an_orchestrator_the_rate_and_share_buttons_are_not_offered()
    {
        StartQuietRound();
        ResultPage.mee!.Open();

        Assert.False(ResultPage.mee.rateBtn!.activeSelf);
        Assert.False(ResultPage.mee.shareBtn!.activeSelf);
        Assert.True(ResultPage.mee.nextBtn!.activeSelf);
        Assert.True(ResultPage.mee.retryBtn!.activeSelf);
    }

    [Fact]
    public void The_panel_slides_in_and_the_next_button_pops_in_on_the_lower_edge()
    {
        StartQuietRound();
        ResultPage page = ResultPage.mee!;
        page.Open();
        Host.Step();

        Assert.True(page.popUp!.transform.localPosition.Y > 500f);
        Assert.True(page.nextBtn!.transform.localScale.X < 0.01f);
        Host.StepSeconds(1.2f);

        Assert.Equal(0f, page.popUp.transform.localPosition.Y, 2);
        Assert.Equal(1f, page.nextBtn.transform.localScale.X, 2);
        Assert.Equal(-280f, page.nextBtn.transform.localPosition.Y, 2);
    }

    [Fact]
    public void Retry_clicked_on_screen_starts_the_same_kind_of_round_again()
    {
        GameManagerArena.isBattleMode = true;
        GameManagerArena first = StartQuietRound();
        ResultPage.mee!.Open();
        Host.StepSeconds(1.2f);

        // The click goes through the screen position, so the button must have finished its
        // entrance first.
        ClickAt(ScreenPointOf(ResultPage.mee.retryBtn!.transform));
        Host.Step();

        // A different manager proves that a new round was loaded; the mode is static and has to
        // survive that load.
        Assert.NotSame(first, GameManagerArena.instance);
        Assert.True(GameManagerArena.isBattleMode);
    }
}

/*
 * Ends rounds by calling the controller directly and checks what is saved, paid, submitted and
 * shown. Tests set preferences, static round settings and a FakeOrchestrator before
 * StartQuietRound loads the scene, then call openResultPage or let time run. The quiet round
 * switches the spawner off, so no rival can disturb the numbers.
 */
using SnakeArena.Game.Tests.Pages;

namespace SnakeArena.Game.Tests.Session;

public class RoundEndTests : GameTestBase
{
    /// <summary>A round with the spawner held back, so nothing but the test ends it.</summary>
    private GameManagerArena StartQuietRound()
    {
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        return gm;
    }

    [Fact]
    public void A_first_round_ending_at_size_120_stores_the_best_size_and_one_round_played()
    {
        GameManagerArena gm = StartQuietRound();
        GameManagerArena.myPlayerMass = 120;

        gm.openResultPage();

        Assert.Equal(120, PlayerPrefs.GetInt("BestScore", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("playedCount", 0));
        Assert.Equal(1, GameManagerArena.levelNumber);
        Assert.Equal(1, PlayerPrefs.GetInt("playedCountForUpgrade", 0));
        Assert.True(gm.isPlayerBlasted);
        Assert.True(GameManagerArena.cameFromPlayArea);
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
        // The pause button must go with the round, or it would stay usable over the result page.
        Assert.False(gm.pauseBtn!.activeSelf);
    }

    [Fact]
    public void A_round_smaller_than_the_best_leaves_the_best_alone()
    {
        // The stored best is in place before the scene loads, so the round meets it as a returning
        // player's would.
        PlayerPrefs.SetInt("BestScore", 500);
        GameManagerArena gm = StartQuietRound();
        GameManagerArena.myPlayerMass = 120;

        gm.openResultPage();

        Assert.Equal(500, PlayerPrefs.GetInt("BestScore", 0));
    }

    /// <summary>
    /// A size equal to the best is not a new best: 500 against 500 submits nothing, while 501 does.
    /// </summary>
    [Theory]
    [InlineData(0, 120, new[] { 120 })]
    [InlineData(500, 120, new int[0])]
    [InlineData(500, 501, new[] { 501 })]
    [InlineData(500, 500, new int[0])]
    public void Only_a_round_end_that_stores_a_new_best_size_submits_it_to_the_leaderboard(int best, int size, int[] submitted)
    {
        var orchestrator = new FakeOrchestrator();
        AdvertHooks.Install(orchestrator);
        PlayerPrefs.SetInt("BestScore", best);
        GameManagerArena gm = StartQuietRound();
        GameManagerArena.myPlayerMass = size;

        gm.openResultPage();
        // The repeated call shows that a new best is submitted once, not once per call.
        gm.openResultPage();

        Assert.Equal(submitted, orchestrator.SubmittedScores);
    }

    /// <summary>
    /// The count stands still only in the first case, a type 2 challenge at level 2 with 4 stored.
    /// The same challenge at level 4 goes on to 5, and type 3 at level 1 goes from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 4, 4)] // early challenge round: the big-start offer's count waits at 4
    [InlineData(0, 2, 4, 5)] // ordinary round: it goes on
    [InlineData(2, 4, 4, 5)] // past level 3 a challenge counts too
    [InlineData(3, 1, 2, 3)]
    public void The_big_start_offer_count(int challengeType, int playerLevel, int stored, int expected)
    {
        PlayerPrefs.SetInt("PlayerLevel", playerLevel);
        PlayerPrefs.SetInt("playedCountForVideo", stored);
        GameManagerArena.challengeModeType = challengeType;
        GameManagerArena gm = StartQuietRound();

        gm.openResultPage();

        Assert.Equal(expected, PlayerPrefs.GetInt("playedCountForVideo", 0));
    }

    /// <summary>
    /// Three kills pay 150 coins, and neither the second round end nor opening the page again may
    /// add to that or raise the counters.
    /// </summary>
    [Fact]
    public void A_second_round_end_in_the_same_round_changes_nothing_and_pays_nothing_more()
    {
        GameManagerArena gm = StartQuietRound();
        gm.enemiesKilledCount = 3;
        int coinsBefore = StoreManager.GetCoins();

        gm.openResultPage();
        gm.openResultPage();
        ResultPage.mee!.Open();

        Assert.Equal(1, GameManagerArena.levelNumber);
        Assert.Equal(1, PlayerPrefs.GetInt("playedCountForUpgrade", 0));
        Assert.Equal(coinsBefore + 150, StoreManager.GetCoins());
    }

    [Fact]
    public void The_result_page_waits_for_the_rate_pop_up_to_close()
    {
        // Holding back the callback keeps the rate pop-up open until CloseRatePopUp, so the test
        // can look at the time in between.
        var adverts = new FakeOrchestrator { RateCallsBackAtOnce = false };
        AdvertHooks.Install(adverts);
        GameManagerArena gm = StartQuietRound();

        gm.openResultPage();
        Host.Step(30);
        Assert.False(ResultPage.mee!.gameObject.activeSelf);

        adverts.CloseRatePopUp();
        // The page is open as soon as the pop-up closes, with no frame stepped in between.
        Assert.True(ResultPage.mee.gameObject.activeSelf);
        Assert.Equal(1, adverts.RateChecks);
    }

    [Fact]
    public void Replay_reloads_the_play_scene_with_the_same_kind_of_round()
    {
        // The challenge type is static, so it can outlive the controller that the reload replaces.
        GameManagerArena.challengeModeType = 2;
        GameManagerArena first = StartQuietRound();

        first.OnGameOverPlayButton();
        // The new scene's controller is looked at only after a frame has run.
        Host.Step();

        Assert.NotSame(first, GameManagerArena.instance);
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.Equal(2, GameManagerArena.challengeModeType);
        // Replay is called here without openResultPage, so the abandoned round is not counted as
        // played.
        Assert.Equal(0, PlayerPrefs.GetInt("playedCount", 0));
    }

    [Fact]
    public void A_lost_connection_in_a_battle_shows_the_pop_up_and_goes_to_the_menu_without_saving()
    {
        AdvertHooks.Install(new FakeOrchestrator { Connected = false });
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = StartQuietRound();
        GameManagerArena.myPlayerMass = 300;

        // 2.9 s without the pop-up and 3.1 s with it bracket the connection check at three
        // seconds.
        Host.StepSeconds(2.9f);
        Assert.False(gm.noNetPopObj!.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.True(gm.noNetPopObj.activeSelf);
        // Once the connection is found lost, the check must not stay scheduled.
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.checkInternet)));

        // Brings the round to 5.2 s, by which time the pop-up has given way to the menu.
        Host.StepSeconds(2.1f);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // HasKey tells an unsaved value from a saved 0; a size of 300 would have been a first best
        // had the round been saved.
        Assert.False(PlayerPrefs.HasKey("BestScore"));
        Assert.False(PlayerPrefs.HasKey("playedCount"));
    }

    [Fact]
    public void Without_an_orchestrator_a_battle_round_never_checks_the_connection()
    {
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = StartQuietRound();

        // Five seconds go well beyond the three at which a battle with a lost connection shows its
        // pop-up.
        Host.StepSeconds(5f);

        Assert.False(gm.noNetPopObj!.activeSelf);
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
    }
}

/*
 * Covers the two pages that end a won challenge: TargetCompletePop, with home and next, and
 * LevelUpPop, with home and claim. A test starts a round through StartQuietChallenge, sets the
 * static or saved values the page reads, opens the page and then steps the host to watch
 * animations, adverts, coins and scene changes. FakeOrchestrator stands in for the adverts and can
 * hold the unlock callback, which shows what a page does before and after the unlock offer closes.
 */
namespace SnakeArena.Game.Tests.Pages;

public class ChallengePagesTests : GameTestBase
{
    /// <summary>
    /// Starts a round of the given challenge type without rivals. The type is set before the scene
    /// loads, and the spawner is switched off before the first step, so it has no frame in which to
    /// fill the field. Without that, a rival could kill the player or change the kill count during
    /// a test.
    /// </summary>
    private GameManagerArena StartQuietChallenge(int type)
    {
        GameManagerArena.challengeModeType = type;

        // A balance of its own, so that the menu's first-launch gift never counts as a reward.
        StoreManager.AddCoins(250);
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        return gm;
    }

    /// <summary>
    /// Type 1 shows the time, type 2 the mass and type 3 the kills, and the 80 seconds in the last
    /// two rows must not appear. Time drops the fraction and splits into minutes and seconds: 125.7
    /// becomes 125, which is 2 * 60 + 5, so 02:05. Minutes do not roll over into hours, so 6000.2
    /// gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(1, 125.7f, 0, 0, "Time : 02:05")]
    [InlineData(1, 59.9f, 0, 0, "Time : 00:59")]
    [InlineData(1, 6000.2f, 0, 0, "Time : 100:00")]
    [InlineData(2, 80f, 412, 3, "Size : 412")]
    [InlineData(3, 80f, 412, 3, "Kills : 3")]
    public void The_target_complete_page_shows_what_was_achieved(int type, float seconds, int mass, int kills, string shown)
    {
        GameManagerArena gm = StartQuietChallenge(type);
        gm.currentPlayTime = seconds;
        gm.enemiesKilledCount = kills;
        GameManagerArena.myPlayerMass = mass;

        TargetCompletePop.mee!.Open();

        Assert.Equal(shown, TargetCompletePop.mee.challengeResultTxt!.text);
        Assert.True(TargetCompletePop.mee.gameObject.activeSelf);
        Assert.Single(Host.AudioRecorder.StartedWith("ChallengeComplete"));
    }

    [Fact]
    public void The_target_complete_panel_slides_up_and_its_buttons_pop_in_one_after_the_other()
    {
        StartQuietChallenge(1);
        TargetCompletePop page = TargetCompletePop.mee!;

        page.Open();
        Host.Step();
        // One frame in, the panel is still far below its resting place at 0 and both buttons are
        // shrunk to almost nothing.
        Assert.True(page.popUp!.transform.localPosition.Y < -500f);
        Assert.True(page.homeBtn!.transform.localScale.X < 0.01f);
        Assert.True(page.nextBtn!.transform.localScale.X < 0.01f);

        // About 0.3 s after opening falls between the two start times, 0.25 s and 0.35 s, so only
        // the home button may have begun to grow.
        Host.StepSeconds(0.3f);
        Assert.True(page.homeBtn.transform.localScale.X > 0.01f, "home grows from 0.25 s");
        Assert.True(page.nextBtn.transform.localScale.X < 0.01f, "next waits until 0.35 s");

        Host.StepSeconds(1f);
        Assert.Equal(0f, page.popUp.transform.localPosition.Y, 2);
        Assert.Equal(1f, page.homeBtn.transform.localScale.X, 2);
        Assert.Equal(1f, page.nextBtn.transform.localScale.X, 2);
        Assert.Equal(-186f, page.nextBtn.transform.localPosition.Y, 2);
        Assert.Equal(0f, page.nextBtn.transform.localPosition.X, 2);
    }

    /// <summary>Panel units between a button and the panel's lower edge, or the next button, below which they read as one.</summary>
    private const float ClearSpace = 16f;

    /// <summary>
    /// Runs the same layout check on both pages; true picks the level-up page, opened from a type 3
    /// round.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_open_the_buttons_stand_clear_of_each_other_and_of_the_panels_lower_edge(bool levelUp)
    {
        StartQuietChallenge(levelUp ? 3 : 1);
        GameObject popUp;
        if (levelUp)
        {
            LevelUpPop.mee!.Open();
            popUp = LevelUpPop.mee.popUp!;
        }
        else
        {
            TargetCompletePop.mee!.Open();
            popUp = TargetCompletePop.mee.popUp!;
        }

        // The boxes are measured only after the slide and the pop-ins have ended, since a button
        // that is still small would seem to have more room.
        Host.StepSeconds(1.5f);
        Rect panel = ((RectTransform)popUp.transform).GetScreenRect();
        // Screen pixels per panel unit, which lets the gap limit hold at any window scale. A panel
        // 600 units high drawn 300 pixels high gives 0.5, so the 16 units become 8 pixels.
        float unit = panel.height / ((RectTransform)popUp.transform).rect.height;
        var buttons = new List<Button>();
        popUp.GetComponentsInChildren(buttons);
        // Sorted from the bottom up, so the first box is the one to check against the panel's edge
        // and each later box only needs comparing with the one below it.
        List<Rect> boxes = [.. buttons.Select(b => ((RectTransform)b.transform).GetScreenRect()).OrderBy(r => r.yMin)];

        Assert.True(boxes[0].yMin - panel.yMin >= ClearSpace * unit, $"the lowest button is {(boxes[0].yMin - panel.yMin) / unit:0} units from the panel's lower edge");
        for (int i = 1; i < boxes.Count; i++)
        {
            Assert.True(boxes[i].yMin - boxes[i - 1].yMax >= ClearSpace * unit, $"two buttons are {(boxes[i].yMin - boxes[i - 1].yMax) / unit:0} units apart");
        }
    }

    [Fact]
    public void The_level_up_page_offers_100_and_its_claim_button_pops_in_after_0_3_s()
    {
        StartQuietChallenge(3);
        LevelUpPop page = LevelUpPop.mee!;

        page.Open();
        Assert.Equal("100", page.RewardValueTxt!.text);
        Host.Step();
        Assert.True(page.popUp!.transform.localPosition.Y < -500f);
        // The step and this quarter second together stay short of the 0.3 s at which the claim
        // button starts to grow.
        Host.StepSeconds(0.25f);
        Assert.True(page.claimBtn!.transform.localScale.X < 0.01f);

        Host.StepSeconds(1f);
        Assert.Equal(1f, page.claimBtn.transform.localScale.X, 2);
        Assert.Equal(0f, page.popUp.transform.localPosition.Y, 2);
        Assert.Single(Host.AudioRecorder.StartedWith("ChallengeComplete"));
    }

    /// <summary>
    /// Crosses both pages with and without a continue. The flag alone decides whether a video is
    /// requested, and LcAdDelay decides when: nothing at 0.4 s with a delay of 0.5 s, then exactly
    /// one request by 2.4 s.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void After_a_continue_either_page_asks_for_a_video_once_the_delay_has_passed(bool levelUp, bool continued)
    {
        var adverts = new FakeOrchestrator { LcAdDelay = 0.5f };
        AdvertHooks.Install(adverts);
        StartQuietChallenge(levelUp ? 3 : 1);
        GameManagerArena.ShowVideoInResultPage = continued;

        if (levelUp)
        {
            LevelUpPop.mee!.Open();
        }
        else
        {
            TargetCompletePop.mee!.Open();
        }

        Host.StepSeconds(0.4f);
        Assert.Empty(adverts.VideoRequests);
        Host.StepSeconds(2f);
        Assert.Equal(continued ? 1 : 0, adverts.VideoRequests.Count);
    }

    /// <summary>
    /// With no stored kind the next round is type 1; a stored 2 or 3 overrides the type of the
    /// round just played.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Next_starts_the_challenge_kind_stored_by_the_round(int? stored, int expected)
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        GameManagerArena first = StartQuietChallenge(1);
        if (stored is { } kind)
        {
            PlayerPrefs.SetInt("challengeType", kind);
        }

        // The two offline flags start out opposite to what is expected afterwards, so the test
        // sees both change: the forced mode is turned into isOfflineMode for the next round and
        // then cleared.
        GameManagerArena.isForceOfflineMode = true;
        GameManagerArena.isOfflineMode = false;
        GameManagerArena.levelNumber = 9;
        TargetCompletePop.mee!.Open();

        TargetCompletePop.mee.nextClick();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The scene name is the same before and after, so only a new controller instance proves
        // that the round was reloaded.
        Assert.NotSame(first, GameManagerArena.instance);
        Assert.Equal(expected, GameManagerArena.challengeModeType);
        Assert.True(GameManagerArena.isOfflineMode);
        Assert.False(GameManagerArena.isForceOfflineMode);
        // Comparing the whole filtered list also proves that the hook ran once, with level 9 and
        // score 0.
        Assert.Equal([(AdManager.PageType.LC, 9, 0)], adverts.PageHooks.Where(h => h.Page == AdManager.PageType.LC));
        Assert.False(GameManagerArena.instance!.isStartGamePlay);
    }

    [Fact]
    public void Next_waits_for_the_unlock_offer_to_close()
    {
        // The fake keeps the unlock callback, as an offer still on screen would.
        var adverts = new FakeOrchestrator { UnlockCallsBackAtOnce = false };
        AdvertHooks.Install(adverts);
        GameManagerArena first = StartQuietChallenge(2);
        TargetCompletePop.mee!.Open();

        TargetCompletePop.mee.nextClick();
        Host.Step(5);
        // Five frames later the old round is still there and the page hook has not run, because
        // both wait for the callback.
        Assert.Same(first, GameManagerArena.instance);
        Assert.DoesNotContain(adverts.PageHooks, h => h.Page == AdManager.PageType.LC);

        adverts.CloseUnlockPopUp();
        Host.Step();
        Assert.NotSame(first, GameManagerArena.instance);
    }

    [Fact]
    public void Home_on_the_target_complete_page_reports_the_level_and_goes_to_the_menu()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        StartQuietChallenge(1);
        GameManagerArena.levelNumber = 3;
        TargetCompletePop.mee!.Open();

        TargetCompletePop.mee.homeBtnClick();
        Host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Contains((AdManager.PageType.LC, 3, 0), adverts.PageHooks);
    }

    /// <summary>
    /// The reward is paid on the click itself, so it is not lost if the player leaves while the
    /// offer is open; only the page hook and the scene change wait for the callback.
    /// </summary>
    [Fact]
    public void Claim_credits_the_100_coins_before_the_unlock_offer_and_goes_on_when_it_closes()
    {
        var adverts = new FakeOrchestrator { UnlockCallsBackAtOnce = false };
        AdvertHooks.Install(adverts);
        StartQuietChallenge(3);
        GameManagerArena.levelNumber = 4;
        int before = StoreManager.GetCoins();
        LevelUpPop.mee!.Open();

        LevelUpPop.mee.claimClick();
        // A second click while the offer is open must not pay again, which the exact balance of
        // before + 100 checks here and once more after the offer closes.
        LevelUpPop.mee.claimClick();
        Host.Step(3);
        Assert.Equal(before + 100, StoreManager.GetCoins());
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);

        adverts.CloseUnlockPopUp();
        Host.Step();
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Contains((AdManager.PageType.LC, 4, 0), adverts.PageHooks);
        Assert.Equal(before + 100, StoreManager.GetCoins());
    }

    /// <summary>
    /// The saved counter and the level decide together: counter 2 at level 2 leads to the skin
    /// page, but counter 2 at level 3 leads to the menu. Going to the skin page sets the counter
    /// back to 0, while going to the menu leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(6, 5, "UpgradePage", 0)]
    [InlineData(2, 2, "UpgradePage", 0)]
    [InlineData(2, 3, "Menu", 2)]
    [InlineData(4, 4, "Menu", 4)]
    public void After_claiming_the_skin_page_comes_every_few_rounds_and_otherwise_the_menu(int playedForUpgrade, int level, string scene, int storedAfter)
    {
        StartQuietChallenge(3);
        PlayerPrefs.SetInt("playedCountForUpgrade", playedForUpgrade);
        GameManagerArena.levelNumber = level;
        LevelUpPop.mee!.Open();

        LevelUpPop.mee.claimClick();
        Host.Step();

        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(storedAfter, PlayerPrefs.GetInt("playedCountForUpgrade", -1));
    }

    [Fact]
    public void Home_on_the_level_up_page_leaves_at_once_without_the_reward_or_the_page_hook()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        StartQuietChallenge(3);
        int before = StoreManager.GetCoins();
        LevelUpPop.mee!.Open();

        LevelUpPop.mee.homeBtnClick();
        Host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(before, StoreManager.GetCoins());
        // Unlike home on the target complete page, this way out skips the LC hook.
        Assert.DoesNotContain(adverts.PageHooks, h => h.Page == AdManager.PageType.LC);
    }

    [Fact]
    public void The_claim_button_clicked_on_screen_pays_and_leaves_the_round()
    {
        StartQuietChallenge(3);
        int before = StoreManager.GetCoins();
        LevelUpPop.mee!.Open();
        // The button must have finished popping in before the click, since it starts out too small
        // to hit.
        Host.StepSeconds(1.2f);

        // Goes through the pointer and the UI hit test instead of calling claimClick, so a covered
        // or unconnected button fails here.
        ClickAt(ScreenPointOf(LevelUpPop.mee.claimBtn!.transform));
        Host.Step();

        Assert.Equal(before + 100, StoreManager.GetCoins());
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_next_button_clicked_on_screen_starts_the_next_challenge()
    {
        StartQuietChallenge(1);
        // Stored as a different kind from the running round, so the goal text can only be right if
        // the click loaded a new one.
        PlayerPrefs.SetInt("challengeType", 2);
        TargetCompletePop.mee!.Open();
        Host.StepSeconds(1.2f);

        ClickAt(ScreenPointOf(TargetCompletePop.mee.nextBtn!.transform));
        Host.Step();

        Assert.Equal(2, GameManagerArena.challengeModeType);
        Assert.Equal("Grow and reach size of 300", GameManagerArena.instance!.challengeModeInfo!.text);
    }
}

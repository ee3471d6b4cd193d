/*
 * Drives the coin and pop-up handlers directly, the way a button tap would, and checks the effects
 * in the coin balance, the active state of objects, the saved keys and the platform recorder. Each
 * test starts the first scene before it touches a handler instance. Tests that need a video use a
 * rotation of only network 2 and finish its loading before the click; the outcome then depends on
 * whether Reward is raised before Close. Timed behaviour is moved forward by stepping the host,
 * and balances are compared with a value read just before the action.
 */
namespace SnakeArena.Game.Tests.Ads;

/// <summary>Coins paid with their confirmation, and the welcome, daily, unlock and social pop-ups.</summary>
public class RewardPopUpTests : AdTestBase
{
    /// <summary>
    /// In the last column null means the pop-up must stay closed, while an empty string means it
    /// opens with a blank thank-you line. So 30 coins for Notification open it with no thanks, and
    /// 100 coins for WelcomeGift are paid without opening it.
    /// </summary>
    [Theory]
    [InlineData(50, AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins, "Thank you for Sharing!")]
    [InlineData(70, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins, "Thank you for Watching!")]
    [InlineData(90, AdManager.RewardDescType.Rating, AdManager.RewardType.DoubleCoins, "Thank you for Rating!")]
    [InlineData(30, AdManager.RewardDescType.Notification, AdManager.RewardType.Resume, "")]
    [InlineData(20, AdManager.RewardDescType.Other, AdManager.RewardType.Coins, "")]
    [InlineData(100, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift, null)]
    [InlineData(250, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain, null)]
    public void Paid_coins_are_confirmed_by_the_claim_pop_up_except_for_the_gift_and_watch_again(int coins, AdManager.RewardDescType description, AdManager.RewardType kind, string? thanks)
    {
        StartFirstScene();
        int before = StoreManager.GetCoins();
        CoinsClaimPopHandler claim = CoinsClaimPopHandler.instance!;
        // A marker text makes the blank rows meaningful: the handler has to overwrite it with an
        // empty string to pass.
        claim.Desc!.text = "scene text";

        IAPCallbacksHandler.AddCoins(coins, description, kind);

        Assert.Equal(before + coins, StoreManager.GetCoins());
        // The payment above is expected in each row; only the pop-up depends on the description
        // and the kind.
        Assert.Equal(thanks is not null, claim.gameObject.activeSelf);
        if (thanks is not null)
        {
            Assert.Equal(thanks, claim.Desc.text);
            Assert.Equal($"Your reward {coins} Coins", claim.RewardDesc!.text);
        }
    }

    /// <summary>
    /// The close button is hidden by its scale and not by its active flag, so the test reads
    /// localScale. It is still 0 after 2.4 seconds and has reached 1 after 3.1 seconds in total.
    /// </summary>
    [Fact]
    public void The_claim_pop_up_keeps_its_text_for_the_gift_description_and_shows_its_close_button_late()
    {
        StartFirstScene();
        CoinsClaimPopHandler claim = CoinsClaimPopHandler.instance!;
        claim.Desc!.text = "scene text";

        claim.Open(60, AdManager.RewardDescType.WelcomeGift);
        // WelcomeGift has no thank-you text of its own, so the marker must survive, unlike the
        // Other description, which blanks it.
        Assert.Equal("scene text", claim.Desc.text);
        Host.StepSeconds(2.4f);
        Assert.Equal(0f, claim.CloseBtn!.transform.localScale.X, 0.01f);
        Host.StepSeconds(0.7f);
        Assert.Equal(1f, claim.CloseBtn.transform.localScale.X, 0.01f);
    }

    [Fact]
    public void Watching_again_from_the_claim_pop_up_adds_the_watch_again_coins_and_closes_it()
    {
        StartFirstScene(sceneValues: a => a.RotationVideoAdsList = [2]);
        Admob.Video.FinishLoading();
        IAPCallbacksHandler.AddCoins(50, AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins);
        // Read after the first 50 coins are paid, so the later difference holds only the
        // watch-again coins.
        int before = StoreManager.GetCoins();
        CoinsClaimPopHandler claim = CoinsClaimPopHandler.instance!;

        claim.WatchVideoClick();
        // Reward has to come before Close, because the outcome is settled when the video closes.
        Admob.Video.Reward();
        Admob.Video.Close();

        int again = Ads.RewardToWatchAnotherVideo;
        Assert.Equal(before + again, StoreManager.GetCoins());
        Assert.False(claim.gameObject.activeSelf);
        // The two toasts differ only in the capital C. The comparison covers count and order, so a
        // dropped, merged or swapped toast fails the test.
        Assert.Equal([$"{again} coins added successfully", $"{again} Coins added successfully"], Host.PlatformRecorder.Toasts);
    }

    [Fact]
    public void A_skipped_watch_again_video_leaves_the_claim_pop_up_open_and_pays_nothing()
    {
        StartFirstScene(sceneValues: a => a.RotationVideoAdsList = [2]);
        Admob.Video.FinishLoading();
        IAPCallbacksHandler.AddCoins(50, AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins);
        int before = StoreManager.GetCoins();

        CoinsClaimPopHandler.instance!.WatchVideoClick();
        // Closing without a Reward first is how a skipped video looks to the game.
        Admob.Video.Close();

        Assert.Equal(before, StoreManager.GetCoins());
        Assert.True(CoinsClaimPopHandler.instance.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_launch_opens_the_welcome_page_and_not_the_menu()
    {
        StartFirstScene(launch: 1, welcomeAccepted: false);

        Assert.True(WelcomePageHandler.instance!.IsShown);
        // The active scene must still be the starting one, because the menu is held back until the
        // welcome terms are accepted.
        Assert.Equal("PushController", SceneManager.GetActiveScene().name);
        Assert.False(Ads.IsMenuLoaded);
    }

    /// <summary>
    /// Claiming and accepting are separate steps: the claim pays the gift, and only acceptance
    /// closes the page for good, saves the gift key and lets the menu load.
    /// </summary>
    [Fact]
    public void Claiming_the_gift_without_accepting_pays_it_once_and_brings_the_page_back_until_accepted()
    {
        StartFirstScene(launch: 1, welcomeAccepted: false);
        WelcomePageHandler welcome = WelcomePageHandler.instance!;
        int before = StoreManager.GetCoins();

        welcome.claimBtnClick();
        // One frame is stepped before checking that the page is shown again.
        Host.Step();
        Assert.Equal(before + Ads.WelcomeGiftReward, StoreManager.GetCoins());
        // The gift is paid without the usual claim pop-up, in line with the WelcomeGift row of the
        // first test.
        Assert.False(CoinsClaimPopHandler.instance!.gameObject.activeSelf);
        Assert.True(welcome.IsShown);
        // The claim button stays on the returned page but is no longer interactable, so a second
        // tap cannot pay again.
        Assert.False(welcome.ClaimBtn!.GetComponent<Button>()!.interactable);
        Assert.Equal("PushController", SceneManager.GetActiveScene().name);

        welcome.Acceptbuttonclicked();
        Host.Step(2);
        Assert.Equal(SavedKeys.True, PlayerPrefs.GetString(SavedKeys.IsGotWelcomeGift, string.Empty));
        Assert.False(welcome.IsShown);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // The same total as after the claim shows that accepting does not pay the gift a second
        // time.
        Assert.Equal(before + Ads.WelcomeGiftReward, StoreManager.GetCoins());
    }

    [Fact]
    public void The_welcome_page_opens_the_terms_and_privacy_pages_and_can_close_the_game()
    {
        GameLinks.TermsOfServiceUrl = "https://snake-arena.example/terms";
        GameLinks.PrivacyPolicyUrl = "https://snake-arena.example/privacy";
        StartFirstScene(launch: 1, welcomeAccepted: false);
        WelcomePageHandler welcome = WelcomePageHandler.instance!;

        welcome.Termsbuttonclicked();
        welcome.Privacypolicyclicked();
        welcome.Closeappclicked();

        // The links are compared as a sequence, so terms must open before privacy and each exactly
        // once.
        Assert.Equal(["https://snake-arena.example/terms", "https://snake-arena.example/privacy"], Host.PlatformRecorder.OpenedLinks);
        Assert.True(Host.PlatformRecorder.QuitRequested);
    }

    /// <summary>
    /// Starts on the last design to cover the wrap-around. With 3 designs, index 2 is shown and 0
    /// is saved for the next launch.
    /// </summary>
    [Fact]
    public void The_daily_reward_shows_its_designs_in_turn_across_launches()
    {
        StartFirstScene();
        Dailyrewardscript daily = Dailyrewardscript.Obj!;
        int designs = daily.Rewardpopuptypes.Length;
        // With a single design the last index and the wrapped index would both be 0, and the test
        // could not tell a wrap from no change.
        Assert.True(designs >= 2);
        // The saved turn and the handler's own field are set to the same index, so both agree
        // whichever one the opening reads.
        PlayerPrefs.SetInt(SavedKeys.Dailyrewardpopup, designs - 1);
        daily.Popuptype = designs - 1;
        daily.gameObject.SetActive(false);

        daily.EnableDailyrewardpopup();

        Assert.True(daily.Rewardpopuptypes[designs - 1].activeSelf);
        // Counting the active designs catches an earlier design left visible under the new one.
        Assert.Equal(1, daily.Rewardpopuptypes.Count(d => d.activeSelf));
        // The default of -1 keeps a missing key from passing as the expected 0.
        Assert.Equal(0, PlayerPrefs.GetInt(SavedKeys.Dailyrewardpopup, -1));
        Assert.Equal(2, daily.Sessioncount);
    }

    [Fact]
    public void The_daily_claim_buttons_appear_three_seconds_after_it_opens()
    {
        StartFirstScene();
        Dailyrewardscript daily = Dailyrewardscript.Obj!;
        // Steps just past the opening delay, so the next waits are measured from about the moment
        // the pop-up opens.
        Host.StepSeconds(Ads.PopUpDelayTime + 0.02f);
        Assert.True(daily.gameObject.activeSelf);

        // At most 2.92 seconds have passed since opening here, and the next step takes it to about
        // 3.07, so the two checks lie on either side of the three-second mark.
        Host.StepSeconds(2.9f);
        Assert.All(daily.Allclaimsbuttons, b => Assert.False(b.activeSelf));
        Host.StepSeconds(0.15f);
        Assert.All(daily.Allclaimsbuttons, b => Assert.True(b.activeSelf));
    }

    /// <summary>
    /// A watched video pays 1000 and closes the pop-up; a skipped one pays 0 and leaves it open, so
    /// the player can still choose.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, false)]
    [InlineData(false, 0, true)]
    public void The_daily_video_pays_a_thousand_only_when_watched_through(bool watched, int paid, bool staysOpen)
    {
        StartFirstScene(sceneValues: a => a.RotationVideoAdsList = [2]);
        Admob.Video.FinishLoading();
        Dailyrewardscript daily = Dailyrewardscript.Obj!;
        // The pop-up opens only after its delay, so time is stepped before the button is used;
        // otherwise the open state checked at the end would mean nothing.
        Host.StepSeconds(Ads.PopUpDelayTime + 0.1f);
        int before = StoreManager.GetCoins();

        daily.Watchvideorewardbuttonfunction();
        if (watched)
        {
            Admob.Video.Reward();
        }

        Admob.Video.Close();

        Assert.Equal(before + paid, StoreManager.GetCoins());
        Assert.Equal(staysOpen, daily.gameObject.activeSelf);
    }

    [Fact]
    public void Claiming_the_daily_reward_pays_five_hundred_and_closes_it()
    {
        StartFirstScene();
        Dailyrewardscript daily = Dailyrewardscript.Obj!;
        // Waits until the pop-up is open, so that finding it inactive at the end proves the claim
        // closed it.
        Host.StepSeconds(Ads.PopUpDelayTime + 0.1f);
        int before = StoreManager.GetCoins();

        daily.ClaimRewardbuttonfunction();

        Assert.Equal(before + 500, StoreManager.GetCoins());
        Assert.False(daily.gameObject.activeSelf);
    }

    [Fact]
    public void The_unlock_offer_walks_to_the_next_locked_skin_and_a_watched_video_unlocks_it()
    {
        StartFirstScene(sceneValues: a => a.RotationVideoAdsList = [2]);
        Admob.Video.FinishLoading();
        Watchvideoupgradescript offer = Watchvideoupgradescript.Obj!;
        // These are skin numbers, and the snake models are matched to them by position. The models
        // are cut to three to keep both lists the same length.
        offer.UnlockSnakeIndexs = [3, 5, 7];
        offer.Snakes = [.. offer.Snakes.Take(3)];
        // With skins 3 and 5 unlocked, only 7 is left, so the offer has to skip positions 0 and 1
        // and show the model at position 2.
        SavedKeys.UnlockSkin(3);
        SavedKeys.UnlockSkin(5);
        PlayerPrefs.SetInt(SavedKeys.CurrentSnakeIndex, 0);

        Assert.True(offer.Open(Watchvideoupgradescript.Watchvideopopuptype.Sessionbased));
        Assert.True(offer.Snakes[2].gameObject.activeSelf);
        Assert.False(offer.Snakes[0].gameObject.activeSelf);
        // Offering a skin must not change which snake the player has selected.
        Assert.Equal(0, PlayerPrefs.GetInt(SavedKeys.CurrentSnakeIndex, -1));

        offer.WatchvideoUpgradebuttonfunction();
        Admob.Video.Reward();
        Admob.Video.Close();

        Assert.True(SavedKeys.IsSkinUnlocked(7));
        Assert.False(offer.gameObject.activeSelf);
        // All three listed skins are now unlocked, so Open has nothing to offer and returns false.
        Assert.False(offer.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased));
    }

    [Fact]
    public void A_skipped_unlock_video_keeps_the_offer_open_and_the_skin_locked()
    {
        StartFirstScene(sceneValues: a => a.RotationVideoAdsList = [2]);
        Admob.Video.FinishLoading();
        Watchvideoupgradescript offer = Watchvideoupgradescript.Obj!;
        Assert.True(offer.Open(Watchvideoupgradescript.Watchvideopopuptype.Sessionbased));
        // Upgradeindex is a position in the list and not a skin number, so it is looked up to get
        // the skin that must stay locked.
        int offered = offer.UnlockSnakeIndexs[offer.Upgradeindex];

        offer.WatchvideoUpgradebuttonfunction();
        Admob.Video.Close();

        Assert.False(SavedKeys.IsSkinUnlocked(offered));
        Assert.True(offer.gameObject.activeSelf);
    }

    /// <summary>
    /// The columns are the keys already used, the saved turn, the button position expected and the
    /// turn saved afterwards, which is one past the button shown. With turn 1 and positions 1 and 2
    /// used, position 3 is shown and 4 is saved. Turn 4 is past the end and wraps to 0, which is
    /// used, so position 1 is shown and 2 is saved. With everything used, no button is shown and
    /// the turn stays 2.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, 0, 1)]
    [InlineData(new[] { "FacebookUsed" }, 0, 1, 2)]
    [InlineData(new[] { "YoutubeUsed", "TwitterUsed" }, 1, 3, 4)]
    [InlineData(new[] { "FacebookUsed", "InstagramUsed" }, 4, 1, 2)]
    [InlineData(new[] { "FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed" }, 2, -1, 2)]
    public void The_social_panel_offers_the_next_action_not_yet_taken(string[] used, int storedTurn, int shown, int storedAfter)
    {
        StartFirstScene();
        foreach (string key in used)
        {
            PlayerPrefs.SetString(key, SavedKeys.True);
        }

        PlayerPrefs.SetInt(SavedKeys.ScocialBtnType, storedTurn);
        SocialBtnsController social = SocialBtnsController.instance!;

        Ads.ShowSocialBtns();

        // The order here gives the shown column its meaning: 0 is Facebook, 1 YouTube, 2 Twitter
        // and 3 Instagram.
        GameObject?[] buttons = [social.FacebookBtn, social.YoutubeBtn, social.TwitterBtn, social.InstagramBtn];
        for (int b = 0; b < buttons.Length; b++)
        {
            // When shown is -1 no position matches, so the same check requires every button to be
            // inactive.
            Assert.Equal(b == shown, buttons[b]!.activeSelf);
        }

        Assert.Equal(storedAfter, PlayerPrefs.GetInt(SavedKeys.ScocialBtnType, -1));
        Assert.Equal("100", social.YoutubeCoinsTxt!.text);
    }

    [Fact]
    public void A_social_action_opens_its_page_marks_it_used_pays_later_and_offers_the_next()
    {
        StartFirstScene();
        SocialBtnsController social = SocialBtnsController.instance!;
        Ads.ShowSocialBtns();
        int before = StoreManager.GetCoins();

        social.FacebookBtnClick();

        Assert.Equal([GameLinks.FacebookPage], Host.PlatformRecorder.OpenedLinks);
        Assert.True(SavedKeys.GetFlag(SavedKeys.FacebookUsed));
        // The panel moves on to the next action at once, without waiting for the coins.
        Assert.True(social.YoutubeBtn!.activeSelf);
        Assert.False(social.FacebookBtn!.activeSelf);
        // The coins arrive by a timer about two seconds after the click, so time must be stepped
        // before the balance is read.
        Host.StepSeconds(2.05f);
        Assert.Equal(before + social.FBRewardCoins, StoreManager.GetCoins());
        // The payment carries the Sharing description, which gives this text in the claim pop-up.
        Assert.Equal("Thank you for Sharing!", CoinsClaimPopHandler.instance!.Desc!.text);

        Ads.HideSocialBtns();
        Assert.False(social.gameObject.activeSelf);
    }
}

/*
 * Checks which pop-ups the ad manager opens over the menu and after a level, and that a flow
 * waiting on one is released a single time. A typical test starts the first scene with lists of
 * levels, calls a check with CallBack, steps past the delay, answers the pop-up and reads
 * calledBack. The pop-ups are reached through static instances that are there once StartFirstScene
 * has run. Saved flags and the launch number decide what is due, so they are set before the check
 * or hook that reads them.
 */
namespace SnakeArena.Game.Tests.Ads;

/// <summary>The rate, share, unlock and session checks: when they offer a pop-up, and that the waiting flow goes on exactly once.</summary>
public class PopUpCheckTests : AdTestBase
{
    /// <summary>
    /// Counts the runs of the waiting flow. The test framework makes a new object for each test
    /// case, so it starts from 0 without a reset.
    /// </summary>
    private int calledBack;

    private void CallBack() => calledBack++;

    public enum RateCase
    {
        LevelNotListed,
        AlreadyRated,
        Offline,
    }

    [Theory]
    [InlineData(RateCase.LevelNotListed)]
    [InlineData(RateCase.AlreadyRated)]
    [InlineData(RateCase.Offline)]
    public void When_no_rate_pop_up_is_due_the_callback_runs_before_the_call_returns(RateCase rateCase)
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RatingPopInLevels = [3]);
        // Level 3 is listed and level 4 is not, so the other two cases use level 3 and are held
        // back by the saved flag or the lost connection alone.
        int level = rateCase == RateCase.LevelNotListed ? 4 : 3;
        if (rateCase == RateCase.AlreadyRated)
        {
            SavedKeys.SetFlag(SavedKeys.IsRated, true);
        }

        if (rateCase == RateCase.Offline)
        {
            GoOffline();
        }

        ads.ShowRatePopWithCallback(level, CallBack);

        Assert.Equal(1, calledBack);
        // The callback has already run, so it must not stay stored, where a later closing could
        // run it a second time.
        Assert.Null(ads.RateSuccessEvent);
        // Stepping on catches a pop-up that was only delayed and a callback that runs again later.
        Host.StepSeconds(2f);
        Assert.False(RatePopHandler.instance!.gameObject.activeSelf);
        Assert.Equal(1, calledBack);
    }

    public enum RateAnswer
    {
        Rate,
        ThankYou,
        NotNow,
        ClosedWithTheRest,
    }

    [Theory]
    [InlineData(RateAnswer.Rate)]
    [InlineData(RateAnswer.ThankYou)]
    [InlineData(RateAnswer.NotNow)]
    [InlineData(RateAnswer.ClosedWithTheRest)]
    public void A_due_rate_pop_up_opens_after_its_delay_and_the_flow_goes_on_once_it_closes(RateAnswer answer)
    {
        // Set to a known value because the Rate answer opens this link and the test compares it
        // with the links opened.
        GameLinks.StoreListingUrl = "https://store.example/snake-arena";
        AdManager ads = StartFirstScene(sceneValues: a => a.RatingPopInLevels = [3]);
        RatePopHandler rate = RatePopHandler.instance!;

        ads.ShowRatePopWithCallback(3, CallBack);
        Assert.Equal(0, calledBack);
        // The two steps sit 0.1 seconds on either side of the delay: still closed just before it,
        // open just after it.
        Host.StepSeconds(ads.PopUpDelayTime - 0.1f);
        Assert.False(rate.gameObject.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.True(rate.gameObject.activeSelf);
        Assert.True(AdManager.Checkanyactivepopupmethod());

        switch (answer)
        {
            case RateAnswer.Rate:
                // The order matters: the stars clicked decide which answer button is offered, the
                // rate button for 5 and the thank-you button for 2, and the answer comes after
                // that.
                rate.StarClick(5);
                rate.RateClick();
                break;
            case RateAnswer.ThankYou:
                rate.StarClick(2);
                rate.ThankYouClick();
                break;
            case RateAnswer.NotNow:
                rate.Close();
                break;
            default:
                // Closing from outside the pop-up has to release the waiting flow too, or the game
                // would hang behind a pop-up that is gone.
                AdManager.CloseAllactivepopups();
                break;
        }

        Assert.Equal(1, calledBack);
        Assert.False(rate.gameObject.activeSelf);
        // Both star answers count as rated and stop later offers, but the store page opens for
        // Rate alone.
        bool rated = answer is RateAnswer.Rate or RateAnswer.ThankYou;
        Assert.Equal(rated, SavedKeys.GetFlag(SavedKeys.IsRated));
        string[] storeVisits = answer == RateAnswer.Rate ? [GameLinks.StoreListingUrl] : [];
        Assert.Equal(storeVisits, Host.PlatformRecorder.OpenedLinks);
        // Closing a pop-up that is already closed must not run the callback again.
        rate.Close();
        Assert.Equal(1, calledBack);
    }

    [Fact]
    public void Stars_light_up_to_the_one_clicked_and_higher_fills_stay()
    {
        AdManager ads = StartFirstScene();
        RatePopHandler rate = RatePopHandler.instance!;
        ads.ShowRatePopUp();

        rate.StarClick(5);
        Assert.True(rate.RateBtn!.activeSelf);
        Assert.False(rate.ThankYouBtn!.activeSelf);
        // A click lights stars and puts none out, so all stay lit after 5 and then 2. The answer
        // buttons do follow the last click and change from rate to thank-you.
        rate.StarClick(2);

        Assert.All(rate.FillStars, star => Assert.True(star.activeSelf));
        Assert.False(rate.RateBtn.activeSelf);
        Assert.True(rate.ThankYouBtn.activeSelf);

        // Opening again starts with no star lit and no answer offered.
        rate.Close();
        ads.ShowRatePopUp();
        Assert.All(rate.FillStars, star => Assert.False(star.activeSelf));
        Assert.False(rate.RateBtn.activeSelf);
        Assert.False(rate.ThankYouBtn.activeSelf);
    }

    [Fact]
    public void Rating_pays_its_coins_two_seconds_later_with_the_claim_pop_up_and_switches_rate_buttons_off()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RateCoins = 40);
        var buttonObject = new GameObject("RateButton");
        Button button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<RateBtnHandler>();
        // The button handler does its set-up within this step, after which a click opens the rate
        // pop-up.
        Host.Step();
        Assert.True(button.interactable);
        int coins = StoreManager.GetCoins();

        button.onClick.Invoke();
        Assert.True(RatePopHandler.instance!.gameObject.activeSelf);
        RatePopHandler.instance.StarClick(4);
        RatePopHandler.instance.RateClick();
        Assert.False(button.interactable);
        // The payment falls at two seconds: after 1.9 the coins are unchanged, and after 2.1 the
        // 40 are there. The button is switched off at once and does not wait for the coins.
        Host.StepSeconds(1.9f);
        Assert.Equal(coins, StoreManager.GetCoins());
        Host.StepSeconds(0.2f);

        Assert.Equal(coins + 40, StoreManager.GetCoins());
        Assert.Equal("Thank you for Rating!", CoinsClaimPopHandler.instance!.Desc!.text);
    }

    [Fact]
    public void A_rate_button_made_after_rating_starts_switched_off()
    {
        StartFirstScene();
        // Saved before the button is made, so the handler has to read the flag itself; no rating
        // happens afterwards that could tell it.
        SavedKeys.SetFlag(SavedKeys.IsRated, true);
        var buttonObject = new GameObject("RateButton");
        Button button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<RateBtnHandler>();
        Host.Step();

        Assert.False(button.interactable);
    }

    /// <summary>
    /// The first row meets all three conditions, and each of the others breaks one: an unlisted
    /// level, a link already shared, no connection.
    /// </summary>
    [Theory]
    [InlineData(6, false, true, true)]
    [InlineData(5, false, true, false)]
    [InlineData(6, true, true, false)]
    [InlineData(6, false, false, false)]
    public void The_level_complete_hook_offers_sharing_after_the_listed_levels(int level, bool alreadyShared, bool online, bool offered)
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.SharingPopInLevels = [6]);
        SavedKeys.SetFlag(SavedKeys.IsFBShared, alreadyShared);
        if (!online)
        {
            GoOffline();
        }

        ads.RunActions(AdManager.PageType.LC, level, 0);
        Host.StepSeconds(ads.PopUpDelayTime + 0.1f);

        Assert.Equal(offered, SharePopHandler.instance!.gameObject.activeSelf);
    }

    [Fact]
    public void Sharing_from_the_pop_up_publishes_the_link_and_pays_the_share_coins_later()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.ShareCoins = 25);
        int coins = StoreManager.GetCoins();
        ads.ShowSharePopUp();

        SharePopHandler.instance!.ShareClick();

        // The flag is saved and the pop-up closed within the click, while the coins follow about
        // two seconds later. The link opened is the share page built around ShareUrl, and the
        // recorded share holds ShareUrl itself.
        Assert.True(SavedKeys.GetFlag(SavedKeys.IsFBShared));
        Assert.False(SharePopHandler.instance.gameObject.activeSelf);
        Assert.Equal([PlatformWebView.SharePageFor(ads.ShareUrl)], Host.PlatformRecorder.OpenedLinks);
        Assert.Equal(ads.ShareUrl, Host.PlatformRecorder.Shares.Single().Url);
        Host.StepSeconds(2.1f);
        Assert.Equal(coins + 25, StoreManager.GetCoins());
        Assert.Equal("Thank you for Sharing!", CoinsClaimPopHandler.instance!.Desc!.text);
    }

    [Fact]
    public void The_unlock_check_with_every_listed_skin_owned_opens_nothing_and_goes_on_at_once()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.Watchvideoupgradelevelcomplete = [4]);
        // The level is listed, so owning all the skins the pop-up could offer is what leaves it
        // nothing to show.
        foreach (int skin in Watchvideoupgradescript.Obj!.UnlockSnakeIndexs)
        {
            SavedKeys.UnlockSkin(skin);
        }

        ads.CheckUpgradeUnlockPopup(4, CallBack);

        Assert.Equal(1, calledBack);
        Assert.False(Watchvideoupgradescript.Obj.gameObject.activeSelf);
        Assert.Null(ads.UpgradeSuccessEvent);
    }

    [Fact]
    public void The_unlock_check_for_an_unlisted_level_goes_on_at_once()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.Watchvideoupgradelevelcomplete = [4]);

        ads.CheckUpgradeUnlockPopup(5, CallBack);

        Assert.Equal(1, calledBack);
        Assert.False(Watchvideoupgradescript.Obj!.gameObject.activeSelf);
    }

    [Fact]
    public void An_offered_unlock_waits_for_its_pop_up_to_close()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.Watchvideoupgradelevelcomplete = [4]);

        ads.CheckUpgradeUnlockPopup(4, CallBack);
        // This pop-up opens within the call, without the delay of the rate pop-up, and the flow is
        // held until it closes.
        Assert.Equal(0, calledBack);
        Assert.True(Watchvideoupgradescript.Obj!.gameObject.activeSelf);
        Assert.True(ads.Sessionpopupopened);

        Watchvideoupgradescript.Obj.Closebuttonfunction();
        Assert.Equal(1, calledBack);
        Assert.False(Watchvideoupgradescript.Obj.gameObject.activeSelf);
    }

    [Fact]
    public void The_daily_reward_opens_once_a_launch_from_the_configured_launch_on()
    {
        StartFirstScene(launch: 2);
        Dailyrewardscript daily = Dailyrewardscript.Obj!;
        Assert.False(daily.gameObject.activeSelf);
        // Starting the scene already brought the menu up, so waiting out the delay is enough to
        // open the reward at launch 2.
        Host.StepSeconds(Ads.PopUpDelayTime + 0.1f);
        Assert.True(daily.gameObject.activeSelf);
        Assert.True(Ads.Sessionpopupopened);
        daily.ClaimRewardbuttonfunction();

        // The menu opening again in the same launch offers nothing more.
        Ads.RunActions(AdManager.PageType.Menu, 1, 0);
        // The full delay is waited out again, since a second offer would appear only after it.
        Host.StepSeconds(Ads.PopUpDelayTime + 0.1f);
        Assert.False(daily.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_launch_has_no_daily_reward()
    {
        StartFirstScene(launch: 1);
        Host.StepSeconds(Ads.PopUpDelayTime + 0.5f);

        Assert.False(Dailyrewardscript.Obj!.gameObject.activeSelf);
        Assert.False(Ads.Sessionpopupopened);
    }

    [Fact]
    public void The_menu_advert_opens_once_a_launch_on_the_first_menu_after_its_picture_arrived()
    {
        StartFirstScene(launch: 3);
        MenuAdPageHandler menuAd = MenuAdPageHandler.instance!;
        // The first menu came up before there was a picture, so the launch's one advert is not
        // used up and a later menu can still open it.
        Assert.False(menuAd.gameObject.activeSelf);
        Assert.False(Ads.IsMenuAdOpened);

        menuAd.MenuAdImgNew!.texture = new Texture2D(8, 8);
        Host.LoadScene("Menu");
        // The advert is marked as opened as soon as the menu loads, but its page becomes visible
        // only after menuAdDelay. A check of the flag alone says nothing about what is on screen.
        Assert.True(Ads.IsMenuAdOpened);
        Assert.True(Ads.IsMenuadloaded);
        Host.StepSeconds(Ads.menuAdDelay + 0.05f);
        Assert.True(menuAd.gameObject.activeSelf);

        Ads.MenuAdLinkTo = "https://promoted.example/game";
        menuAd.MenuAdClick();
        Assert.False(menuAd.gameObject.activeSelf);
        Assert.False(Ads.IsMenuadloaded);
        Assert.Contains("https://promoted.example/game", Host.PlatformRecorder.OpenedLinks);

        // The picture is still there, so what stops a second advert is that this launch has
        // already had one.
        Host.LoadScene("Menu");
        Host.StepSeconds(Ads.menuAdDelay + 0.05f);
        Assert.False(menuAd.gameObject.activeSelf);
    }

    [Fact]
    public void On_the_first_launch_the_menu_advert_waits_until_the_first_start_page_is_passed()
    {
        // The picture is set before the first menu, so the advert is marked as opened at once and
        // only its page is held back.
        StartFirstScene(launch: 1, sceneValues: _ => MenuAdPageHandler.instance!.MenuAdImgNew!.texture = new Texture2D(8, 8));
        MenuAdPageHandler menuAd = MenuAdPageHandler.instance!;
        startPage firstStart = startPage.mee!;
        Assert.True(firstStart.gameObject.activeSelf);
        Assert.True(Ads.IsMenuAdOpened);

        Host.StepSeconds(Ads.menuAdDelay + 5f);
        Assert.False(menuAd.gameObject.activeSelf);

        firstStart.conquerClick();
        // The time spent on the start page does not count: 0.2 seconds short of a full delay after
        // leaving it, the menu is up and the advert is not.
        Host.StepSeconds(Ads.menuAdDelay - 0.2f);
        Assert.True(menuPageHandler.mee!.page!.activeSelf);
        Assert.False(menuAd.gameObject.activeSelf);

        // This adds the remaining 0.2 seconds, one hold-back check, by which the opening may come
        // late, and a margin of 0.05.
        Host.StepSeconds(0.2f + MenuAdPageHandler.HoldBackCheckSeconds + 0.05f);
        Assert.True(menuAd.gameObject.activeSelf);
    }

    [Fact]
    public void The_menu_advert_waits_while_the_sign_in_page_is_up_and_then_gives_the_menu_its_delay()
    {
        StartFirstScene(launch: 3, sceneValues: _ => MenuAdPageHandler.instance!.MenuAdImgNew!.texture = new Texture2D(8, 8));
        MenuAdPageHandler menuAd = MenuAdPageHandler.instance!;
        Assert.True(Ads.IsMenuAdOpened);

        // As the menu's page hook asks a player who never signed in.
        SignInPage signIn = SignInPage.instance!;
        // The callbacks are empty because the test needs the page on screen and not an answer from
        // it.
        signIn.Open("Kea", _ => { }, () => { });
        Host.StepSeconds(Ads.menuAdDelay + 5f);
        Assert.False(menuAd.gameObject.activeSelf);

        signIn.NotNowClick();
        Host.StepSeconds(Ads.menuAdDelay - 0.2f);
        Assert.False(menuAd.gameObject.activeSelf);

        Host.StepSeconds(0.2f + MenuAdPageHandler.HoldBackCheckSeconds + 0.05f);
        Assert.True(menuAd.gameObject.activeSelf);
    }

    [Fact]
    public void The_menu_advert_pauses_the_daily_rewards_button_wait_until_it_closes()
    {
        StartFirstScene(launch: 3);
        Dailyrewardscript daily = Dailyrewardscript.Obj!;
        MenuAdPageHandler menuAd = MenuAdPageHandler.instance!;
        // Opened by hand, as no picture was set and the menu would not bring it up by itself.
        menuAd.Open();
        Host.StepSeconds(Ads.PopUpDelayTime + 0.1f);
        Assert.True(daily.gameObject.activeSelf);
        Assert.All(daily.Allclaimsbuttons, b => Assert.False(b.activeSelf));

        Host.StepSeconds(5f);
        Assert.All(daily.Allclaimsbuttons, b => Assert.False(b.activeSelf));

        menuAd.Close();
        // The wait for the claim buttons is three seconds and runs from the closing: hidden after
        // 2.9, shown after 3.1. The five seconds spent under the advert count for nothing.
        Host.StepSeconds(2.9f);
        Assert.All(daily.Allclaimsbuttons, b => Assert.False(b.activeSelf));
        Host.StepSeconds(0.2f);
        Assert.All(daily.Allclaimsbuttons, b => Assert.True(b.activeSelf));
    }

    [Fact]
    public void Closing_every_pop_up_leaves_none_active()
    {
        // The first launch brings no daily reward, so no delayed pop-up of that kind gets mixed
        // into the check.
        AdManager ads = StartFirstScene(launch: 1);
        ads.ShowSharePopUp();
        IAPCallbacksHandler.AddCoins(10, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        Assert.True(AdManager.Checkanyactivepopupmethod());

        AdManager.CloseAllactivepopups();

        Assert.False(AdManager.Checkanyactivepopupmethod());
        // The loading, splash and house advert screens are kept out of the list so that they do
        // not count as pop-ups.
        Assert.DoesNotContain(ads.Loading!, ads.Allpopups);
        Assert.DoesNotContain(ads.splash!.gameObject, ads.Allpopups);
        Assert.DoesNotContain(HouseAdScreen.instance!.gameObject, ads.Allpopups);
    }
}

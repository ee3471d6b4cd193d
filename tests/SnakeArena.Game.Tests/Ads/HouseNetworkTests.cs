/*
 * Plays the desktop's house networks end to end: a test starts the first scene, asks the
 * orchestrator for an advert, steps the host until the load has answered, shows it and clicks on
 * the advert screen. StartHouseRun has to come first, since the orchestrator, the adapters and the
 * screen are reached through static instances that the scene provides. Tests narrow the rotation
 * to pick the network under test, and switch networks off or empty their source to force failures.
 * Rewarded videos report into the results list, where true means paid and false means closed too
 * early. Two tests skip the networks and put a promoted game's card on the screen directly.
 */
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Ads;

/// <summary>
/// The house networks of the desktop, through the adapters and the orchestrator, on the advert
/// screen of the first scene: what the player sees, when a card can be closed, and when a video pays.
/// </summary>
public class HouseNetworkTests : GameTestBase
{
    /// <summary>
    /// Filled by the callback of a rewarded video. It starts empty for each test, so an empty list
    /// means the callback has not been called, which differs from a single false.
    /// </summary>
    private readonly List<bool> results = [];

    private static AdManager Ads => AdManager.instance!;

    private static HouseAdScreen Screen => HouseAdScreen.instance!;

    /// <summary>
    /// Starts as a later launch with the welcome gift already taken. The saved values must be set
    /// before the scene loads, and sceneValues must run after the load but before the two steps,
    /// because the start-up that reads the rotations runs in those steps.
    /// </summary>
    private AdManager StartHouseRun(Action<AdManager>? sceneValues = null)
    {
        PlayerPrefs.SetInt(SavedKeys.SessionCount, 4);
        PlayerPrefs.SetString(SavedKeys.IsGotWelcomeGift, SavedKeys.True);
        Host.LoadScene(GameScenes.PushController);
        Ads.splash!.Skip();
        sceneValues?.Invoke(Ads);
        Host.Step(2);
        return Ads;
    }

    /// <summary>Lets the networks' loads finish (they answer on real time).</summary>
    private void LetLoadsFinish() => Host.StepSeconds(1f);

    /// <summary>
    /// Clicks at the button's place on the screen instead of calling its handler, so a button that
    /// cannot be used yet ignores the click as it would for a player.
    /// </summary>
    private void ClickClose() => Host.Click(ScreenPointOf(Screen.closeBtn!.transform));

    private static System.Numerics.Vector2 ScreenPointOf(Transform uiObject)
        => new(uiObject.position.X, uiObject.position.Y);

    [Fact]
    public void An_interstitial_is_a_full_screen_card_that_can_be_closed_after_a_moment()
    {
        AdManager ads = StartHouseRun(a => a.RotationAdsList = [2]);
        ads.RequestAd();
        LetLoadsFinish();
        Assert.True(AllAdsHandler.instance!.AdmobInterstitial!.IsLoaded());
        // Taken before the card opens, to show that the game clock stands still while it is up.
        float gameTime = Time.time;

        ads.ShowAd();
        Assert.True(Screen.IsShowing);
        Assert.Equal(HouseAdFormat.Interstitial, Screen.CurrentFormat);
        Assert.False(string.IsNullOrEmpty(Screen.headline!.text));
        Assert.False(Screen.CanClose);

        // Stops 0.2 seconds short of the delay, where a click must do nothing; the 0.4 seconds
        // stepped later end 0.2 seconds past it.
        Host.StepSeconds(Screen.InterstitialCloseDelay - 0.2f);
        Assert.False(Screen.CanClose);
        ClickClose();
        Assert.True(Screen.IsShowing);
        Host.StepSeconds(0.4f);
        Assert.True(Screen.CanClose);
        // The close delay has run out although Time.time has hardly moved, so the card counts its
        // delay apart from the game clock, which it holds. A delay counted on the game clock would
        // never end.
        Assert.Equal(gameTime, Time.time, 0.02f);

        ClickClose();
        Assert.False(Screen.IsShowing);
        // An interstitial serves once: closing it clears the adapter's reference, and the next
        // show needs a new load.
        Assert.Null(AllAdsHandler.instance.AdmobInterstitial);
        Host.Step();
        Assert.True(Time.time > gameTime);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void Once_an_interstitial_can_be_closed_its_two_buttons_lie_apart_on_the_card()
    {
        // A promoted game: the one kind of card with a link, so with its "Get it" button.
        StartHouseRun();
        HouseCreative?[] shown = ThreeCardsWithAPromotedGame();
        Screen.Show(shown[2]!, HouseAdFormat.Interstitial, new SilentListener());
        // Half a second past the delay, so that the close button is there as well; the two buttons
        // can only collide from then on.
        Host.StepSeconds(Screen.InterstitialCloseDelay + 0.5f);
        Assert.True(Screen.CanClose);
        Assert.True(Screen.actionBtn!.activeSelf);

        Rect card = ((RectTransform)Screen.cardPanel!.transform).GetScreenRect();
        Rect action = ((RectTransform)Screen.actionBtn.transform).GetScreenRect();
        Rect close = ((RectTransform)Screen.closeBtn!.transform).GetScreenRect();
        // The buttons count as apart when one ends, left to right, before the other begins;
        // touching edges are allowed.
        Assert.True(action.xMax <= close.xMin || close.xMax <= action.xMin, $"'Get it' {action} and 'Close' {close} overlap");
        Assert.All([action, close], r => Assert.True(r.xMin >= card.xMin && r.xMax <= card.xMax && r.yMin >= card.yMin, $"{r} is off the card {card}"));

        // The promoted game's picture stays on its stage.
        Rect stage = ((RectTransform)Screen.picture!.transform.parent!).GetScreenRect();
        Rect picture = ((RectTransform)Screen.picture.transform).GetScreenRect();
        Assert.True(picture.yMin >= stage.yMin && picture.yMax <= stage.yMax, $"the picture {picture} overhangs its stage {stage}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_rewarded_video_watched_to_its_end_pays_through_every_network(int network)
    {
        AdManager ads = StartHouseRun(a => a.RotationVideoAdsList = [network]);
        // Network 4 needs this switch. It is set after the start-up has run, so SetInitialAdIndex
        // is called again to take the rotation up with the switch on; networks 2 and 3 go through
        // the same steps.
        AllAdsHandler.instance!.IsFBAdsOn = 1;
        ads.SetInitialAdIndex(true);
        ads.RequestRewardVideo();
        LetLoadsFinish();

        ads.ShowRewardVideoWithCallback(results.Add);
        Assert.True(Screen.IsShowing);
        Assert.Equal(HouseAdFormat.Rewarded, Screen.CurrentFormat);
        Assert.Equal("5", Screen.countdownText!.text);
        Host.StepSeconds(2.1f);
        // The countdown rounds up: after 2.1 of 5 seconds, 2.9 are left and it shows 3.
        Assert.Equal("3", Screen.countdownText.text);
        // Brings the total to 2.1 + RewardedSeconds - 2, a tenth of a second past the end of the
        // video.
        Host.StepSeconds(Screen.RewardedSeconds - 2f);
        // The reward is earned at the end of the video but paid out on closing, so the callback
        // has not run yet.
        Assert.Empty(results);
        Assert.Equal("Reward earned!", Screen.rewardText!.text);

        ClickClose();
        Assert.Equal([true], results);
        Assert.False(Screen.IsShowing);
        Assert.False(AllAdsHandler.instance.IsRewardVideoRequested);
        Assert.Empty(Host.Errors);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_rewarded_video_closed_early_pays_nothing(int network)
    {
        AdManager ads = StartHouseRun(a => a.RotationVideoAdsList = [network]);
        AllAdsHandler.instance!.IsFBAdsOn = 1;
        ads.SetInitialAdIndex(true);
        ads.RequestRewardVideo();
        LetLoadsFinish();

        ads.ShowRewardVideoWithCallback(results.Add);
        Host.StepSeconds(2f);
        Assert.True(Screen.CanClose);
        ClickClose();

        // Closing early still answers, with false, so a caller waiting for the callback is not
        // left hanging.
        Assert.Equal([false], results);
        Assert.False(Screen.IsShowing);
    }

    [Fact]
    public void A_network_switched_off_fails_its_loads_and_the_fall_back_decides()
    {
        AdManager ads = StartHouseRun(a =>
        {
            // Network 2 leads and 3 follows. Network 2 is switched off before the start-up runs,
            // so no load of it can succeed first.
            a.RotationVideoAdsList = [2, 3];
            HouseAdNetworks.Admob!.Network.Enabled = false;
        });
        ads.RequestRewardVideo();
        LetLoadsFinish();
        Assert.False(AllAdsHandler.instance!.AdmobRewardBasedVideo!.IsLoaded());

        ads.ShowRewardVideoWithCallback(results.Add);

        // Network 2 has nothing; network 3 is in the rotation and shows its own video.
        Assert.True(Screen.IsShowing);
        Assert.True(AllAdsHandler.instance.IsQuorvexVideoRequested);
        Host.StepSeconds(Screen.RewardedSeconds + 0.1f);
        ClickClose();
        Assert.Equal([true], results);
    }

    [Fact]
    public void With_every_network_switched_off_the_player_is_told_no_video_is_ready()
    {
        // Network 3 is the whole rotation, so switching it off leaves nothing to fall back on.
        AdManager ads = StartHouseRun(a => a.RotationVideoAdsList = [3]);
        HouseAdNetworks.Quorvex!.Network.Enabled = false;

        ads.ShowRewardVideoWithCallback(results.Add);
        Host.StepSeconds(1f);

        Assert.False(Screen.IsShowing);
        // The callback is not called at all, neither with true nor with false; the toast is the
        // only answer to the request.
        Assert.Empty(results);
        Assert.Equal([AdManager.VideoNotReadyMessage], Host.PlatformRecorder.Toasts);
    }

    [Fact]
    public void Nothing_to_show_is_a_failed_load()
    {
        AdManager ads = StartHouseRun(a => a.RotationAdsList = [2]);
        // The network stays enabled but has no card to offer, which has to end like any other
        // failed load: the reason is logged, the reference is cleared and a later ShowAd opens
        // nothing.
        HouseAdNetworks.Admob!.Network.Source = new EmptySource();
        ads.RequestAd();
        LetLoadsFinish();

        Assert.Null(AllAdsHandler.instance!.AdmobInterstitial);
        Assert.Contains(Host.LogLines, l => l.Message.Contains(HouseNetwork.NothingToShow, StringComparison.Ordinal));
        ads.ShowAd();
        Assert.False(Screen.IsShowing);
    }

    [Fact]
    public void A_promoted_game_with_its_picture_shows_in_turn_and_its_button_opens_its_page()
    {
        StartHouseRun();
        HouseCreative?[] shown = ThreeCardsWithAPromotedGame();

        Assert.Equal(HouseCreativeKind.MoreGames, shown[2]!.Kind);
        Assert.NotEqual(HouseCreativeKind.MoreGames, shown[0]!.Kind);
        Screen.Show(shown[2]!, HouseAdFormat.Interstitial, new SilentListener());
        Assert.True(Screen.picture!.gameObject.activeSelf);
        Assert.True(Screen.actionBtn!.activeSelf);
        Screen.ActionClick();
        Assert.Equal(["https://store.example/other-game"], Host.PlatformRecorder.OpenedLinks);
    }

    /// <summary>The built-in cards in turn once a promoted game with its picture and link is configured: the third is that game.</summary>
    private static HouseCreative?[] ThreeCardsWithAPromotedGame()
    {
        // The picture and the link go into two separate lists, so both get one entry here to
        // describe the same game.
        Ads.MgImgList.Add(Sprite.Create(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f)));
        Ads.MgLinkToList.Add("https://store.example/other-game");
        var source = new BuiltInHouseCreatives();
        // The elements are evaluated left to right on one source, so each call moves its turn on
        // by one; a new source for each call would not get past the first card.
        return [source.Next(HouseAdFormat.Interstitial), source.Next(HouseAdFormat.Interstitial), source.Next(HouseAdFormat.Interstitial)];
    }

    private sealed class EmptySource : IHouseCreativeSource
    {
        public HouseCreative? Next(HouseAdFormat format) => null;
    }

    /// <summary>
    /// Lets a card be shown without a network behind it, for tests that look only at the screen and
    /// not at what is reported back.
    /// </summary>
    private sealed class SilentListener : IHouseAdListener
    {
        public void OnAdOpened()
        {
        }

        public void OnRewardEarned()
        {
        }

        public void OnAdClosed(bool rewardEarned)
        {
        }
    }
}

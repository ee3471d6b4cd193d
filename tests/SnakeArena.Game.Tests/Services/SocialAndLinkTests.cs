/*
 * Drives the social handler, the two link holders and the menu's link buttons from a started first
 * scene, with the platform recorder standing where a browser or share sheet would be. Each test
 * starts the scene, acts on a singleton it created, then reads the outcome from the recorder, the
 * store, the log or the recorded analytics.
 */
using SnakeArena.Game.Tests.Ads;

namespace SnakeArena.Game.Tests.Services;

/// <summary>The social network on the desktop and the two link holders.</summary>
public sealed class SocialAndLinkTests : AdTestBase
{
    [Fact]
    public void Sharing_offers_the_games_share_link_through_the_platforms_share()
    {
        AdManager ads = StartFirstScene();
        // The handler takes its link from this property at the time of the share, so the value set
        // here must turn up in the share, the opened page and the log line.
        ads.ShareUrl = "https://snake.example/play";

        FacebookHandler.instance!.FBShare();

        Assert.Equal([("https://snake.example/play", PlatformWebView.ShareMessage)], Host.PlatformRecorder.Shares);
        Assert.Equal([PlatformWebView.SharePageFor("https://snake.example/play")], Host.PlatformRecorder.OpenedLinks);
        Assert.Contains(Host.LogLines, l => l.Message == "FBShare: shared https://snake.example/play");
        AssertNoErrors();
    }

    [Fact]
    public void A_login_reports_that_there_is_no_social_login_here_and_stores_nothing()
    {
        StartFirstScene();
        // Read only after start-up, so anything start-up stored is already in the baseline; the
        // "absent" fallback makes a newly written key show as a difference.
        var before = Host.Store.GetString(SavedKeys.IsGoogleAuthenticate, "absent");

        LogWatch.Expect("FBLogIn " + DesktopSocialSdk.NoLoginError);

        FacebookHandler.instance!.FBLogIn();

        Assert.Single(Host.Errors);
        Assert.Equal(before, Host.Store.GetString(SavedKeys.IsGoogleAuthenticate, "absent"));
        Assert.False(SocialNetworkSdk.Current.IsLoggedIn);
    }

    [Fact]
    public void The_social_network_is_initialised_once_per_run_and_its_activation_recorded_once()
    {
        StartFirstScene();
        // Thirty more frames give a repeated initialisation or activation event time to show up.
        Host.Step(30);

        Assert.True(SocialNetworkSdk.Current.IsInitialized);
        Assert.Single(RecordedAnalytics.Events, e => e.Name == AnalyticsNames.EventAppActivation);
    }

    [Fact]
    public void The_rate_holder_opens_the_store_listing_and_the_share_holder_keeps_the_share_link()
    {
        StartFirstScene();

        RateManager.instance!.rateGame();

        Assert.Equal([GameLinks.StoreListingUrl], Host.PlatformRecorder.OpenedLinks);
        Assert.Equal(GameLinks.StoreListingUrl, RateManager.StoreUrl);
        Assert.Equal(GameLinks.ShareUrl, ShareManager.ShareUrl);
    }

    [Fact]
    public void The_menus_link_buttons_open_what_the_two_holders_keep()
    {
        StartFirstScene();
        RateManager.instance!.androidAppStoreUrl = "https://store.example/snake-arena";
        ShareManager.instance!.shareURL = "https://snake.example/play";
        // A bare component is enough, because the buttons read the holders' instance fields when
        // clicked. The share button opens the link itself, whereas FBShare opens a share page
        // built from it.
        MainMenuGUI links = new GameObject("Links").AddComponent<MainMenuGUI>();

        links.OnRateButtonClick();
        links.OnShareButtonClick();

        Assert.Equal(["https://store.example/snake-arena", "https://snake.example/play"], Host.PlatformRecorder.OpenedLinks);
    }
}

/*
 * Checks which network steps in when the chosen one has no interstitial, using scripted networks
 * whose loads and results each test triggers by hand. A test sets the rotation while the first
 * scene starts, brings the networks into the wanted state, and then calls ShowAd or a preload on
 * the orchestrator. Fallback happens at two points: a failed load may start a load on another
 * network, and a failed or impossible show may use another network's advert. The last tests cover
 * when networks 3 and 4 are set up, and how rotations and ids from the configuration are taken
 * over.
 */
namespace SnakeArena.Game.Tests.Ads;

/// <summary>What the adapters do when the network the rotation chose has no interstitial ready.</summary>
public class InterstitialFallbackTests : AdTestBase
{
    [Fact]
    public void Network_2_chosen_but_not_loaded_shows_network_3_when_it_is_in_the_rotation()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [2, 3]);
        // Requested but never told to finish loading, so network 2 has an interstitial object that
        // is not ready when ShowAd comes.
        Adapter.RequestAdmobInterstitial();

        ads.ShowAd();

        Assert.Single(Quorvex.Shows);
        Assert.Equal(0, Admob.LastInterstitial!.Shows);
        // The flag stays up while network 3's advert is on and falls only when its result is
        // reported.
        Assert.True(Adapter.IsQuorvexAdRequested);
        Quorvex.Report(ShowResult.Finished);
        Assert.False(Adapter.IsQuorvexAdRequested);
    }

    [Fact]
    public void Network_2_not_loaded_falls_back_to_a_loaded_network_4_interstitial()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [2, 4]);
        FacebookAdHandler.instance!.LoadFBInterstitial();
        Audience.LastInterstitial!.FinishLoading();

        ads.ShowAd();

        Assert.Equal(1, Audience.LastInterstitial.Shows);
        // Showing uses the interstitial up at once, so it no longer counts as loaded even before
        // it is closed; closing then disposes of it.
        Assert.False(FacebookAdHandler.instance.IsInterstitialLoaded);
        Audience.LastInterstitial.Close();
        Assert.True(Audience.LastInterstitial.Disposed);
    }

    [Fact]
    public void A_failed_network_2_load_tries_network_4_once_and_then_nothing_until_the_next_preload()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [2, 4]);
        ads.RequestAdWithDelay();
        ScriptedAdmobInterstitial first = Admob.LastInterstitial!;

        first.FailLoading();
        Assert.True(first.Destroyed);
        Assert.Null(Adapter.AdmobInterstitial);
        Assert.Single(Audience.Interstitials);
        // This counter limits the chain: the failure of network 2 raised it to 1, so the failure
        // of network 4 below starts no further load. Without it, two failing networks would go on
        // calling each other.
        Assert.Equal(1, Adapter.RequestNextAdInFail);

        Audience.LastInterstitial!.FailLoading();
        Assert.Single(Admob.Interstitials);
        Assert.Single(Audience.Interstitials);

        // The next preload allows one cross-network load again.
        ads.RequestAdWithDelay();
        // The preload sets the counter back to 0 and asks network 2 again, which makes its second
        // interstitial; one failure may then reach network 4 once more.
        Assert.Equal(0, Adapter.RequestNextAdInFail);
        Assert.Equal(2, Admob.Interstitials.Count);
        Admob.LastInterstitial!.FailLoading();
        Assert.Equal(2, Audience.Interstitials.Count);
    }

    [Fact]
    public void A_failed_network_4_load_tries_network_2_only_when_network_2_is_in_the_rotation()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [4, 3]);
        ads.RequestAdWithDelay();
        Audience.LastInterstitial!.FailLoading();
        Assert.Empty(Admob.Interstitials);

        // Network 4 stays in front and only the second entry changes from 3 to 2, so the new load
        // on network 2 can come only from the rotation.
        ads.RotationAdsList = [4, 2];
        ads.RequestAdWithDelay();
        Audience.LastInterstitial!.FailLoading();
        Assert.Single(Admob.Interstitials);
    }

    [Fact]
    public void Network_3_failing_shows_a_loaded_network_2_interstitial_instead()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [3, 2]);
        // Loaded before the show, because this fallback needs an advert that is ready when network
        // 3 reports its failure.
        ScriptedAdmobInterstitial loaded = LoadedAdmobInterstitial();

        ads.ShowAd();
        Quorvex.Report(ShowResult.Failed);

        Assert.Equal(1, loaded.Shows);
        loaded.Close();
        Assert.True(loaded.Destroyed);
        Assert.Null(Adapter.AdmobInterstitial);
    }

    [Fact]
    public void Network_3_not_ready_shows_nothing_but_the_show_time_is_recorded()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [3]);
        Quorvex.Ready = false;
        StepUntilTime(4f);

        ads.ShowAd();

        Assert.Empty(Quorvex.Shows);
        // The interval counts from the attempt, not from an advert really seen: the clock read 4
        // seconds, nothing was shown, and 4 is recorded.
        Assert.Equal(4f, ads.LastAdShownTime, 0.05f);
    }

    [Fact]
    public void A_network_4_interstitial_that_is_loaded_is_not_loaded_again()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [4]);
        ads.RequestAdWithDelay();
        Audience.LastInterstitial!.FinishLoading();

        ads.RequestAdWithDelay();

        Assert.Single(Audience.Interstitials);
    }

    [Fact]
    public void A_request_while_a_network_2_interstitial_is_still_loading_replaces_it()
    {
        StartFirstScene(sceneValues: a => a.RotationAdsList = [2]);
        Adapter.RequestAdmobInterstitial();
        ScriptedAdmobInterstitial loading = Admob.LastInterstitial!;

        // Unlike a loaded network 4 interstitial, one still loading on network 2 does not block a
        // new request. The old object is destroyed, so its late answer cannot be taken for that of
        // the new one.
        Adapter.RequestAdmobInterstitial();

        Assert.Equal(2, Admob.Interstitials.Count);
        Assert.True(loading.Destroyed);
        Assert.Same(Admob.LastInterstitial, Adapter.AdmobInterstitial);
    }

    [Fact]
    public void Network_3_is_set_up_only_when_a_rotation_holds_it_and_the_machine_supports_it()
    {
        StartFirstScene(sceneValues: a =>
        {
            // Both rotations are narrowed, since each holds 1, 2 and 3 by default and network 3 in
            // either would be enough to set it up.
            a.RotationAdsList = [2];
            a.RotationVideoAdsList = [2];
        });
        Assert.False(Quorvex.isInitialized);
        Assert.False(Adapter.IsEnableQuorvexInterstital);

        Quorvex.isSupported = false;
        Ads.RotationAdsList = [3];
        Ads.SetInitialAdIndex(true);
        // The adapter's flag follows the rotation alone, while initialising also needs the
        // machine's support. Calling SetInitialAdIndex again once support is there completes the
        // set-up.
        Assert.True(Adapter.IsEnableQuorvexInterstital);
        Assert.False(Quorvex.isInitialized);

        Quorvex.isSupported = true;
        Ads.SetInitialAdIndex(true);
        Assert.True(Quorvex.isInitialized);
    }

    [Fact]
    public void The_audience_network_is_set_up_only_once_it_is_switched_on()
    {
        StartFirstScene();
        Assert.Equal(0, Audience.Initialisations);

        Adapter.IsFBAdsOn = 1;
        // Null for the video list leaves that rotation as it was, while the given list is parsed
        // from text, replaces the old one and puts the index back to its first entry.
        Ads.SetAdsList(["4", "2"], null, true);

        Assert.Equal(1, Audience.Initialisations);
        Assert.Equal([4, 2], Ads.RotationAdsList);
        Assert.Equal([1, 2, 3], Ads.RotationVideoAdsList);
        Assert.Equal(0, Ads.AdIndexAtRAdsList);
    }

    [Fact]
    public void A_rotation_that_does_not_parse_leaves_the_lists_as_they_were()
    {
        StartFirstScene();

        // The first entry parses and the second does not. Neither list is touched, not even the
        // video list, whose text is valid, so a bad configuration cannot leave a half-changed
        // rotation.
        Assert.Throws<FormatException>(() => Ads.SetAdsList(["2", "x"], ["3"], true));

        Assert.Equal([1, 2, 3], Ads.RotationAdsList);
        Assert.Equal([1, 2, 3], Ads.RotationVideoAdsList);
    }

    [Fact]
    public void Ids_from_the_configuration_replace_only_those_given()
    {
        StartFirstScene();
        string quorvex = Adapter.QuorvexGameID;

        // The arguments are the network 4 interstitial id, its rewarded id and the network 3 game
        // id; those passed empty keep their current values.
        Adapter.SetIds("interstitial-7", string.Empty, string.Empty);

        Assert.Equal("interstitial-7", Adapter.FBInterstitialID);
        Assert.Equal(AdConfiguration.FBRewardedID, Adapter.FBRewardedID);
        Assert.Equal(quorvex, Adapter.QuorvexGameID);
    }
}

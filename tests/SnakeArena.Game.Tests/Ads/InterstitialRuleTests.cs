/*
 * Drives the ad manager on a stepped clock and checks whether an interstitial is requested, shown
 * or held back. The tests start the first scene with the settings they need, step to a chosen
 * time, then call ShowAd or RequestAd directly or go through a page hook with RunActions. Results
 * are read from the networks' counts and from LastAdShownTime, where the interval between shows
 * begins. ShowAdAndNote turns one show into a number in shownBy, so a whole walk through the
 * rotation can be compared at once.
 */
using SnakeArena.Game.Tests.Services;

namespace SnakeArena.Game.Tests.Ads;

/// <summary>When an interstitial is preloaded and shown, and through which network of the rotation.</summary>
public class InterstitialRuleTests : AdTestBase
{
    /// <summary>Which network each allowed show went to: 2 for network 2, 3 for network 3, 4 for network 4.</summary>
    private readonly List<int> shownBy = [];

    /// <summary>
    /// The networks' counts add up over the test, so they are taken before the call and the one
    /// that grew names the network. One number is added per call, and 0 means that none of the
    /// three showed anything.
    /// </summary>
    private void ShowAdAndNote()
    {
        int admob = Admob.Interstitials.Sum(i => i.Shows), quorvex = Quorvex.Shows.Count, audience = Audience.Interstitials.Sum(i => i.Shows);
        Ads.ShowAd();
        if (Admob.Interstitials.Sum(i => i.Shows) > admob)
        {
            shownBy.Add(2);
        }
        else if (Quorvex.Shows.Count > quorvex)
        {
            shownBy.Add(3);
            Quorvex.Report(ShowResult.Finished);
        }
        else if (Audience.Interstitials.Sum(i => i.Shows) > audience)
        {
            shownBy.Add(4);
        }
        else
        {
            shownBy.Add(0);
        }
    }

    [Fact]
    public void A_page_hook_inside_the_interval_shows_nothing_and_one_after_it_shows_the_next_network()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [2, 3]);
        LoadedAdmobInterstitial();
        StepUntilTime(10f);
        ShowAdAndNote();
        Assert.Equal([2], shownBy);
        int positionAfterFirst = ads.AdIndexAtRAdsList;
        float shownAt = ads.LastAdShownTime;

        // Sixty seconds is inside the interval, so the refused hook must leave both the rotation
        // position and the time of the last show alone; otherwise network 3 would lose its turn.
        StepUntilTime(shownAt + 60f);
        ads.RunActions(AdManager.PageType.LC, 1, 0);
        Host.StepSeconds(ads.LcAdDelay + 0.1f);
        Assert.Empty(Quorvex.Shows);
        Assert.Equal(positionAfterFirst, ads.AdIndexAtRAdsList);
        Assert.Equal(shownAt, ads.LastAdShownTime);

        StepUntilTime(shownAt + 100f);
        ads.RunActions(AdManager.PageType.LC, 1, 0);
        Host.StepSeconds(ads.LcAdDelay + 0.1f);
        Assert.Single(Quorvex.Shows);
        Assert.Null(Quorvex.Shows[0].Placement);
        AssertNoErrors();
    }

    [Fact]
    public void A_preload_inside_the_interval_waits_half_of_what_is_left_of_it()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [2]);
        StepUntilTime(5f);
        ads.ShowAd();
        float shownAt = ads.LastAdShownTime;
        int requestsBefore = Admob.Interstitials.Count;

        // The interval is 90 seconds: 30 are gone, 60 are left, and half of that is a wait of 30,
        // so the request falls 60 seconds after the show, between the checks at 59.9 and 60.05.
        StepUntilTime(shownAt + 30f);
        ads.RequestAd();
        StepUntilTime(shownAt + 59.9f);
        Assert.Equal(requestsBefore, Admob.Interstitials.Count);

        StepUntilTime(shownAt + 60.05f);
        Assert.Equal(requestsBefore + 1, Admob.Interstitials.Count);
        Assert.Equal(1, Admob.LastInterstitial!.Loads);
    }

    /// <summary>
    /// Code 1 uses up a show without reaching a network, which gives 0, while a 0 in the list costs
    /// no show: 2, 0, 3 gives 2, 3, then wraps to 2, 3. A list of zeros shows nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 3 }, new[] { 2, 3, 2, 3 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0, 2, 3, 0 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 0, 3 }, new[] { 3, 3, 3, 3 })]
    public void Allowed_shows_walk_the_rotation_skipping_zeros(int[] rotation, int[] expected)
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [.. rotation]);
        var showTimes = new List<float>();
        for (int show = 0; show < expected.Length; show++)
        {
            // Network 2 needs a loaded interstitial before its turn comes, or the walk would not
            // record a 2 for it. The position is read before the show, because showing moves it.
            if (ads.RotationAdsList[ads.AdIndexAtRAdsList] == AdManager.AdmobCode)
            {
                LoadedAdmobInterstitial();
            }

            // Steps of 91 seconds just clear the 90-second interval, so the shows fall at 5, 96,
            // 187 and 278 seconds.
            StepUntilTime(5f + (show * 91f));
            ShowAdAndNote();
            showTimes.Add(ads.LastAdShownTime);
        }

        Assert.Equal(expected, shownBy);

        // Every allowed show restarts the interval, whether or not a network showed anything.
        for (int show = 0; show < showTimes.Count; show++)
        {
            Assert.Equal(5f + (show * 91f), showTimes[show], 0.05f);
        }
    }

    [Fact]
    public void The_default_rotation_starts_on_its_empty_code_then_uses_network_2()
    {
        AdManager ads = StartFirstScene();
        Assert.Equal([1, 2, 3], ads.RotationAdsList);
        Assert.Equal(0, ads.AdIndexAtRAdsList);
        LoadedAdmobInterstitial();

        StepUntilTime(3f);
        ShowAdAndNote();
        Assert.Equal(3f, ads.LastAdShownTime, 0.05f);
        // The empty first show at 3 seconds also restarted the interval, so the next one is due
        // from 93 on and 95 is late enough.
        StepUntilTime(95f);
        ShowAdAndNote();

        Assert.Equal([0, 2], shownBy);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void No_interstitial_and_no_preload_before_the_configured_launch(int launch, bool allowed)
    {
        AdManager ads = StartFirstScene(launch, sceneValues: a =>
        {
            a.AdsStartFromSession = 3;
            a.RotationAdsList = [2];
        });
        // Starting the scene may already have requested one at an allowed launch, so the test
        // looks for growth and not for a total.
        int requestsBefore = Admob.Interstitials.Count;

        ads.RequestAd();
        Host.Step();
        Assert.Equal(allowed, Admob.Interstitials.Count > requestsBefore);

        if (allowed)
        {
            Admob.LastInterstitial!.FinishLoading();
        }

        float before = ads.LastAdShownTime;
        ads.ShowAd();
        Assert.Equal(allowed ? 1 : 0, Admob.Interstitials.Sum(i => i.Shows));
        Assert.Equal(allowed, ads.LastAdShownTime != before);
    }

    /// <summary>
    /// The start saves the raised count, 1, while the manager itself goes on with 0 until ShowAd
    /// brings its own count level with the saved one.
    /// </summary>
    [Fact]
    public void The_first_start_counts_the_launch_and_keeps_the_count_before_it()
    {
        AdManager ads = StartFirstScene(launch: 1);

        Assert.Equal(0, ads.SessionCount);
        Assert.Equal(1, PlayerPrefs.GetInt(SavedKeys.SessionCount, 0));
        ads.ShowAd();
        Assert.Equal(1, ads.SessionCount);
    }

    [Fact]
    public void No_connection_stops_the_preload_but_not_the_show()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [2, 3]);
        GoOffline();
        ads.RequestAd();
        Host.Step();
        Assert.Empty(Admob.Interstitials);

        // Network 2 comes first in the rotation but has no interstitial, so the same call goes on
        // to network 3.
        ads.ShowAd();
        Assert.Single(Quorvex.Shows);
    }

    [Theory]
    [InlineData(AdManager.PageType.LC, 3, true)]
    [InlineData(AdManager.PageType.LF, 5, true)]
    [InlineData(AdManager.PageType.PreLF, 4, false)]
    [InlineData(AdManager.PageType.LvlSelection, 1, false)]
    [InlineData(AdManager.PageType.Upgrade, 2, false)]
    public void Each_page_shows_its_interstitial_only_while_its_slot_holds_its_marker(AdManager.PageType page, int slot, bool shownByDefault)
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [3]);
        ads.RunActions(page, 1, 0);
        Host.StepSeconds(1f);
        Assert.Equal(shownByDefault ? 1 : 0, Quorvex.Shows.Count);
        if (shownByDefault)
        {
            Quorvex.Report(ShowResult.Finished);
        }

        // Flipping the slot flips the page: off when it held its marker, on when it did not.
        int[] markers = [1, 2, 3, 4, 5, 6];
        // A marker is the slot number plus one, so the LC page in slot 3 needs a 4, and a 0
        // switches it off.
        ads.AdInPages[slot] = shownByDefault ? 0 : markers[slot];
        StepUntilTime(Time.time + 91f);
        ads.RunActions(page, 1, 0);
        Host.StepSeconds(1f);
        // One show in total fits both kinds of page: the first kind made its show before the flip
        // and none after it, the second none before and one after.
        Assert.Single(Quorvex.Shows);
    }

    [Fact]
    public void The_in_game_hook_preloads_the_interstitial_of_the_rotation_and_logs_the_level_start()
    {
        AdManager ads = StartFirstScene(sceneValues: a => a.RotationAdsList = [4, 2]);
        Assert.Empty(Audience.Interstitials);

        ads.RunActions(AdManager.PageType.InGame, 1, 0);

        Assert.Single(Audience.Interstitials);
        Assert.Equal(1, Audience.LastInterstitial!.Loads);
        Assert.Empty(Admob.Interstitials);
        Assert.Equal(("Level1", Firebasesetup.LevelStart), RecordedAnalytics.LastLevelEvent());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(250, true)]
    public void The_level_complete_hook_submits_only_a_score_of_one_or_more(int score, bool submitted)
    {
        var services = new ScriptedGameServices { IsAuthenticated = true };
        GameServicesPlatform.Use(services);
        AdManager ads = StartFirstScene();
        ads.RunActions(AdManager.PageType.LC, 7, score);

        Assert.Equal(submitted ? [(score, GameServicesConfiguration.LeaderboardId)] : [], services.Scores);
        Assert.Equal(("Level7", Firebasesetup.LevelComplete), RecordedAnalytics.LastLevelEvent());
    }
}

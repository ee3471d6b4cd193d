/*
 * Starts the scene with a chosen rotation list, which sets the order in which successive requests
 * try the networks, then plays the network's side by hand. Networks 2 and 4 are driven through
 * load, reward and close calls on their scripted videos, while network 3 answers with a single
 * ShowResult. Callback values are collected in a list, so one comparison checks both the value and
 * the number of calls. A video must finish loading before the request if it is to be shown, and
 * its reward must be raised before its close to count.
 */
namespace SnakeArena.Game.Tests.Ads;

/// <summary>
/// The rewarded-video contract over the three networks: one stored callback, called once with
/// true only for an earned reward, and every fall-back when the chosen network has nothing.
/// </summary>
public class RewardedVideoTests : AdTestBase
{
    /// <summary>
    /// Collects every value the callback receives. xUnit builds a new instance of the class for
    /// each test case, so the list starts empty.
    /// </summary>
    private readonly List<bool> results = [];

    private void Record(bool rewarded) => results.Add(rewarded);

    /// <summary>
    /// The rotation is set as a scene value, so it is in place when the advert manager starts and
    /// makes its first load requests.
    /// </summary>
    private AdManager StartWithVideoRotation(params int[] rotation)
        => StartFirstScene(sceneValues: a => a.RotationVideoAdsList = [.. rotation]);

    [Fact]
    public void A_network_2_video_watched_to_its_end_reports_true_once_and_a_new_one_is_requested()
    {
        AdManager ads = StartWithVideoRotation(2);
        Admob.Video.FinishLoading();
        // Loads made at start-up are counted first, so the later check sees only the request made
        // after the close.
        int loads = Admob.Video.Loads;

        ads.ShowRewardVideoWithCallback(Record);
        Assert.Equal(1, Admob.Video.Shows);
        Admob.Video.Start();
        Admob.Video.Reward();
        // The reward alone reports nothing; the callback waits for the close.
        Assert.Empty(results);
        Admob.Video.Close();

        Assert.Equal([true], results);
        // The stored callback is cleared once used, so a later close cannot call it again.
        Assert.Null(ads.RewardSuccessEvent);
        Assert.Equal(loads + 1, Admob.Video.Loads);
        Assert.False(Adapter.IsRewardVideoRequested);
    }

    [Fact]
    public void A_network_2_video_closed_before_its_reward_reports_false_and_a_new_one_is_requested_at_once()
    {
        AdManager ads = StartWithVideoRotation(2);
        Admob.Video.FinishLoading();
        int loads = Admob.Video.Loads;

        ads.ShowRewardVideoWithCallback(Record);
        Admob.Video.Start();
        // With no reward raised, the close itself reports false and requests the next video.
        Admob.Video.Close();

        Assert.Equal([false], results);
        Assert.Equal(loads + 1, Admob.Video.Loads);
    }

    [Fact]
    public void Only_the_second_of_two_requests_is_ever_called_back()
    {
        AdManager ads = StartWithVideoRotation(2);
        Admob.Video.FinishLoading();
        var first = new List<bool>();

        ads.ShowRewardVideoWithCallback(first.Add);
        // Replaces the stored callback while the first video is on screen, so the running video
        // reports to the second caller. Showing used up the loaded video, and only one show is
        // counted.
        ads.ShowRewardVideoWithCallback(Record);
        Admob.Video.Start();
        Admob.Video.Reward();
        Admob.Video.Close();

        Assert.Empty(first);
        Assert.Equal([true], results);
        Assert.Equal(1, Admob.Video.Shows);
    }

    [Fact]
    public void A_request_while_a_video_is_on_screen_shows_nothing_more()
    {
        AdManager ads = StartWithVideoRotation(2, 4);
        Admob.Video.FinishLoading();
        ads.ShowRewardVideoWithCallback(Record);
        // Network 4 is next in the rotation and is made ready, so its zero shows prove that the
        // request was held back and not merely short of a video.
        Audience.LastVideo!.FinishLoading();

        ads.ShowRewardVideoWithCallback(Record);

        Assert.Equal(1, Admob.Video.Shows);
        Assert.Equal(0, Audience.LastVideo.Shows);
        Assert.Empty(Host.PlatformRecorder.Toasts);
    }

    [Fact]
    public void With_nothing_loaded_anywhere_the_player_is_told_and_the_callback_waits_for_the_next_request()
    {
        AdManager ads = StartWithVideoRotation(2);

        ads.ShowRewardVideoWithCallback(Record);

        Assert.Equal([AdManager.VideoNotReadyMessage], Host.PlatformRecorder.Toasts);
        // A request that shows nothing keeps its callback stored, and the player gets a toast in
        // place of a false result.
        Assert.NotNull(ads.RewardSuccessEvent);
        Assert.Empty(results);
    }

    [Fact]
    public void A_rotation_position_without_a_network_shows_nothing_and_says_nothing()
    {
        // Position 1 in this rotation has no network behind it. The loaded network 2 video shows
        // that such a turn does not fall back to another network.
        AdManager ads = StartWithVideoRotation(1, 2);
        Admob.Video.FinishLoading();

        ads.ShowRewardVideoWithCallback(Record);
        Assert.Equal(0, Admob.Video.Shows);
        Assert.Empty(Host.PlatformRecorder.Toasts);
        Assert.NotNull(ads.RewardSuccessEvent);

        // The rotation moved on: the next request reaches network 2.
        ads.ShowRewardVideoWithCallback(Record);
        Assert.Equal(1, Admob.Video.Shows);
    }

    [Fact]
    public void Network_3_failing_while_network_2_has_a_video_hands_over_and_network_2_reports()
    {
        AdManager ads = StartWithVideoRotation(3, 2);
        Admob.Video.FinishLoading();

        ads.ShowRewardVideoWithCallback(Record);
        Assert.Equal("rewardedVideo", Quorvex.Shows.Single().Placement);
        // A failure is not reported as false here; the request passes to network 2, which keeps
        // the same callback.
        Quorvex.Report(ShowResult.Failed);
        Assert.Empty(results);
        Assert.Equal(1, Admob.Video.Shows);
        // The request is still open after the hand-over, because network 2 has yet to close its
        // video.
        Assert.True(Adapter.IsRewardVideoRequested);

        Admob.Video.Start();
        Admob.Video.Reward();
        Admob.Video.Close();
        Assert.Equal([true], results);
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    public void Network_3_reports_its_one_result(ShowResult result, bool rewarded)
    {
        AdManager ads = StartWithVideoRotation(3);

        ads.ShowRewardVideoWithCallback(Record);
        // Network 3 has its own flag, and both flags must be down again once it has reported.
        Assert.True(Adapter.IsQuorvexVideoRequested);
        Quorvex.Report(result);

        Assert.Equal([rewarded], results);
        Assert.False(Adapter.IsQuorvexVideoRequested);
        Assert.False(Adapter.IsRewardVideoRequested);
    }

    [Fact]
    public void Network_3_failing_with_nothing_else_loaded_tells_the_player_and_reports_nothing()
    {
        AdManager ads = StartWithVideoRotation(3);

        ads.ShowRewardVideoWithCallback(Record);
        // Network 2 was never loaded, so there is nobody to hand over to and the failure ends in
        // the toast.
        Quorvex.Report(ShowResult.Failed);

        Assert.Empty(results);
        Assert.Equal([AdManager.VideoNotReadyMessage], Host.PlatformRecorder.Toasts);
    }

    [Fact]
    public void Network_4_chosen_with_nothing_loaded_while_network_3_is_in_the_rotation_shows_network_3()
    {
        AdManager ads = StartWithVideoRotation(4, 3);

        // Network 4 is asked first but its video has not finished loading, so the request goes to
        // network 3, which needs no loading step in these tests.
        ads.ShowRewardVideoWithCallback(Record);

        Assert.Single(Quorvex.Shows);
        Assert.Equal(0, Admob.Video.Shows);
        Quorvex.Report(ShowResult.Finished);
        Assert.Equal([true], results);
    }

    [Fact]
    public void A_network_4_video_confirms_its_reward_before_it_closes_and_is_then_disposed()
    {
        AdManager ads = StartWithVideoRotation(4);
        // The video already exists after start-up, because it is created when the first load is
        // requested.
        ScriptedAudienceVideo video = Audience.LastVideo!;
        Assert.Equal(new RewardData("USER_ID", "REWARD_ID"), video.RewardData);
        video.FinishLoading();

        ads.ShowRewardVideoWithCallback(Record);
        Assert.Equal(1, video.Shows);
        Assert.True(Adapter.IsRewardVideoRequested);
        // Succeed plays the part that Reward plays for network 2: it marks the reward as earned
        // before the close.
        video.Succeed();
        video.Close();

        Assert.Equal([true], results);
        // A network 4 video object serves one show and is disposed after it closes, unlike the
        // single video object of network 2.
        Assert.True(video.Disposed);
        Assert.False(Adapter.IsRewardVideoRequested);
    }

    [Fact]
    public void A_network_4_video_closed_without_confirmation_reports_false()
    {
        AdManager ads = StartWithVideoRotation(4);
        Audience.LastVideo!.FinishLoading();

        ads.ShowRewardVideoWithCallback(Record);
        Audience.LastVideo.Close();

        Assert.Equal([false], results);
    }

    /// <summary>
    /// The first failure asks again, giving loads + 1; the second adds nothing. This keeps a
    /// network without adverts from being asked in an endless loop.
    /// </summary>
    [Fact]
    public void A_failed_network_2_video_load_is_retried_once_until_a_video_closes()
    {
        AdManager ads = StartWithVideoRotation(2);
        int loads = Admob.Video.Loads;

        Admob.Video.FailLoading();
        Assert.Equal(loads + 1, Admob.Video.Loads);
        Admob.Video.FailLoading();
        Assert.Equal(loads + 1, Admob.Video.Loads);

        // The page hooks still ask; a later video's close allows a retry again.
        ads.RequestRewardVideo();
        Admob.Video.FinishLoading();
        ads.ShowRewardVideoWithCallback(Record);
        Admob.Video.Close();
        // Counted after the close has made its own request, so the extra load checked below can
        // only be the retry.
        int afterClose = Admob.Video.Loads;
        Admob.Video.FailLoading();
        Assert.Equal(afterClose + 1, Admob.Video.Loads);
    }

    [Fact]
    public void The_template_coin_video_pays_through_the_claim_pop_up_when_no_callback_waits()
    {
        AdManager ads = StartWithVideoRotation(2);
        Admob.Video.FinishLoading();
        int coins = StoreManager.GetCoins();

        // No callback is passed, so the coins are paid by the manager's own handling of the Coins
        // kind once the video closes.
        ads.ShowRewardVideo(300, AdManager.RewardType.Coins);
        Admob.Video.Reward();
        Admob.Video.Close();

        Assert.Equal(coins + 300, StoreManager.GetCoins());
        CoinsClaimPopHandler claim = CoinsClaimPopHandler.instance!;
        Assert.True(claim.gameObject.activeSelf);
        Assert.Equal("Thank you for Watching!", claim.Desc!.text);
        Assert.Equal("Your reward 300 Coins", claim.RewardDesc!.text);
    }

    /// <summary>
    /// Without a callback these kinds have no payment of their own, so even a fully watched video
    /// changes neither the balance nor the claim pop-up.
    /// </summary>
    [Theory]
    [InlineData(AdManager.RewardType.DoubleCoins)]
    [InlineData(AdManager.RewardType.Resume)]
    [InlineData(AdManager.RewardType.WelcomeGift)]
    public void Template_videos_of_other_kinds_pay_nothing_without_their_own_callback(AdManager.RewardType kind)
    {
        AdManager ads = StartWithVideoRotation(2);
        Admob.Video.FinishLoading();
        int coins = StoreManager.GetCoins();

        ads.ShowRewardVideo(300, kind);
        Admob.Video.Reward();
        Admob.Video.Close();

        Assert.Equal(coins, StoreManager.GetCoins());
        Assert.False(CoinsClaimPopHandler.instance!.gameObject.activeSelf);
    }
}

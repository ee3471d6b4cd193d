namespace SnakeArena.Game;

/// <summary>
/// The seam of the social network's audience network (code 4): initialised once, a new advert
/// object per load, disposed after it closed. A shown advert always ends with "did close"; a
/// confirmed reward says "succeeded" before it.
/// </summary>
public interface IAudienceNetworkSdk
{
    void Initialize();

    IAudienceInterstitialAd CreateInterstitial(string placementId);

    IAudienceRewardedVideoAd CreateRewardedVideo(string placementId, RewardData rewardData);
}

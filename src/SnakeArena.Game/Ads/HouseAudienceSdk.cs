/*
 * Makes a new advert object on the one shared HouseNetwork for each request; the placement id and
 * reward data do not influence which advert is shown, and creating one does not depend on
 * IsInitialized.
 */
namespace SnakeArena.Game;

/// <summary>Network 4 on the desktop: a new house advert object per load.</summary>
public sealed class HouseAudienceSdk(HouseNetwork network) : IAudienceNetworkSdk
{
    public HouseNetwork Network { get; } = network;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public IAudienceInterstitialAd CreateInterstitial(string placementId) => new HouseAudienceInterstitialAd(Network);

    public IAudienceRewardedVideoAd CreateRewardedVideo(string placementId, RewardData rewardData) => new HouseAudienceRewardedVideoAd(Network);
}

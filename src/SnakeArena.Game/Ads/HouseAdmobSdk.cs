namespace SnakeArena.Game;

/// <summary>Network 2 on the desktop: house interstitials and one rewarded video, shown in the game's window.</summary>
public sealed class HouseAdmobSdk(HouseNetwork network) : IAdmobSdk
{
    private HouseAdmobRewardBasedVideo? video;

    public HouseNetwork Network { get; } = network;

    public bool IsInitialized { get; private set; }

    public void Initialize(string appId) => IsInitialized = true;

    public IAdmobInterstitial CreateInterstitial(string adUnitId) => new HouseAdmobInterstitial(Network);

    public IAdmobRewardBasedVideo RewardBasedVideo => video ??= new HouseAdmobRewardBasedVideo(Network);
}

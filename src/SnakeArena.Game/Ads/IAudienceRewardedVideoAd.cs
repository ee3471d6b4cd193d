namespace SnakeArena.Game;

/// <summary>A rewarded video of network 4; "succeeded" and "failed" say whether the network confirmed the reward.</summary>
public interface IAudienceRewardedVideoAd : IDisposable
{
    Action? RewardedVideoAdDidLoad { get; set; }

    Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    Action? RewardedVideoAdWillLogImpression { get; set; }

    Action? RewardedVideoAdDidClick { get; set; }

    Action? RewardedVideoAdDidClose { get; set; }

    Action? RewardedVideoAdDidSucceed { get; set; }

    Action? RewardedVideoAdDidFail { get; set; }

    void Register(GameObject owner);

    void LoadAd();

    bool Show();
}

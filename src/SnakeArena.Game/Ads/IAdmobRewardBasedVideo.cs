namespace SnakeArena.Game;

/// <summary>The rewarded video of network 2: loaded with a request and a unit id, shown, and loaded again.</summary>
public interface IAdmobRewardBasedVideo
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdStarted;

    event Action<AdReward>? OnAdRewarded;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}

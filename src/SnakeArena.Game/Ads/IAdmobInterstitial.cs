namespace SnakeArena.Game;

/// <summary>One interstitial of network 2: loaded with a request, shown once, then destroyed.</summary>
public interface IAdmobInterstitial
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}

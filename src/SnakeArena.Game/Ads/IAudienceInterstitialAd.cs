namespace SnakeArena.Game;

/// <summary>An interstitial of network 4, with the callbacks its owner sets before loading.</summary>
public interface IAudienceInterstitialAd : IDisposable
{
    Action? InterstitialAdDidLoad { get; set; }

    Action<string>? InterstitialAdDidFailWithError { get; set; }

    Action? InterstitialAdWillLogImpression { get; set; }

    Action? InterstitialAdDidClick { get; set; }

    Action? InterstitialAdDidClose { get; set; }

    void Register(GameObject owner);

    void LoadAd();

    bool Show();
}

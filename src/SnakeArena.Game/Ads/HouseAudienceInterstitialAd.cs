/*
 * Presents one HouseAdSlot as an interstitial of network 4, passing the slot's callbacks on to
 * settable delegates. The owner sets the delegates, then calls LoadAd, and Show once the load has
 * been reported.
 */
namespace SnakeArena.Game;

/// <summary>An interstitial of the house network 4; every shown advert ends with "did close".</summary>
public sealed class HouseAudienceInterstitialAd : IAudienceInterstitialAd
{
    private readonly HouseAdSlot slot;

    public HouseAudienceInterstitialAd(HouseNetwork network)
    {
        slot = new HouseAdSlot(network, HouseAdFormat.Interstitial)
        {
            Loaded = () => InterstitialAdDidLoad?.Invoke(),
            FailedToLoad = message => InterstitialAdDidFailWithError?.Invoke(message),
            Opened = () => InterstitialAdWillLogImpression?.Invoke(),
            Closed = _ => InterstitialAdDidClose?.Invoke(),
        };
    }

    public Action? InterstitialAdDidLoad { get; set; }

    public Action<string>? InterstitialAdDidFailWithError { get; set; }

    public Action? InterstitialAdWillLogImpression { get; set; }

    public Action? InterstitialAdDidClick { get; set; }

    public Action? InterstitialAdDidClose { get; set; }

    public GameObject? Owner { get; private set; }

    public void Register(GameObject owner) => Owner = owner;

    public void LoadAd() => slot.Load();

    /// <summary>
    /// False means nothing was put on screen, because no creative is loaded or the screen is
    /// missing or refused it; no close callback follows then.
    /// </summary>
    public bool Show() => slot.Show();

    /// <summary>
    /// Disposing during a load silences its result, while an advert already on screen still reports
    /// its close.
    /// </summary>
    public void Dispose() => slot.Dispose();
}

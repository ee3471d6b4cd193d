/*
 * Presents one HouseAdSlot as an interstitial of network 2: the slot does the loading, showing and
 * state keeping, and its callbacks are passed on as this class's events. LoadAd leads to a loaded
 * or a failed event, and a successful Show later ends in OnAdClosed.
 */
namespace SnakeArena.Game;

/// <summary>An interstitial of the house network 2.</summary>
public sealed class HouseAdmobInterstitial : IAdmobInterstitial
{
    private readonly HouseAdSlot slot;

    public HouseAdmobInterstitial(HouseNetwork network)
    {
        // Each lambda reads its event only when the slot calls it, so handlers added after
        // construction are still reached.
        slot = new HouseAdSlot(network, HouseAdFormat.Interstitial)
        {
            Loaded = () => OnAdLoaded?.Invoke(),
            FailedToLoad = message => OnAdFailedToLoad?.Invoke(message),
            Opened = () => OnAdOpening?.Invoke(),
            Closed = _ => OnAdClosed?.Invoke(),
        };
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request) => slot.Load();

    public bool IsLoaded() => slot.IsLoaded;

    /// <summary>
    /// The slot's false result is dropped here, so callers check IsLoaded first.
    /// </summary>
    public void Show() => slot.Show();

    public void Destroy() => slot.Dispose();

    /// <summary>The advert's button took the player out of the game.</summary>
    internal void LeftApplication() => OnAdLeavingApplication?.Invoke();
}

namespace SnakeArena.Game;

/// <summary>
/// The rewarded video of the house network 2. A video watched to its end says "rewarded" first and
/// "closed" when the player closes it; one closed early only says "closed".
/// </summary>
public sealed class HouseAdmobRewardBasedVideo : IAdmobRewardBasedVideo
{
    private readonly HouseNetwork network;
    private HouseAdSlot? slot;

    public HouseAdmobRewardBasedVideo(HouseNetwork network) => this.network = network;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    public event Action<AdReward>? OnAdRewarded;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (slot is { IsShowing: true })
        {
            return;
        }

        slot?.Dispose();
        slot = new HouseAdSlot(network, HouseAdFormat.Rewarded)
        {
            Loaded = () => OnAdLoaded?.Invoke(),
            FailedToLoad = message => OnAdFailedToLoad?.Invoke(message),
            Opened = () =>
            {
                OnAdOpening?.Invoke();
                OnAdStarted?.Invoke();
            },
            RewardEarned = () => OnAdRewarded?.Invoke(new AdReward("coins", 1)),
            Closed = _ => OnAdClosed?.Invoke(),
        };
        slot.Load();
    }

    public bool IsLoaded() => slot is { IsLoaded: true };

    public void Show() => slot?.Show();

    internal void LeftApplication() => OnAdLeavingApplication?.Invoke();
}

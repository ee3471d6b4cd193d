namespace SnakeArena.Game;

/// <summary>
/// One advert object of a house network: it loads a creative, shows it once on the advert screen
/// and reports what happened through the owner's callbacks. The five advert objects of the three
/// networks are this with their own event names.
/// </summary>
public sealed class HouseAdSlot(HouseNetwork network, HouseAdFormat format) : IHouseAdListener
{
    private HouseCreative? creative;
    private bool disposed;

    public Action? Loaded { get; set; }

    public Action<string>? FailedToLoad { get; set; }

    public Action? Opened { get; set; }

    public Action? RewardEarned { get; set; }

    public Action<bool>? Closed { get; set; }

    public bool IsLoaded => creative is not null && !IsShowing && !disposed;

    public bool IsShowing { get; private set; }

    public bool IsLoading { get; private set; }

    public void Load()
    {
        if (disposed || IsShowing)
        {
            return;
        }

        creative = null;
        IsLoading = true;
        network.Load(format, OnLoaded, OnFailed);
    }

    /// <summary>Shows the loaded creative; false when nothing is loaded or the screen is busy.</summary>
    public bool Show()
    {
        if (!IsLoaded || HouseNetwork.Screen is not { } screen)
        {
            return false;
        }

        IsShowing = true;
        if (screen.Show(creative!, format, this))
        {
            return true;
        }

        IsShowing = false;
        return false;
    }

    /// <summary>A slot let go of is never heard of again; one on screen stays up until closed.</summary>
    public void Dispose()
    {
        disposed = true;
        if (!IsShowing)
        {
            creative = null;
        }
    }

    private void OnLoaded(HouseCreative loaded)
    {
        IsLoading = false;
        if (disposed)
        {
            return;
        }

        creative = loaded;
        Loaded?.Invoke();
    }

    private void OnFailed(string reason)
    {
        IsLoading = false;
        if (!disposed)
        {
            FailedToLoad?.Invoke(reason);
        }
    }

    void IHouseAdListener.OnAdOpened() => Opened?.Invoke();

    void IHouseAdListener.OnRewardEarned() => RewardEarned?.Invoke();

    void IHouseAdListener.OnAdClosed(bool rewardEarned)
    {
        IsShowing = false;
        creative = null;
        Closed?.Invoke(rewardEarned);
    }
}

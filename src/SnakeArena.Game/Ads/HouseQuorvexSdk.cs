namespace SnakeArena.Game;

/// <summary>
/// Network 3 on the desktop: a show needs nothing loaded ahead; it reports exactly one result,
/// Finished for a video watched to its end, Skipped for one closed early, Failed when nothing
/// could be shown.
/// </summary>
public sealed class HouseQuorvexSdk(HouseNetwork network) : IQuorvexSdk
{
    public HouseNetwork Network { get; } = network;

    public bool isSupported { get; set; } = true;

    public bool isInitialized { get; private set; }

    public void Initialize(string gameId) => isInitialized = isSupported;

    public bool IsReady() => isInitialized && Network.Enabled && HouseNetwork.Screen is { IsShowing: false };

    public void Show(Action<ShowResult> resultCallback) => ShowFormat(HouseAdFormat.Interstitial, resultCallback);

    public void Show(string placementId, Action<ShowResult> resultCallback) => ShowFormat(HouseAdFormat.Rewarded, resultCallback);

    private void ShowFormat(HouseAdFormat format, Action<ShowResult> resultCallback)
    {
        HouseCreative? creative = isInitialized && Network.Enabled ? Network.Source.Next(format) : null;
        HouseAdScreen? screen = HouseNetwork.Screen;
        if (creative is null || screen is null || !screen.Show(creative, format, new ResultListener(format, resultCallback)))
        {
            // Reported on a later frame, as a network's answer would be, never inside the show.
            Network.Later(() => resultCallback(ShowResult.Failed));
        }
    }

    private sealed class ResultListener(HouseAdFormat format, Action<ShowResult> resultCallback) : IHouseAdListener
    {
        public void OnAdOpened()
        {
        }

        public void OnRewardEarned()
        {
        }

        public void OnAdClosed(bool rewardEarned)
            => resultCallback(format == HouseAdFormat.Interstitial || rewardEarned ? ShowResult.Finished : ShowResult.Skipped);
    }
}

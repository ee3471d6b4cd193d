namespace SnakeArena.Game;

/// <summary>
/// Rewarded videos: one stored callback, called exactly once with true only for an earned reward.
/// When nothing can show, the adapters say "Video not ready to display" and the callback stays
/// stored until the next request replaces it.
/// </summary>
public partial class AdManager
{
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        ShowVideoOfRotation();
    }

    /// <summary>The template's coin video: its result, with no callback stored, goes to <see cref="IAPCallbacksHandler.VideoRewardCallback"/>.</summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowVideoOfRotation();
    }

    /// <summary>Called by the adapters when a video ends.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        RewardVideoCallback? callback = RewardSuccessEvent;
        if (callback is not null)
        {
            // Cleared first: the callback may ask for the next video.
            RewardSuccessEvent = null;
            callback(isRewarded);
            return;
        }

        IAPCallbacksHandler.instance?.VideoRewardCallback(isRewarded);
    }

    private void ShowVideoOfRotation()
    {
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0)
        {
            return;
        }

        try
        {
            ShowVideoOf(RotationVideoAdsList[AdIndexAtVideoRAdsList]);
        }
        catch (Exception ex)
        {
            Log.Failure("ShowRewardVideo", ex);
        }

        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    private static void ShowVideoOf(int code)
    {
        switch (code)
        {
            case AdmobCode:
                AllAdsHandler.instance?.ShowAdmobRewardBasedVideo();
                break;
            case QuorvexCode:
                AllAdsHandler.instance?.ShowQuorvexRewardedVideoAd();
                break;
            case FacebookCode:
                FacebookAdHandler.instance?.ShowFBRewardBasedVideo();
                break;
        }
    }

    void IAdvertOrchestrator.ShowRewardVideoWithCallback(Action<bool> callback) => ShowRewardVideoWithCallback(new RewardVideoCallback(callback));
}

/*
 * Loads and shows rewarded videos and turns each network's outcome into one yes or no for
 * ReportVideo. IsRequestedAdmobRewardBasedVideo covers network 2's load, while
 * IsRewardVideoRequested marks a show in progress on either network and turns away further
 * requests. Network 2 reports when its video closes, using the reward remembered in
 * IsVideoRewarded; Quorvex reports from its single result callback. A failed Quorvex show moves on
 * to network 2, then Facebook, then a toast.
 */
namespace SnakeArena.Game;

/// <summary>Rewarded videos of networks 2 and 3, with their fall-backs and the one retry of a failed load.</summary>
public partial class AllAdsHandler
{
    /// <summary>
    /// The flag stays set after a successful load too, so repeated calls do not load again until a
    /// failure, a reward or a close clears it.
    /// </summary>
    public void RequestAdmobRewardBasedVideo()
    {
        if (IsRequestedAdmobRewardBasedVideo || AdmobRewardBasedVideo is null)
        {
            return;
        }

        // Set before LoadAd, so a failure reported during the call can clear it and it stays
        // cleared.
        IsRequestedAdmobRewardBasedVideo = true;
        AdmobRewardBasedVideo.LoadAd(CreateAdRequest(), AdmobRewardID);
    }

    public void ShowAdmobRewardBasedVideo()
    {
        if (IsRewardVideoRequested)
        {
            return;
        }

        // Quorvex is chosen by its enabled flag, so Facebook and the toast are reached from here
        // only when it is off; otherwise the Quorvex result decides about them.
        if (AdmobVideoLoaded)
        {
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo!.Show();
        }
        else if (IsEnableQuorvexReward)
        {
            ShowQuorvexRewardedVideoAd();
        }
        else if (FacebookRewardLoaded)
        {
            FacebookAdHandler.instance!.ShowFBRewardBasedVideo();
        }
        else
        {
            ShowToast(AdManager.VideoNotReadyMessage);
        }
    }

    /// <summary>Network 4 had no video loaded: network 2's, else network 3's, else the toast.</summary>
    public void ShowOtherRewardedAd()
    {
        if (AdmobVideoLoaded)
        {
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo!.Show();
        }
        else if (IsEnableQuorvexReward)
        {
            ShowQuorvexRewardedVideoAd();
        }
        else
        {
            ShowToast(AdManager.VideoNotReadyMessage);
        }
    }

    public void ShowQuorvexRewardedVideoAd()
    {
        if (IsRewardVideoRequested || IsQuorvexVideoRequested)
        {
            return;
        }

        if (Quorvex is null)
        {
            // A network that is not there fails its show, and the fall-backs decide.
            VideoAdCallbackhandler(ShowResult.Failed);
            return;
        }

        // Both flags go up before Show because the callback clears them and may run inside that
        // call.
        IsQuorvexVideoRequested = true;
        IsRewardVideoRequested = true;
        Quorvex.Show(QuorvexPlacementId, VideoAdCallbackhandler);
    }

    public void VideoAdCallbackhandler(ShowResult result)
    {
        // Cleared before the result is handled: reporting may lead the game to ask for another
        // video, which a raised flag would refuse.
        IsQuorvexVideoRequested = false;
        IsRewardVideoRequested = false;
        switch (result)
        {
            case ShowResult.Finished:
                ReportVideo(true);
                break;
            case ShowResult.Skipped:
                ReportVideo(false);
                break;
            // Failed and any value other than finished or skipped land here.
            default:
                ShowVideoAfterQuorvexFailed();
                break;
        }
    }

    private void ShowVideoAfterQuorvexFailed()
    {
        if (AdmobVideoLoaded)
        {
            // Raised again because the Quorvex callback has just cleared it and a new show begins.
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo!.Show();
        }
        else if (FacebookRewardLoaded)
        {
            FacebookAdHandler.instance!.ShowFBRewardBasedVideo();
        }
        else
        {
            ShowToast(AdManager.VideoNotReadyMessage);
        }
    }

    public void HandleRewardBasedVideoLoaded() => Log.Info("Advert network 2: video loaded");

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info("Advert network 2: video failed to load: " + message);
        // Must be cleared before the retry, or RequestAdmobRewardBasedVideo would return at its
        // guard. The first failure moves RequestCount from 0 to 1 and loads again; a second finds
        // 1 and stops.
        IsRequestedAdmobRewardBasedVideo = false;
        if (RequestCount == 0)
        {
            RequestCount = 1;
            RequestAdmobRewardBasedVideo();
        }
    }

    /// <summary>
    /// Forgets the previous video's reward, so closing this one early reports false.
    /// </summary>
    public void HandleRewardBasedVideoOpened() => IsVideoRewarded = false;

    public void HandleRewardBasedVideoStarted() => IsVideoRewarded = false;

    /// <summary>
    /// Only remembers that a reward was earned; the report waits for the close. The type and amount
    /// are not read, as the game pays its own rewards.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        IsVideoRewarded = true;
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
    }

    public void HandleRewardBasedVideoClosed()
    {
        ReportVideo(IsVideoRewarded);
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        // Loads the next video ahead of its show. This works only after the load flag is cleared,
        // and the count of 0 gives the new load its own retry.
        RequestAdmobRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("Advert network 2: video left the game");
}

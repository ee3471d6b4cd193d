namespace SnakeArena.Game;

/// <summary>The page hook, and when and through which network an interstitial is preloaded and shown.</summary>
public partial class AdManager
{
    /// <summary>
    /// What each page asks of the orchestrator. Returns at once: interstitials and pop-ups follow
    /// by timed calls on this object, so the page may load another scene right after the call.
    /// </summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        switch (CurrentPage)
        {
            case PageType.Menu:
                PlayServicesHandler.instance?.CheckAutoSignIn();
                if (AdInPages[1] == LvlSelectionAdMarker || AdInPages[2] == UpgradeAdMarker)
                {
                    RequestAd();
                }

                Invoke(nameof(Opensessionbasedpopups), PopUpDelayTime);
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                ShowAdLaterWhen(AdInPages[1] == LvlSelectionAdMarker, LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                ShowAdLaterWhen(AdInPages[2] == UpgradeAdMarker, LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (AdInPages[3] == LcAdMarker || AdInPages[4] == PreLfAdMarker || AdInPages[5] == LfAdMarker)
                {
                    RequestAd();
                }

                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                ShowAdLaterWhen(AdInPages[3] == LcAdMarker, LcAdDelay);
                PlayServicesHandler.instance?.Check_UnlockAchievement(LvlNo);
                if (score >= 1)
                {
                    SubmitScore(score);
                }

                break;
            case PageType.LF:
                ShowAdLaterWhen(AdInPages[5] == LfAdMarker, LfAdDelay);
                break;
            case PageType.PreLF:
                ShowAdLaterWhen(AdInPages[4] == PreLfAdMarker, PreLfAdDelay);
                break;
        }

        Firebasesetup.SetGameAnalyticsEvent(CurrentPage, LvlNo);
    }

    /// <summary>Several of these may be pending at once; the interval rule keeps them from showing twice in a row.</summary>
    private void ShowAdLaterWhen(bool pageHasAdvert, float delay)
    {
        if (pageHasAdvert)
        {
            Invoke(nameof(ShowAd), delay);
        }
    }

    /// <summary>Shows an interstitial when the launch, the interval and the rotation allow.</summary>
    public void ShowAd()
    {
        SessionCount = PlayerPrefs.GetInt(SavedKeys.SessionCount, 1);
        if (SessionCount < AdsStartFromSession)
        {
            return;
        }

        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0 || Time.time < LastAdShownTime + AdDelay)
        {
            return;
        }

        try
        {
            ShowInterstitialOf(RotationAdsList[AdIndexAtRAdsList]);
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(ShowAd), ex);
        }

        LastAdShownTime = Time.time;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
    }

    private static void ShowInterstitialOf(int code)
    {
        switch (code)
        {
            case AdmobCode:
                AllAdsHandler.instance?.ShowAdmobInterstitial();
                break;
            case QuorvexCode:
                AllAdsHandler.instance?.ShowQuorvexAd();
                break;
            case FacebookCode:
                FacebookAdHandler.instance?.ShowFBInterstitial();
                break;
        }
    }

    /// <summary>Preloads the interstitial of the current rotation position, half-way through the interval when it has not passed.</summary>
    public void RequestAd()
    {
        if (!isWifi_OR_Data_Availble())
        {
            return;
        }

        CancelInvoke(nameof(RequestAdWithDelay));
        float t = Time.time;
        if (t < LastAdShownTime + AdDelay)
        {
            Invoke(nameof(RequestAdWithDelay), (LastAdShownTime + AdDelay - t) * 0.5f);
        }
        else
        {
            RequestAdWithDelay();
        }
    }

    public void RequestAdWithDelay()
    {
        SessionCount = PlayerPrefs.GetInt(SavedKeys.SessionCount, 1);
        if (SessionCount < AdsStartFromSession)
        {
            return;
        }

        AllAdsHandler? adapter = AllAdsHandler.instance;
        if (adapter is not null)
        {
            adapter.RequestNextAdInFail = 0;
        }

        if (RotationAdsList.Count == 0 || AdIndexAtRAdsList < 0 || AdIndexAtRAdsList >= RotationAdsList.Count)
        {
            return;
        }

        try
        {
            switch (RotationAdsList[AdIndexAtRAdsList])
            {
                case AdmobCode:
                    adapter?.RequestAdmobInterstitial();
                    break;
                case FacebookCode:
                    FacebookAdHandler.instance?.LoadFBInterstitial();
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(RequestAdWithDelay), ex);
        }
    }

    /// <summary>Preloads a rewarded video on every network of the video rotation that needs one.</summary>
    public void RequestRewardVideo()
    {
        try
        {
            foreach (int code in RotationVideoAdsList)
            {
                if (code == AdmobCode)
                {
                    AllAdsHandler.instance?.RequestAdmobRewardBasedVideo();
                }
                else if (code == FacebookCode)
                {
                    FacebookAdHandler.instance?.LoadFBRewardedVideo();
                }
            }
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(RequestRewardVideo), ex);
        }
    }
}

namespace SnakeArena.Game;

/// <summary>
/// The rate, share and upgrade-unlock checks, and the session pop-up. A check's callback runs
/// exactly once: at once when nothing is offered, or when the offered pop-up closes.
/// </summary>
public partial class AdManager
{
    public void ShowRatePopWithCallback(int LvlNo, RatePopupCallback SuccessCallback)
    {
        RateSuccessEvent = SuccessCallback;
        CheckAndDisplayRatePopUp(LvlNo);
    }

    public bool CheckAndDisplayRatePopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(LvlNo) && !SavedKeys.GetFlag(SavedKeys.IsRated))
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }

        RatePopupCheckDone();
        return false;
    }

    /// <summary>Runs and clears the pending rate callback; the rate pop-up calls it when it closes.</summary>
    public void RatePopupCheckDone()
    {
        RatePopupCallback? callback = RateSuccessEvent;
        RateSuccessEvent = null;
        callback?.Invoke();
    }

    public void CheckAndDisplayPopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && SharingPopInLevels.Contains(LvlNo) && !SavedKeys.GetFlag(SavedKeys.IsFBShared))
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
        }
    }

    public void CheckUpgradeUnlockPopup(int LvlNo, UpgradeUnlockCallback SuccessCallback)
    {
        UpgradeSuccessEvent = SuccessCallback;
        Watchvideoupgradescript? offer = Watchvideoupgradescript.Obj;
        bool opened = offer is not null
            && Watchvideoupgradelevelcomplete.Contains(LvlNo)
            && offer.Open(Watchvideoupgradescript.Watchvideopopuptype.Levelcompeltebased);
        if (!opened)
        {
            UpgradeUnlockPopupCheckDone();
        }
    }

    /// <summary>Runs and clears the pending unlock callback; the watch-to-unlock pop-up calls it when it closes.</summary>
    public void UpgradeUnlockPopupCheckDone()
    {
        UpgradeUnlockCallback? callback = UpgradeSuccessEvent;
        UpgradeSuccessEvent = null;
        callback?.Invoke();
    }

    /// <summary>At most one session pop-up a launch, from the configured launch on.</summary>
    public void Opensessionbasedpopups()
    {
        if (Sessionpopupopened || SessionCount < DailyRewardStartFromSessionCount)
        {
            return;
        }

        if (Dailyrewardscript.Obj is not null)
        {
            Dailyrewardscript.Obj.EnableDailyrewardpopup();
            Sessionpopupopened = true;
        }
    }

    /// <summary>Closes every open pop-up; the rate pop-up closes through its own close, so a waiting flow goes on.</summary>
    public static void CloseAllactivepopups()
    {
        if (instance is null)
        {
            return;
        }

        foreach (GameObject popUp in instance.Allpopups)
        {
            if (!popUp.activeSelf)
            {
                continue;
            }

            RatePopHandler? rate = popUp.GetComponentInChildren<RatePopHandler>(includeInactive: true);
            if (rate is not null)
            {
                rate.Close();
            }
            else
            {
                popUp.SetActive(false);
            }
        }
    }

    public static bool Checkanyactivepopupmethod()
    {
        if (instance is null)
        {
            return false;
        }

        foreach (GameObject popUp in instance.Allpopups)
        {
            if (popUp.activeSelf)
            {
                return true;
            }
        }

        return false;
    }

    void IAdvertOrchestrator.ShowRatePopWithCallback(int LvlNo, Action callback) => ShowRatePopWithCallback(LvlNo, new RatePopupCallback(callback));

    void IAdvertOrchestrator.CheckUpgradeUnlockPopup(int LvlNo, Action callback) => CheckUpgradeUnlockPopup(LvlNo, new UpgradeUnlockCallback(callback));
}

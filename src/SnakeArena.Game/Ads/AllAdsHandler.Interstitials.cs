/*
 * Keeps at most one network 2 interstitial in AdmobInterstitial, shows it on request, and turns to
 * Quorvex or Facebook when it cannot. RequestAdmobInterstitial creates the object and attaches the
 * handlers; a failed load, a close or a newer request releases it through
 * DestroyAdmobInterstitial. The show methods start no load, so a request has to come well before a
 * show. IsQuorvexAdRequested spans the time from a Quorvex show to its result and blocks a second
 * one meanwhile.
 */
namespace SnakeArena.Game;

/// <summary>Interstitials of networks 2 and 3, with their fall-backs.</summary>
public partial class AllAdsHandler
{
    public void RequestAdmobInterstitial()
    {
        if (AdmobInterstitialLoaded)
        {
            return;
        }

        if (Admob is null)
        {
            // Takes the same path as a failed load, so Facebook gets its chance to load here too.
            HandleOnAdFailedToLoad("network 2 is not installed");
            return;
        }

        // A request while the previous object is still loading replaces it with a new one.
        DestroyAdmobInterstitial();
        IAdmobInterstitial interstitial = Admob.CreateInterstitial(AdmobAdUnitID);
        // Stored before LoadAd, because a load that fails at once runs HandleOnAdFailedToLoad,
        // which finds the object to destroy through this field.
        AdmobInterstitial = interstitial;
        // Handlers are attached before loading so that an immediate answer is not missed; each one
        // needs its matching removal in DestroyAdmobInterstitial.
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// The enabled flag, not readiness, selects Quorvex, so Facebook is tried directly only when
    /// Quorvex is off. A Quorvex show that fails can still reach Facebook through
    /// AdCallbackhandler.
    /// </summary>
    public void ShowAdmobInterstitial()
    {
        if (AdmobInterstitialLoaded)
        {
            AdmobInterstitial!.Show();
        }
        else if (IsEnableQuorvexInterstital)
        {
            ShowQuorvexAd();
        }
        else if (FacebookInterstitialLoaded)
        {
            FacebookAdHandler.instance!.ShowFBInterstitial();
        }
    }

    /// <summary>Network 4 had nothing loaded: network 2's loaded interstitial, else network 3's.</summary>
    public void ShowOtherInterstitialAd()
    {
        if (AdmobInterstitialLoaded)
        {
            AdmobInterstitial!.Show();
        }
        else if (IsEnableQuorvexInterstital)
        {
            ShowQuorvexAd();
        }
    }

    public void ShowQuorvexAd()
    {
        if (IsQuorvexAdRequested || Quorvex is null || !Quorvex.IsReady())
        {
            return;
        }

        // Set before Show: if the result came back during that call, setting it afterwards would
        // leave it true and block later shows.
        IsQuorvexAdRequested = true;
        Quorvex.Show(AdCallbackhandler);
    }

    /// <summary>
    /// Finished and skipped both end here, since an interstitial earns nothing. A failure tries
    /// network 2, then Facebook, and leaves out Quorvex, which has just failed.
    /// </summary>
    public void AdCallbackhandler(ShowResult result)
    {
        IsQuorvexAdRequested = false;
        if (result != ShowResult.Failed)
        {
            return;
        }

        if (AdmobInterstitialLoaded)
        {
            AdmobInterstitial!.Show();
        }
        else if (FacebookInterstitialLoaded)
        {
            FacebookAdHandler.instance!.ShowFBInterstitial();
        }
    }

    public void HandleOnAdLoaded() => Log.Info("Advert network 2: interstitial loaded");

    public void HandleOnAdFailedToLoad(string message)
    {
        Log.Info("Advert network 2: interstitial failed to load: " + message);
        DestroyAdmobInterstitial();
        if (RequestNextAdInFail != 0)
        {
            return;
        }

        // Raised before the Facebook load, so a further failure reported meanwhile stops at the
        // check above. It becomes 1 even when Facebook is not in the rotation.
        RequestNextAdInFail = 1;
        if (RotationHolds(AdManager.FacebookCode) && FacebookAdHandler.instance is not null)
        {
            FacebookAdHandler.instance.LoadFBInterstitial();
        }
    }

    public void HandleOnAdOpened() => Log.Info("Advert network 2: interstitial opened");

    public void HandleOnAdClosed()
    {
        Log.Info("Advert network 2: interstitial closed");
        DestroyAdmobInterstitial();
    }

    public void HandleOnAdLeftApplication() => Log.Info("Advert network 2: interstitial left the game");

    private void DestroyAdmobInterstitial()
    {
        IAdmobInterstitial? interstitial = AdmobInterstitial;
        if (interstitial is null)
        {
            return;
        }

        // Cleared first, so a nested call returns at the null check. With the handlers removed as
        // well, a late event from the old object cannot destroy its successor.
        AdmobInterstitial = null;
        interstitial.OnAdLoaded -= HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        interstitial.OnAdOpening -= HandleOnAdOpened;
        interstitial.OnAdClosed -= HandleOnAdClosed;
        interstitial.OnAdLeavingApplication -= HandleOnAdLeftApplication;
        interstitial.Destroy();
    }
}

/*
 * Loads and shows network 4's interstitials and rewarded videos, each kind with its own loaded
 * flag, current object and on-screen object. A load creates an advert, attaches its events and
 * starts it; showing lowers the loaded flag and marks the object as on screen, so a next one can
 * load meanwhile. Closing disposes exactly the advert that closed. When nothing is ready to show,
 * control passes to AllAdsHandler, whose flags also limit videos and load fall-backs.
 */
namespace SnakeArena.Game;

/// <summary>
/// The adapter of the audience network (code 4): a new advert object per load, a loaded flag from
/// "did load" to the show, and disposal at "did close". Its fall-backs go through
/// <see cref="AllAdsHandler"/>.
/// </summary>
public class FacebookAdHandler : MonoBehaviour
{
    public const string RewardUserId = "USER_ID";
    public const string RewardCurrency = "REWARD_ID";

    public IAudienceInterstitialAd? interstitialAd;
    public IAudienceRewardedVideoAd? rewardedVideoAd;
    public bool IsInterstitialLoaded;
    public bool IsRewardLoaded;
    /// <summary>
    /// Raised by the success event and read at close, which is when the result is reported.
    /// </summary>
    public bool IsVideoRewarded;
    public static FacebookAdHandler? instance;

    private bool initialised;

    // An advert on screen is disposed at its own close, never by the next load.
    private IAudienceInterstitialAd? interstitialOnScreen;
    private IAudienceRewardedVideoAd? videoOnScreen;

    private static IAudienceNetworkSdk? Audience => AdNetworks.Audience;

    protected override void Awake()
    {
        instance = this;
        IsInterstitialLoaded = false;
        IsRewardLoaded = false;
    }

    protected override void OnDestroy()
    {
        // Releases the current objects whether or not they were ever shown.
        interstitialAd?.Dispose();
        rewardedVideoAd?.Dispose();
        interstitialAd = null;
        rewardedVideoAd = null;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Initialises the network once.</summary>
    public void InitAdTypes()
    {
        if (initialised || Audience is null)
        {
            return;
        }

        try
        {
            Audience.Initialize();
            // Set only after Initialize returns, so a call that threw can be tried again by the
            // next InitAdTypes.
            initialised = true;
        }
        catch (Exception ex)
        {
            Log.Failure("InitFBAds", ex);
        }
    }

    public void LoadFBInterstitial()
    {
        if (IsInterstitialLoaded)
        {
            return;
        }

        if (Audience is null)
        {
            // A missing network takes the same path as a failed load, so network 2 may still be
            // asked for an interstitial.
            InterstitialFailed("network 4 is not installed");
            return;
        }

        // An earlier advert that failed or never went up is released here. One still on screen is
        // left for its close event.
        if (interstitialAd is not null && !ReferenceEquals(interstitialAd, interstitialOnScreen))
        {
            interstitialAd.Dispose();
        }

        IAudienceInterstitialAd ad = Audience.CreateInterstitial(AllAdsHandler.instance?.FBInterstitialID ?? string.Empty);
        // The close handler captures the local, not the field, because the field may hold a newer
        // advert by the time this one closes.
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.InterstitialAdDidLoad = () => IsInterstitialLoaded = true;
        ad.InterstitialAdDidFailWithError = InterstitialFailed;
        ad.InterstitialAdWillLogImpression = static () => Log.Info("Advert network 4: interstitial impression");
        ad.InterstitialAdDidClick = static () => Log.Info("Advert network 4: interstitial clicked");
        ad.InterstitialAdDidClose = () => DisposeInterstitial(ad);
        // Loading starts last, so that an event raised during the call already finds its handler.
        ad.LoadAd();
    }

    public void ShowFBInterstitial()
    {
        if (IsInterstitialLoaded && interstitialAd is not null)
        {
            // Lowered before the show, so this advert is not shown twice and LoadFBInterstitial
            // can fetch the next one while it is up.
            IsInterstitialLoaded = false;
            interstitialOnScreen = interstitialAd;
            interstitialAd.Show();
        }
        else
        {
            AllAdsHandler.instance?.ShowOtherInterstitialAd();
        }
    }

    public void LoadFBRewardedVideo()
    {
        if (IsRewardLoaded)
        {
            return;
        }

        if (Audience is null)
        {
            // Unlike the interstitial path, a video that cannot load is only logged; the switch to
            // another network happens when a show is requested.
            Log.Info("Advert network 4: video failed to load: network 4 is not installed");
            return;
        }

        if (rewardedVideoAd is not null && !ReferenceEquals(rewardedVideoAd, videoOnScreen))
        {
            rewardedVideoAd.Dispose();
        }

        IAudienceRewardedVideoAd ad = Audience.CreateRewardedVideo(AllAdsHandler.instance?.FBRewardedID ?? string.Empty, new RewardData(RewardUserId, RewardCurrency));
        rewardedVideoAd = ad;
        ad.Register(gameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            IsRewardLoaded = true;
            // Each loaded video begins unrewarded, so a reward earned by an earlier one does not
            // carry over.
            IsVideoRewarded = false;
        };
        ad.RewardedVideoAdDidSucceed = () => IsVideoRewarded = true;
        ad.RewardedVideoAdDidClose = () => RewardedVideoClosed(ad);
        ad.RewardedVideoAdDidFailWithError = static message => Log.Info("Advert network 4: video failed to load: " + message);
        ad.RewardedVideoAdDidFail = static () => Log.Info("Advert network 4: reward not confirmed");
        ad.RewardedVideoAdWillLogImpression = static () => Log.Info("Advert network 4: video impression");
        ad.RewardedVideoAdDidClick = static () => Log.Info("Advert network 4: video clicked");
        ad.LoadAd();
    }

    public void ShowFBRewardBasedVideo()
    {
        AllAdsHandler? adapter = AllAdsHandler.instance;
        // A request made while a video is pending ends here without reporting any result.
        if (adapter is null || adapter.IsRewardVideoRequested)
        {
            return;
        }

        if (IsRewardLoaded && rewardedVideoAd is not null)
        {
            // Claims the shared guard before showing; RewardedVideoClosed gives it back.
            adapter.IsRewardVideoRequested = true;
            IsRewardLoaded = false;
            videoOnScreen = rewardedVideoAd;
            rewardedVideoAd.Show();
        }
        else
        {
            // The guard is still false on this path, since this network has put nothing on screen.
            adapter.ShowOtherRewardedAd();
        }
    }

    private void InterstitialFailed(string message)
    {
        Log.Info("Advert network 4: interstitial failed to load: " + message);
        AllAdsHandler? adapter = AllAdsHandler.instance;
        // The first failure finds 0, sets 1 and may ask network 2; a second failure finds 1 and
        // stops. The flag is used up even when network 2 is not in the rotation.
        if (adapter is null || adapter.RequestNextAdInFail != 0)
        {
            return;
        }

        adapter.RequestNextAdInFail = 1;
        if (AdManager.instance is not null && AdManager.instance.RotationAdsList.Contains(AdManager.AdmobCode))
        {
            adapter.RequestAdmobInterstitial();
        }
    }

    private void DisposeInterstitial(IAudienceInterstitialAd ad)
    {
        ad.Dispose();
        if (ReferenceEquals(interstitialOnScreen, ad))
        {
            interstitialOnScreen = null;
        }

        // The field is cleared only if it still holds the closed advert, so a replacement loaded
        // during the show survives.
        if (ReferenceEquals(interstitialAd, ad))
        {
            interstitialAd = null;
        }
    }

    private void RewardedVideoClosed(IAudienceRewardedVideoAd ad)
    {
        if (AllAdsHandler.instance is not null)
        {
            // Released before the result is reported, so a callback that asks for another video is
            // not turned away by this guard.
            AllAdsHandler.instance.IsRewardVideoRequested = false;
        }

        AdManager.instance?.VideoWatchedSuccessfully(IsVideoRewarded);
        ad.Dispose();
        if (ReferenceEquals(videoOnScreen, ad))
        {
            videoOnScreen = null;
        }

        // A video loaded while this one was playing stays in the field, ready for the next show.
        if (ReferenceEquals(rewardedVideoAd, ad))
        {
            rewardedVideoAd = null;
        }
    }
}

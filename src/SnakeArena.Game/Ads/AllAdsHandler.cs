/*
 * Holds the ids, request flags and advert objects that the adapters work from, and brings networks
 * 2 and 3 up. Waking publishes the component through a static reference and switches networks 3
 * and 4 off; starting then initialises network 2 and subscribes to its video events. Network 3
 * waits for InitAdTypes, so the rotation flags and any replacement ids must be set before that
 * call. FacebookAdHandler reads its ids here and shares the video and fall-back flags, so changing
 * what a flag means affects both classes.
 */
namespace SnakeArena.Game;

/// <summary>
/// The adapter between the orchestrator and networks 2 and 3 (network 4 is
/// <see cref="FacebookAdHandler"/>): it preloads, shows, falls back to another network when the
/// chosen one has nothing ready, and reports every finished rewarded video to
/// <see cref="AdManager.VideoWatchedSuccessfully"/>. The flags below are the only guard against two
/// shows at once; every network event arrives on the main thread.
/// </summary>
public partial class AllAdsHandler : MonoBehaviour
{
    public IAdmobInterstitial? AdmobInterstitial;
    public IAdmobRewardBasedVideo? AdmobRewardBasedVideo;
    /// <summary>
    /// The ids begin at the built-in configuration values. SetIds can replace the two FB ids and
    /// the Quorvex game id; this one is handed to the network in Start, so a later change does not
    /// reach that call.
    /// </summary>
    public string AdmobAdUnitID = AdConfiguration.AdmobAdUnitID;
    public string AdmobRewardID = AdConfiguration.AdmobRewardID;
    public string QuorvexGameID = AdConfiguration.QuorvexGameID;
    public string QuorvexPlacementId = AdConfiguration.QuorvexPlacementId;
    public static AllAdsHandler? instance;
    public bool IsQuorvexVideoRequested;
    public bool IsQuorvexAdRequested;
    public bool IsRequestedAdmobRewardBasedVideo;
    /// <summary>
    /// Shared with FacebookAdHandler, which ignores a show request while this is true, sets it just
    /// before its video goes up and clears it when that video closes.
    /// </summary>
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public bool IsEnableQuorvexInterstital;
    public bool IsEnableQuorvexReward;
    /// <summary>
    /// Zero lets a failed network 4 interstitial ask network 2 instead. FacebookAdHandler sets it
    /// to 1 before asking, so further failures stop there until it is 0 again.
    /// </summary>
    public int RequestNextAdInFail;
    /// <summary>
    /// An int used as a switch: InitAdTypes sets up network 4 only when this is exactly 1.
    /// </summary>
    public int IsFBAdsOn;
    public string FBInterstitialID = AdConfiguration.FBInterstitialID;
    public string FBRewardedID = AdConfiguration.FBRewardedID;
    public int RequestCount;

    private static IAdmobSdk? Admob => AdNetworks.Admob;

    private static IQuorvexSdk? Quorvex => AdNetworks.Quorvex;

    protected override void Awake()
    {
        instance = this;
        IsFBAdsOn = 0;
        IsEnableQuorvexInterstital = false;
        IsEnableQuorvexReward = false;
    }

    protected override void Start()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        if (Admob is null)
        {
            Log.Warning("Advert network 2 is not installed; its adverts never load.");
            return;
        }

        try
        {
            // Initialisation comes before the video object is read. If it throws,
            // AdmobRewardBasedVideo stays null and AdmobVideoLoaded simply answers false, so
            // callers need no separate check.
            Admob.Initialize(AdmobAdUnitID);
            AdmobRewardBasedVideo = Admob.RewardBasedVideo;
            AdmobRewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            AdmobRewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            AdmobRewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            AdmobRewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            AdmobRewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            AdmobRewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            AdmobRewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        }
        catch (Exception ex)
        {
            Log.Failure("InitAdmob", ex);
        }
    }

    protected override void OnDestroy()
    {
        // A newer component may already have taken the static reference in its Awake; the
        // comparison keeps a late destroy of the old one from clearing it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Replaces each id whose argument is not empty (the configuration reader's values).</summary>
    public void SetIds(string _FBInterstitialID, string _FBRewardedID, string _QuorvexID)
    {
        if (!string.IsNullOrEmpty(_FBInterstitialID))
        {
            FBInterstitialID = _FBInterstitialID;
        }

        if (!string.IsNullOrEmpty(_FBRewardedID))
        {
            FBRewardedID = _FBRewardedID;
        }

        if (!string.IsNullOrEmpty(_QuorvexID))
        {
            QuorvexGameID = _QuorvexID;
        }
    }

    /// <summary>Sets up the audience network when it is on and network 3 when either rotation holds it.</summary>
    public void InitAdTypes()
    {
        if (IsFBAdsOn == 1 && FacebookAdHandler.instance is not null)
        {
            FacebookAdHandler.instance.InitAdTypes();
        }

        if (IsEnableQuorvexInterstital || IsEnableQuorvexReward)
        {
            InitQuorvexAds();
        }
    }

    private void InitQuorvexAds()
    {
        try
        {
            // The pattern fails on a null SDK, an unsupported platform or a network already
            // initialised, so calling InitAdTypes again does no second initialisation.
            if (Quorvex is { isSupported: true, isInitialized: false })
            {
                Quorvex.Initialize(QuorvexGameID);
            }
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(InitQuorvexAds), ex);
        }
    }

    /// <summary>A request of network 2 with no targeting.</summary>
    public AdRequest CreateAdRequest() => new();

    /// <summary>
    /// Without an orchestrator no network counts as being in the rotation.
    /// </summary>
    private static bool RotationHolds(int code)
        => AdManager.instance is not null && AdManager.instance.RotationAdsList.Contains(code);

    private static bool FacebookInterstitialLoaded
        => FacebookAdHandler.instance is not null && FacebookAdHandler.instance.IsInterstitialLoaded;

    private static bool FacebookRewardLoaded
        => FacebookAdHandler.instance is not null && FacebookAdHandler.instance.IsRewardLoaded;

    /// <summary>
    /// Null until an interstitial has been assigned, which counts as nothing loaded.
    /// </summary>
    private bool AdmobInterstitialLoaded => AdmobInterstitial is not null && AdmobInterstitial.IsLoaded();

    private bool AdmobVideoLoaded => AdmobRewardBasedVideo is not null && AdmobRewardBasedVideo.IsLoaded();

    private static void ShowToast(string message)
    {
        if (AdManager.instance is not null)
        {
            AdManager.instance.ShowToast(message);
        }
        else
        {
            Platform.ShowToast(message);
        }
    }

    /// <summary>
    /// With no orchestrator the result is dropped, and no reward callback runs.
    /// </summary>
    private static void ReportVideo(bool isRewarded) => AdManager.instance?.VideoWatchedSuccessfully(isRewarded);
}

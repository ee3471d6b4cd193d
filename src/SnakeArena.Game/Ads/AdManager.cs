using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace SnakeArena.Game;

/// <summary>
/// The advert and pop-up orchestrator. It lives in the first scene for the whole run, decides on
/// which page, in which launch and after how long an interstitial is shown and through which
/// network, runs rewarded videos for the pages that ask, and opens the welcome, rate, share and
/// session pop-ups that live under its canvas. It reaches the networks only through
/// <see cref="AllAdsHandler"/> and <see cref="FacebookAdHandler"/>.
/// </summary>
public partial class AdManager : MonoBehaviour, IAdvertOrchestrator
{
    public enum GameCategory
    {
        Driving = 0,
        Simulation = 1,
        Action = 2,
        Racing = 3,
        Casual = 4,
        Tapping = 5,
        Match3 = 6,
        Other = 7,
    }

    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LC = 4,
        LF = 5,
        PreLF = 6,
        PLFToLF = 7,
        PLFToGame = 8,
        PauseReset = 9,
    }

    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
    }

    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Other = 5,
    }

    public delegate void RewardVideoCallback(bool isRewarded);

    public delegate void RatePopupCallback();

    public delegate void UpgradeUnlockCallback();

    /// <summary>Network codes of the two rotation lists.</summary>
    public const int NoNetworkCode = 0;
    public const int AdmobCode = 2;
    public const int QuorvexCode = 3;
    public const int FacebookCode = 4;

    /// <summary>The markers that switch a page's advert on, by slot of <see cref="AdInPages"/>.</summary>
    public const int MenuAdMarker = 1;
    public const int LvlSelectionAdMarker = 2;
    public const int UpgradeAdMarker = 3;
    public const int LcAdMarker = 4;
    public const int PreLfAdMarker = 5;
    public const int LfAdMarker = 6;

    /// <summary>The first scene's canvas ends with this many children that are not pop-ups.</summary>
    public const int CanvasChildrenThatAreNotPopUps = 3;

    public const string VideoNotReadyMessage = "Video not ready to display";

    public GameObject? Loading;
    public GameCategory Game_Category = GameCategory.Driving;
    public float menuAdDelay = 1f;
    public string AllCommonUrl = AdConfiguration.AllCommonUrl;
    public List<int> RatingPopInLevels = [];
    public List<int> SharingPopInLevels = [];
    public List<int> Watchvideoupgradelevelcomplete = [];
    public string ShareUrl = GameLinks.ShareUrl;
    public string Privacypolicyurl = GameLinks.PrivacyPolicy;
    public string Termofserviceurl = GameLinks.TermsOfService;
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public int SessionCount;
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public string RateDesc = string.Empty;
    public string ShareDesc = string.Empty;
    public int[] AdInPages = [1, 0, 0, 4, 0, 6];
    public int AdsStartFromSession;
    public int IsMoreGamesOn;
    public List<int> RotationAdsList = [1, 2, 3];
    public List<int> RotationVideoAdsList = [1, 2, 3];
    public int AdDelay = 90;
    public float LcAdDelay;
    public float LfAdDelay;
    public float PreLfAdDelay;
    public float LsAdDelay;
    public float UpgradeAdDelay;
    public int RateCoins;
    public int ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    public string MenuAdImgLink = string.Empty;
    public string MenuAdLinkTo = string.Empty;
    public string MgLink = string.Empty;
    public string ExitLink = string.Empty;
    public bool IsMenuLoaded;
    public string MenuAdUrl = string.Empty;
    public List<Sprite?> MgImgList = [];
    public List<string> MgImgLinkList = [];
    public List<string> MgLinkToList = [];
    public int DailyRewardStartFromSessionCount;
    public static AdManager? instance;
    public RewardVideoCallback? RewardSuccessEvent;
    public RatePopupCallback? RateSuccessEvent;
    public UpgradeUnlockCallback? UpgradeSuccessEvent;
    public bool Sessionpopupopened;
    public bool IsMenuadloaded;
    public Transform? Canvasobj;
    public List<GameObject> Allpopups = [];
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;

    /// <summary>The intro that plays as the game opens; start-up goes on when it has ended.</summary>
    public SplashIntro? splash;

    /// <summary>The menu-advert file of each game category, in the order of <see cref="GameCategory"/>.</summary>
    public static IReadOnlyList<string> MenuAdFiles => SnakeArena.Wire.ConfigRoutes.MenuAdFileNames;

    float IAdvertOrchestrator.LcAdDelay => LcAdDelay;

    protected override void Awake()
    {
        instance = this;
        AdvertHooks.Install(this);
        IsMoreGamesOn = 0;
        Sessionpopupopened = false;
        LastAdShownTime = -AdDelay;
        MenuAdUrl = MenuAdUrlFor(Game_Category);
        PlaySplash();
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            AdvertHooks.Install(null);
        }
    }

    protected override void Start() => StartCoroutine(StartUp());

    /// <summary>What happens before the first frame once the intro is over, as the movie would block it.</summary>
    private IEnumerator StartUp()
    {
        // Counted before the intro ends: with a server the configuration may open the menu while
        // the intro still plays, and the menu's session pop-ups read the count.
        SessionCount = PlayerPrefs.GetInt(SavedKeys.SessionCount, SavedKeys.SessionCountDefault);
        PlayerPrefs.SetInt(SavedKeys.SessionCount, SessionCount + 1);
        while (splash is not null && splash.IsPlaying)
        {
            yield return null;
        }

        // The first launch's coins are there before the welcome gift is added to them.
        if (!PlayerPrefs.HasKey(SavedKeys.StoreCoins))
        {
            PlayerPrefs.SetInt(SavedKeys.StoreCoins, SavedKeys.FirstLaunchCoins);
        }

        Loading?.SetActive(true);
        LoadFirstScene();
        gameObject.name = "AdManager";
        SetInitialAdIndex(true);
        CollectPopUps();
    }

    /// <summary>The link of the menu-advert file for a category: the configuration folder and the category's file.</summary>
    public static string MenuAdUrlFor(GameCategory category)
    {
        int index = (int)category;
        string file = index >= 0 && index < MenuAdFiles.Count ? MenuAdFiles[index] : MenuAdFiles[^1];
        return AdConfiguration.ConfigurationFolder + file;
    }

    /// <summary>Every child of the canvas but its last three is a pop-up.</summary>
    private void CollectPopUps()
    {
        if (Canvasobj is null)
        {
            return;
        }

        Allpopups.Clear();
        int popUps = Canvasobj.childCount - CanvasChildrenThatAreNotPopUps;
        for (int i = 0; i < popUps; i++)
        {
            Allpopups.Add(Canvasobj.GetChild(i).gameObject);
        }
    }

    /// <summary>The welcome page until its terms are accepted, else the menu.</summary>
    public void LoadFirstScene()
    {
        Loading?.SetActive(false);
        if (PlayerPrefs.HasKey(SavedKeys.IsGotWelcomeGift))
        {
            if (!IsMenuLoaded)
            {
                Loading?.SetActive(true);
                StartCoroutine(OpenMenuScene(0f, false));
            }

            return;
        }

        if (WelcomePageHandler.instance is not null)
        {
            WelcomePageHandler.instance.Open();
        }
        else
        {
            Log.Failure(nameof(LoadFirstScene), "the welcome page is missing");
        }
    }

    /// <summary>Loads the menu scene once per launch, after <paramref name="waitTime"/> seconds.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "IsFromXml only tells who asked: the start-up reader passes true, and the menu loads once either way.")]
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0f)
        {
            yield return new WaitForSeconds(waitTime);
        }

        if (!IsMenuLoaded)
        {
            IsMenuLoaded = true;
            SceneManager.LoadScene(MenuSceneBuildIndex);
        }
    }

    public const int MenuSceneBuildIndex = 1;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.buildIndex != MenuSceneBuildIndex)
        {
            return;
        }

        Loading?.SetActive(false);
        MenuAdPageHandler? menuAd = MenuAdPageHandler.instance;
        if (AdInPages[0] == MenuAdMarker && !IsMenuAdOpened && menuAd is not null && menuAd.HasPicture)
        {
            menuAd.Open();
            IsMenuAdOpened = true;
        }
    }

    /// <summary>True when the machine reports a connection through carrier data or a local network.</summary>
    public bool isWifi_OR_Data_Availble()
    {
        NetworkReachability reachability = Application.internetReachability;
        return reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private void PlaySplash()
    {
        splash?.Play();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }
}

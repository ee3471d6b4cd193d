using System.Globalization;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The main menu: the title, the player's level and last results, the nickname field and the four
/// play buttons, each of which sets the play scene's round parameters and starts a round; beside
/// them the skin page, the settings page and the rate button. Every fourth round a play button
/// opens the big-start offer instead, which starts the round itself. The menu also dresses the
/// showcase snakes that crawl behind it in random skins. The scene makes it before the first-start
/// page, so it starts first: that page may open or hide it in the same frame.
/// </summary>
public class menuPageHandler : MonoBehaviour
{
    public const int MinimumNameLength = 3;
    public const int BigStartOfferCount = 4;

    /// <summary>The challenge button offers the big start only above this level.</summary>
    public const int BigStartChallengeLevel = 3;

    /// <summary>The local y the title rises from on the first entrance.</summary>
    public const float TitleEntranceFromY = -25.5f;

    /// <summary>Canvas units between two neighbours of the bottom row.</summary>
    public const float BottomRowGap = 60f;

    /// <summary>The local y the bottom buttons slide up from.</summary>
    public const float ButtonsEntranceFromY = -500f;

    public const string NicknameToast = "Please Enter Nickname";
    public const string NoConnectionToast = "Please check your internet connection..";

    public static menuPageHandler? mee;

    /// <summary>The nickname taken from the field by the last play button.</summary>
    public static string playerName = string.Empty;

    public GameObject? title;
    public GameObject? LBBtn;
    public GameObject? changeFidget;
    public GameObject? settings;
    public GameObject? rate;
    public GameObject? share;
    public GameObject? playOnlineBtn;
    public GameObject? playAIBtn;
    public GameObject? playChallengeBtn;
    public GameObject? playBattleBtn;
    public GameObject? details;
    public Vector3 titlePos;
    public InputField? nameEntryObj;
    public Text? finalScore;
    public Text? bestScore;
    public Text? PlayerLevelTxt;
    public GameObject? leaderBoardContent;
    public GameObject? playerDetail;
    public GameObject? leaderBoardObj;
    public GameObject? leaderBoardLoading;
    public GameObject? myLeaderBoardObj;
    public GameObject? titleParticleEffect;
    public Material[] snakeMaterial1 = [];
    public Material[] snakeMaterial2 = [];
    public GameObject[] snakes = [];
    public GameObject? loadingImg;
    public bool isOpenLB;
    public float dummyDelay = 0.6f;

    /// <summary>What <see cref="open"/> shows and <see cref="close"/> hides: the menu's own page, apart from this controller.</summary>
    public GameObject? page;

    /// <summary>Where the sliding objects rest, recorded on creation, so an opening that interrupts another still ends in place.</summary>
    private readonly Dictionary<GameObject, Vector3> restingPlaces = [];

    private int openedInFrame = -1;
    private bool takenOverSinceStart;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(SavedKeys.StoreCoins))
        {
            PlayerPrefs.SetInt(SavedKeys.StoreCoins, SavedKeys.FirstLaunchCoins);
        }

        mee = this;
        SETTINGUTILS.GetSaved_SoundStatus();
        SETTINGUTILS.GetSaved_MusicStatus();
        if (title is not null)
        {
            titlePos = title.transform.localPosition;
        }

        leaderBoardObj?.SetActive(false);
        loadingImg?.SetActive(false);
        foreach (GameObject? sliding in new[] { settings, changeFidget, rate, details })
        {
            if (sliding is not null)
            {
                restingPlaces[sliding] = sliding.transform.localPosition;
            }
        }
    }

    protected override void Start()
    {
        AudioClipManager.Instance?.Play(MenuSounds.BG);
        BGSoundManager.Instance.SetVolume(100f);
        if (nameEntryObj is not null)
        {
            nameEntryObj.text = PlayerPrefs.GetString(SavedKeys.MyName, SavedKeys.MyNameDefault);
        }

        GameManagerArena.levelNumber = PlayerPrefs.GetInt(SavedKeys.PlayedCount, SavedKeys.PlayedCountDefault);
        ShowLastResults();
        GameManagerArena.selectedSnakeIndex = PlayerPrefs.GetInt(SavedKeys.Spinner, SavedKeys.SpinnerDefault);
        GameManagerArena.joyStickType = PlayerPrefs.GetInt(SavedKeys.JoystickType, SavedKeys.JoystickTypeDefault);
        GameManagerArena.startWithBigSize = false;

        HideLeaderboardRows();
        HideButtons();
        if (GameManagerArena.cameFromPlayArea)
        {
            open();
        }
        else
        {
            PlayTitleEntrance();
        }

        DressTheSnakes();
    }

    /// <summary>Shows the page and runs its opening animation, then reports the menu to the page hook.</summary>
    public void open()
    {
        // Two pages asking in the same frame (the menu's own start and the first-start page's) open it once.
        if (openedInFrame == Time.frameCount)
        {
            return;
        }

        openedInFrame = Time.frameCount;
        takenOverSinceStart = true;
        (page ?? gameObject).SetActive(true);
        SetText(PlayerLevelTxt, "Level " + PlayerPrefs.GetInt(SavedKeys.PlayerLevel, SavedKeys.PlayerLevelDefault).ToString(CultureInfo.InvariantCulture));
        Show(playOnlineBtn, playAIBtn, playChallengeBtn, playBattleBtn, changeFidget, settings, rate, details);

        // The leaderboard has data only from the game's server: its button shows only with one.
        if (MenuLeaderboard.IsAvailable)
        {
            Show(LBBtn);
        }

        if (IsRated())
        {
            rate?.SetActive(false);
        }

        ArrangeBottomRow();
        float d = dummyDelay;
        PopIn(playOnlineBtn, d + 0.1f);
        PopIn(playBattleBtn, d + 0.15f);
        PopIn(playAIBtn, d + 0.2f);
        PopIn(playChallengeBtn, d + 0.25f);
        SlideUp(settings, d + 0.1f);
        SlideUp(changeFidget, d + 0.2f);
        if (!IsRated())
        {
            SlideUp(rate, d + 0.2f);
        }

        if (details is not null)
        {
            Tween.Cancel(details);
            details.transform.localScale = Vector3.One;
            PutAtRest(details);
            Tween.MoveLocalYFrom(details, 0f, 0.4f).SetDelay(d).SetEase(Ease.Spring);
            Tween.ScaleFrom(details, new Vector3(0f, 0f, 1f), 0.4f).SetDelay(d).SetEase(Ease.Spring);
        }

        // A second opening before the pulse began must not start a second pulse.
        CancelInvoke(nameof(StartSkinButtonPulse));
        Invoke(nameof(StartSkinButtonPulse), d + 0.7f);
        if (AdvertHooks.Exists)
        {
            AdvertHooks.RunActions(AdManager.PageType.Menu, GameManagerArena.levelNumber, 0);
        }
    }

    public void close()
    {
        takenOverSinceStart = true;
        (page ?? gameObject).SetActive(false);
    }

    /// <summary>The skin button breathes, to draw the eye to the skins.</summary>
    public void StartSkinButtonPulse()
    {
        if (changeFidget is null)
        {
            return;
        }

        Tween.Cancel(changeFidget);
        changeFidget.transform.localScale = Vector3.One;
        Tween.Scale(changeFidget, new Vector3(1.1f, 1.1f, 1f), 0.5f).SetEase(Ease.Linear).SetLoopPingPong();
    }

    public void ShowTitleParticleEffect() => titleParticleEffect?.SetActive(true);

    public void playOnline()
    {
        if (!TakeNickname())
        {
            return;
        }

        if (!HasConnection())
        {
            ShowToast(NoConnectionToast);
            return;
        }

        SetRound(forceOffline: true, battle: false, challenge: 0);
        Go(IsBigStartCount());
    }

    public void playAgainstAI()
    {
        if (!TakeNickname())
        {
            return;
        }

        SetRound(forceOffline: false, battle: false, challenge: 0);
        Go(IsBigStartCount());
    }

    public void playChallengeMode()
    {
        if (!TakeNickname())
        {
            return;
        }

        SetRound(forceOffline: false, battle: false, challenge: PlayerPrefs.GetInt(SavedKeys.ChallengeType, SavedKeys.ChallengeTypeDefault));
        Go(IsBigStartCount() && PlayerPrefs.GetInt(SavedKeys.PlayerLevel, SavedKeys.PlayerLevelDefault) > BigStartChallengeLevel);
    }

    public void playBattleMode()
    {
        if (!TakeNickname())
        {
            return;
        }

        SetRound(forceOffline: false, battle: true, challenge: 0);
        Go(offerRuleHolds: false);
    }

    public void changeFidgetClick()
    {
        PlayButtonSound();
        SceneManager.LoadScene("UpgradePage");
    }

    public void settingsClick()
    {
        PlayButtonSound();
        settingsPage.mee?.open();
        close();
    }

    public void rateClick()
    {
        PlayButtonSound();
        AdvertHooks.ShowRatePopUp();
    }

    public void shareClick()
    {
        PlayButtonSound();
        AdvertHooks.FacebookShare(0);
    }

    public void leaderBoardClick()
    {
        PlayButtonSound();
        leaderBoardObj?.SetActive(true);
        isOpenLB = true;
        if (MenuLeaderboard.IsAvailable)
        {
            HideLeaderboardRows();
            StartCoroutine(MenuLeaderboard.Load(this));
        }
    }

    public void hideLeaderBoard()
    {
        isOpenLB = false;
        leaderBoardObj?.SetActive(false);
    }

    /// <summary>The nickname counts in UTF-16 units, spaces included: two letters and a space make three.</summary>
    public static bool IsNicknameValid(string name) => name.Length >= MinimumNameLength;

    /// <summary>
    /// Whether the machine has a connection: the orchestrator's check when it runs, else the
    /// platform's own (an interface that is really up, or the game's server answering).
    /// </summary>
    public static bool HasConnection()
        => AdvertHooks.Exists
            ? AdvertHooks.isWifi_OR_Data_Availble()
            : Application.internetReachability != NetworkReachability.NotReachable;

    private void PlayTitleEntrance()
    {
        Invoke(nameof(ShowTitleParticleEffect), 0.5f);
        if (title is not null)
        {
            Tween.Cancel(title);
            title.transform.localPosition = titlePos;
            Tween.MoveLocalYFrom(title, TitleEntranceFromY, 0.8f).SetDelay(dummyDelay).SetEase(Ease.EaseOutBack);
        }

        Invoke(nameof(OpenAfterTheTitle), 0.8f);
    }

    /// <summary>
    /// The opening that follows the title's entrance, unless another page has taken charge of the
    /// menu meanwhile (the first-start page hides it, a later launch's start opens it): the menu
    /// then opens once, and reports itself to the page hook once.
    /// </summary>
    public void OpenAfterTheTitle()
    {
        if (!takenOverSinceStart)
        {
            open();
        }
    }

    private void ShowLastResults()
    {
        int lastSize = GameManagerArena.myPlayerMass;
        SetText(finalScore, "Your final size was: " + lastSize.ToString(CultureInfo.InvariantCulture));
        SetText(bestScore, "Your best size ever was: " + PlayerPrefs.GetInt(SavedKeys.BestScore, lastSize).ToString(CultureInfo.InvariantCulture));
        GameManagerArena.myPlayerMass = 0;
    }

    /// <summary>The leaderboard's rows stay hidden behind the loading mark until the server's board fills them (without a server, for good).</summary>
    private void HideLeaderboardRows()
    {
        if (leaderBoardContent is not null)
        {
            Transform rows = leaderBoardContent.transform;
            for (int i = 0; i < rows.childCount; i++)
            {
                rows.GetChild(i).gameObject.SetActive(false);
            }
        }

        myLeaderBoardObj?.SetActive(false);
        leaderBoardLoading?.SetActive(true);
    }

    private void HideButtons()
    {
        GameObject?[] hidden = [playOnlineBtn, playAIBtn, playChallengeBtn, playBattleBtn, LBBtn, changeFidget, settings, rate, share, details, titleParticleEffect];
        foreach (GameObject? go in hidden)
        {
            go?.SetActive(false);
        }
    }

    /// <summary>Each showcase snake wears a skin drawn at random: the first material on its head and even pieces, the second on odd ones.</summary>
    private void DressTheSnakes()
    {
        int skins = Math.Min(snakeMaterial1.Length, snakeMaterial2.Length);
        if (skins == 0)
        {
            return;
        }

        foreach (GameObject snakeObject in snakes)
        {
            int a = Rng.Range(0, skins);
            snakeObject.GetComponent<snakeDummy>()?.Dress(snakeMaterial1[a], snakeMaterial2[a]);
        }
    }

    private bool TakeNickname()
    {
        PlayButtonSound();
        playerName = nameEntryObj?.text ?? string.Empty;
        if (!IsNicknameValid(playerName))
        {
            ShowToast(NicknameToast);
            return false;
        }

        PlayerPrefs.SetString(SavedKeys.MyName, playerName);
        return true;
    }

    private static void SetRound(bool forceOffline, bool battle, int challenge)
    {
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = forceOffline;
        GameManagerArena.isBattleMode = battle;
        GameManagerArena.challengeModeType = challenge;
    }

    private static bool IsBigStartCount()
        => PlayerPrefs.GetInt(SavedKeys.PlayedCountForVideo, SavedKeys.PlayedCountForVideoDefault) == BigStartOfferCount;

    /// <summary>
    /// The offer or the round. When the offer rule holds the count goes back to 0 in every case,
    /// so the offer comes round again four rounds later; the offer itself opens only while a
    /// rewarded video can be asked for, since an offer whose video cannot play would only stand
    /// between the player and the round.
    /// </summary>
    private void Go(bool offerRuleHolds)
    {
        if (offerRuleHolds)
        {
            PlayerPrefs.SetInt(SavedKeys.PlayedCountForVideo, 0);
            if (AdvertHooks.Exists && watchVideoPop2.mee is not null)
            {
                watchVideoPop2.mee.open();
                close();
                return;
            }
        }

        loadingImg?.SetActive(true);
        SceneManager.LoadScene("GameScene");
    }

    private static bool IsRated()
        => string.Equals(PlayerPrefs.GetString(SavedKeys.IsRated, SavedKeys.IsRatedMenuDefault), SavedKeys.True, StringComparison.Ordinal);

    /// <summary>
    /// The buttons under the play buttons stand centred in one row with even gaps, whichever of
    /// them show: the rate button goes once the player has rated, the leaderboard's comes with a
    /// server, and a row laid out for one set of them stood lopsided with another.
    /// </summary>
    private void ArrangeBottomRow()
    {
        var row = new List<RectTransform>(5);
        foreach (GameObject? button in new[] { LBBtn, settings, changeFidget, rate, share })
        {
            if (button is not null && button.activeSelf && button.transform is RectTransform rect)
            {
                row.Add(rect);
            }
        }

        float width = (row.Count - 1) * BottomRowGap;
        foreach (RectTransform rect in row)
        {
            width += rect.sizeDelta.X;
        }

        float left = -width / 2f;
        foreach (RectTransform rect in row)
        {
            float centre = left + (rect.sizeDelta.X / 2f);
            rect.anchoredPosition = new Vector2(centre, rect.anchoredPosition.Y);
            if (restingPlaces.TryGetValue(rect.gameObject, out Vector3 place))
            {
                restingPlaces[rect.gameObject] = place with { X = rect.localPosition.X };
            }

            left += rect.sizeDelta.X + BottomRowGap;
        }
    }

    private static void PopIn(GameObject? button, float delay)
    {
        if (button is not null)
        {
            Tween.PopIn(button, 0.5f, delay);
        }
    }

    private void SlideUp(GameObject? button, float delay)
    {
        if (button is null)
        {
            return;
        }

        Tween.Cancel(button);
        button.transform.localScale = Vector3.One;
        PutAtRest(button);
        Tween.MoveLocalYFrom(button, ButtonsEntranceFromY, 0.4f).SetDelay(delay).SetEase(Ease.Spring);
    }

    private void PutAtRest(GameObject sliding)
    {
        if (restingPlaces.TryGetValue(sliding, out Vector3 place))
        {
            sliding.transform.localPosition = place;
        }
    }

    private static void Show(params GameObject?[] objects)
    {
        foreach (GameObject? go in objects)
        {
            go?.SetActive(true);
        }
    }

    private static void PlayButtonSound() => AudioClipManager.Instance?.Play(MenuSounds.Button);

    private static void ShowToast(string message)
    {
        if (AdManager.instance is { } adverts)
        {
            adverts.ShowToast(message);
        }
        else
        {
            Platform.ShowToast(message);
        }
    }

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mee, this))
        {
            mee = null;
        }
    }
}

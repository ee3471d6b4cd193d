using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The play scene's controller. The statics are the round parameters the menu and the round-end
/// pages set before the play scene loads; they outlive the scene. Everything else is this round's
/// state and the widgets of the scene, which the scene builder assigns before Awake runs.
/// </summary>
public partial class GameManagerArena : MonoBehaviour
{
    // Round parameters: kept across scene loads.
    public static GameManagerArena? instance;
    public static int levelNumber;
    public static int selectedSnakeIndex;
    public static int myPlayerMass;
    public static bool startWithBigSize;
    public static bool cameFromPlayArea;
    public static bool isOfflineMode = true;
    public static bool isForceOfflineMode;
    public static bool isBattleMode;
    public static int challengeModeType;
    public static int joyStickType;
    public static bool ShowVideoInResultPage;
    public static int DyingSankesCount;

    // Rival names.
    public string onlinePlayerNamesList = OnlinePlayerNames.List;
    public string offlinePlayerNamesList = OfflinePlayerNames.List;
    public string[] onlinePlayerNamesListNew = [];
    public string[] offlinePlayerNamesListNew = [];
    public string[] AIOnlinePlayrNames = [];
    public string[] AIOfflinePlayrNames = [];
    public int AIPlayerNameIndex;

    // The player's snake and the round.
    public GameObject? playerSnake;
    public List<Transform> myPlayerSpawnPoses = [];
    public Material[] snakeMaterials = [];
    public Material[] snakeMaterials2 = [];
    public List<GameObject> playersListLB = new(MostSnakesInARound);
    public int enemiesKilledCount;
    public float currentPlayTime;
    public bool isStartGamePlay;
    public bool isEnableCollisions;
    public bool isPlayerBlasted;
    public bool isTargetReached;
    public bool IsEnableWatchVideoToResume;
    public bool IsPauseYesClicked;
    public bool IsOpenResultPageCalled;
    public string myPlayerName = string.Empty;
    public int myPlayerRank;
    public int surviveTime = 100;
    public int surviveSize = 100;
    public int enemyKillsTarget = 10;
    public int captureEnableAtMassValue = 500;
    public bool isBattleModeWin;
    public int count = 4;
    public bool IwontDie;

    // Screenshot button state, prepared on creation.
    public int captureBtnShownCount;
    public Vector3 captureBtnPos;
    public bool isActiveCaptureBtn = true;
    public Texture2D? capturedTexture;

    // Scene widgets.
    public GameObject? pausePop;
    public GameObject? pauseBtn;
    public GameObject? loadingImg;
    public GameObject? noNetPopObj;
    public GameObject? noNetPop;
    public GameObject? LBList;
    public Text? challengeModeInfoPop;
    public Text? playTimeDisplay;
    public Text? challengeModeInfo;
    public GameObject? captureBtn;
    public GameObject? capturedScreenshot;
    public GameObject? battleModeUI;
    public GameObject? BattleWaitingObj;
    public Text? totalSnakesTxt;
    public Text? totalSnakeKillsTxt;
    public GameObject? miniMap;
    public GameObject? EndPathNormal;
    public GameObject? PathNormal;
    public GameObject? EndPathBattleMode;
    public GameObject? PathBattleMode;
    public GameObject? ResumeCountDownUI;
    public Text? waitingTime;
    public Text? countDownTxt;
    public GameObject? BoosterBtn;
    public Image? boosterFillBar;
    public AudioSource? playerBoosterSound;
    public Text? TotalSnakesCountTxt;
    public Text? InGameSnakesCountTxt;
    public Text? DyingSnakesCountTxt;
    public GameObject? forPhotonObj;

    /// <summary>The key that counts rounds toward the next continue offer.</summary>
    public const string PlayedCountForResumeKey = "playedCountForResume";

    /// <summary>Room in the leaderboard's list for the largest field (a battle of 49, or a scaled test field), so rivals joining in play never grow it.</summary>
    internal const int MostSnakesInARound = 256;

    /// <summary>A continue is offered in every this-many-th round.</summary>
    private const int RoundsPerContinueOffer = 3;

    /// <summary>The online start index leaves this many names spare past the round's rivals.</summary>
    private const int OnlineNameSpare = 5;

    private Action? showResultPageCall;
    private Action? saveRoundCountersCall;

    /// <summary>The round's end stored a new best size (it goes to the leaderboard).</summary>
    private static bool storedNewBest;

    // The continue's countdown runs in the middle of play: its routine is made with the controller.
    private CountDownRoutine? countDown;

    /// <summary>True when a play scene exists and its player has been blasted (or the round is over).</summary>
    public static bool isGameOver() => instance is not null && instance.isPlayerBlasted;

    /// <summary>True for the online round: online names, leaderboard with the connection check.</summary>
    public static bool IsOnlineRound => isForceOfflineMode && !isBattleMode && challengeModeType == 0;

    protected override void Awake()
    {
        SetText(DyingSnakesCountTxt, "DyingSnakes 0");
        instance = this;

        // The round ends once, in the middle of play: its timed calls and continuation are made now.
        showResultPageCall = ShowResultPage;
        saveRoundCountersCall = SaveRoundCounters;
        PrepareInvoke(nameof(openResultPage));
        PrepareInvoke(nameof(OffCountDownText));

        // The round's end cancels the leaderboard's calls even in rounds that never made them.
        PrepareInvoke(nameof(setPlayersLB));
        PrepareInvoke(nameof(EnalbeLBList));
        countDown = new CountDownRoutine(this, () => --count, () => countDownTxt, PopCountDownText, nameof(OffCountDownText));
        forPhotonObj?.SetActive(false);

        UpdateContinueAllowance();
        ClearRoundFlags();
        openTargetPageCall = OpenTargetPage;
        if (challengeModeType != 0)
        {
            setChallengeType();
        }

        ApplyChallengeLayout();
        PrepareRivalNames();

        enemiesKilledCount = 0;
        noNetPopObj?.SetActive(false);
        LBList?.SetActive(false);
        capturedScreenshot?.SetActive(false);
        capturedTexture = null;

        OnPlayButton();
        ApplyBattleLayout();
        ApplyArenaObjects();
    }

    protected override void Start()
    {
        // The menu's tune ends as the round begins.
        if (Exists(BGSoundManager._instance))
        {
            BGSoundManager._instance!.StopPlaying();
        }

        currentPlayTime = 0f;
        StartChallengeIntro();
        Invoke(nameof(hideLoading), 1f);
        AdvertHooks.RunActions(AdManager.PageType.InGame, 1, 0);
        if (!isBattleMode && challengeModeType == 0)
        {
            // The panel shows just after the first refresh, so it never appears empty; its
            // buffers are made now rather than in the middle of the round.
            EnsureRowCaches();
            InvokeRepeating(nameof(setPlayersLB), 3f, 1f);
            Invoke(nameof(EnalbeLBList), 3.1f);
        }

        StartScreenshotRemoval();
    }

    protected override void Update()
    {
        if (challengeModeType != SurviveChallenge || isTargetReached || isPlayerBlasted || !isStartGamePlay)
        {
            return;
        }

        currentPlayTime += Time.deltaTime;
        checkTargetTime();
    }

    /// <summary>
    /// Every third round may offer a continue: the stored counter runs 1, 2, 3 and starts over at
    /// the round that offers it.
    /// </summary>
    private void UpdateContinueAllowance()
    {
        int playedCount = PlayerPrefs.GetInt(PlayedCountForResumeKey, 1);
        if (playedCount >= RoundsPerContinueOffer)
        {
            IsEnableWatchVideoToResume = true;
            PlayerPrefs.SetInt(PlayedCountForResumeKey, 1);
        }
        else
        {
            IsEnableWatchVideoToResume = false;
            PlayerPrefs.SetInt(PlayedCountForResumeKey, playedCount + 1);
        }
    }

    private void ClearRoundFlags()
    {
        ShowVideoInResultPage = false;
        IsPauseYesClicked = false;
        IsOpenResultPageCalled = false;
        isTargetReached = false;
        isBattleModeWin = false;
        isEnableCollisions = false;
        isPlayerBlasted = false;
        ResumeCountDownUI?.SetActive(false);
        PrepareCaptureButton();
    }

    /// <summary>A challenge waits for its target pop-up before anything moves; other rounds start at once.</summary>
    private void ApplyChallengeLayout()
    {
        bool challenge = IsChallengeType(challengeModeType);
        isStartGamePlay = !challenge;
        ParentOf(challengeModeInfoPop)?.SetActive(challenge);
        ParentOf(playTimeDisplay)?.SetActive(false);
        ParentOf(challengeModeInfo)?.SetActive(false);
        if (challengeModeType == SizeChallenge)
        {
            SetText(playTimeDisplay, SizeProgressLabel + 0);
        }
        else if (challengeModeType == KillsChallenge)
        {
            SetText(playTimeDisplay, KillsProgressLabel + enemiesKilledCount);
        }
    }

    private void PrepareRivalNames()
    {
        onlinePlayerNamesListNew = SplitLines(onlinePlayerNamesList);
        offlinePlayerNamesListNew = SplitLines(offlinePlayerNamesList);
        AIOfflinePlayrNames = CopyOf(offlinePlayerNamesListNew);
        AIOnlinePlayrNames = CopyOf(onlinePlayerNamesListNew);
        AIPlayerNameIndex = FirstNameIndex(RivalsInRound());
    }

    /// <summary>
    /// Where the rivals' names start: anywhere that leaves a name for every rival of the round
    /// (and, online, a few spare) before the list wraps.
    /// </summary>
    public int FirstNameIndex(int rivals)
    {
        int available = IsOnlineRound
            ? AIOnlinePlayrNames.Length - rivals - OnlineNameSpare
            : AIOfflinePlayrNames.Length - rivals;
        return Rng.Range(0, Math.Max(1, available));
    }

    /// <summary>The number of rivals the spawner keeps in an ordinary round (its three size classes).</summary>
    private static int RivalsInRound()
        => Population.instance is { } spawner ? spawner.small + spawner.medium + spawner.big : 0;

    private static string[] SplitLines(string list)
    {
        string[] lines = list.Split((char)10);
        for (int i = 0; i < lines.Length; i++)
        {
            // A list edited on another system may carry carriage returns; they are no part of a name.
            lines[i] = lines[i].TrimEnd((char)13);
        }

        return lines;
    }

    private static string[] CopyOf(string[] source)
    {
        var copy = new string[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            copy[i] = source[i];
        }

        return copy;
    }

    private void ApplyBattleLayout()
    {
        miniMap?.SetActive(false);
        battleModeUI?.SetActive(isBattleMode);
        BattleWaitingObj?.SetActive(isBattleMode);
        if (!isBattleMode)
        {
            isEnableCollisions = true;
        }
    }

    private void ApplyArenaObjects()
    {
        EndPathBattleMode?.SetActive(isBattleMode);
        PathBattleMode?.SetActive(isBattleMode);
        EndPathNormal?.SetActive(!isBattleMode);
        PathNormal?.SetActive(!isBattleMode);
    }

    /// <summary>Enables the player's snake with the saved name for this round.</summary>
    public void OnPlayButton()
    {
        if (playerSnake is null)
        {
            return;
        }

        playerSnake.SetActive(true);
        Snake? snake = playerSnake.GetComponent<Snake>();
        snake?.GetARandomTemplate();
        snake?.ShowPlayerName();
        if (snake is not null)
        {
            CameraManager.setMySnakeAsPlayer(snake, snake.SnakeHead.gameObject);
        }
    }

    public void hideLoading() => loadingImg?.SetActive(false);

    public void EnalbeLBList() => LBList?.SetActive(true);

    /// <summary>The pause pop-up only covers the round: the game keeps running behind it.</summary>
    public void pauseClick()
    {
        PlayButtonCue();
        pausePop?.SetActive(true);
    }

    public void pauseYesClick()
    {
        PlayButtonCue();
        Time.timeScale = 1f;
        pausePop?.SetActive(false);
        playerSnake?.SetActive(false);
        IsPauseYesClicked = true;
        openResultPage();
    }

    public void pauseNoClick()
    {
        PlayButtonCue();
        pausePop?.SetActive(false);
        Time.timeScale = 1f;
    }

    private static void PlayButtonCue()
    {
        if (Exists(AudioClipManager._instance))
        {
            AudioClipManager._instance!.Play(InGameSounds.Button);
        }
    }

    /// <summary>
    /// A granted continue: the snake goes on from where it died, harmless and unharmed until the
    /// countdown has run.
    /// </summary>
    public void ResetGame()
    {
        IsPauseYesClicked = false;
        IsOpenResultPageCalled = false;
        ShowVideoInResultPage = true;
        ResumeCountDownUI?.SetActive(true);
        isEnableCollisions = false;
        if (playerSnake is not null)
        {
            playerSnake.SetActive(true);
            if (playerSnake.GetComponent<Snake>() is { } snake)
            {
                snake.dieing = false;
            }
        }

        showCountDownTimerAnim();
    }

    public void showCountDownTimerAnim()
    {
        count = 4;
        SetText(waitingTime, "Get ready to play");
        if (countDownTxt is not null)
        {
            countDownTxt.gameObject.SetActive(true);
            countDownTxt.color = countDownTxt.color.WithAlpha(1f);
        }

        countDown?.Start();
    }

    private void PopCountDownText()
    {
        if (countDownTxt is null)
        {
            return;
        }

        GameObject text = countDownTxt.gameObject;
        Tween.Cancel(text);
        text.transform.localScale = new Vector3(2f, 2f, 2f);
        Tween.Scale(text, Vector3.Zero, 0.7f).SetEase(Ease.EaseOutQuad);
    }

    public void OffCountDownText()
    {
        ResumeCountDownUI?.SetActive(false);
        isEnableCollisions = true;
        isPlayerBlasted = false;
    }

    private static GameObject? ParentOf(Component? widget) => widget?.transform.parent?.gameObject;

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}

using System.Collections;
using System.Numerics;
using SnakeArena.Engine;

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
    public List<GameObject> playersListLB = [];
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

    /// <summary>True when a play scene exists and its player has been blasted (or the round is over).</summary>
    public static bool isGameOver() => instance is not null && instance.isPlayerBlasted;

    public void OnPlayButton()
    {
    }

    public void pauseClick()
    {
    }

    public void pauseYesClick()
    {
    }

    public void pauseNoClick()
    {
    }

    public void ResetGame()
    {
    }

    public void showCountDownTimerAnim()
    {
    }

    public void OffCountDownText()
    {
    }
}

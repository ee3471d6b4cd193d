using System.Globalization;
using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The start screen of the menu scene: title, nickname, last and best size, and the buttons that
/// set the round parameters of the play scene and start a round against AI or a battle round.
/// </summary>
public class StartScreen : MonoBehaviour
{
    public static StartScreen? mee;

    /// <summary>The nickname taken from the field by the last play button.</summary>
    public static string playerName = string.Empty;

    public const int MinimumNameLength = 3;
    public const int BigStartOfferCount = 4;

    public GameObject? page;
    public GameObject? title;
    public InputField? nameEntryObj;
    public Text? finalScore;
    public Text? bestScore;
    public Text? coinsTxt;
    public Text? PlayerLevelTxt;
    public GameObject? playAIBtn;
    public GameObject? playBattleBtn;
    public GameObject? details;
    public GameObject? loadingImg;
    public Vector3 titlePos;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(SavedKeys.StoreCoins))
        {
            PlayerPrefs.SetInt(SavedKeys.StoreCoins, SavedKeys.FirstLaunchCoins);
        }

        mee = this;
        if (title is not null)
        {
            titlePos = title.transform.localPosition;
        }

        SETTINGUTILS.GetSaved_SoundStatus();
        SETTINGUTILS.GetSaved_MusicStatus();
        loadingImg?.SetActive(false);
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
        int lastSize = GameManagerArena.myPlayerMass;
        SetText(finalScore, "Your final size was: " + lastSize.ToString(CultureInfo.InvariantCulture));
        SetText(bestScore, "Your best size ever was: " + PlayerPrefs.GetInt(SavedKeys.BestScore, lastSize).ToString(CultureInfo.InvariantCulture));
        GameManagerArena.myPlayerMass = 0;

        GameManagerArena.selectedSnakeIndex = PlayerPrefs.GetInt(SavedKeys.Spinner, SavedKeys.SpinnerDefault);
        GameManagerArena.joyStickType = PlayerPrefs.GetInt(SavedKeys.JoystickType, SavedKeys.JoystickTypeDefault);
        GameManagerArena.startWithBigSize = false;
        open();
    }

    /// <summary>Shows the page with its buttons popping in.</summary>
    public void open()
    {
        page?.SetActive(true);
        SetText(PlayerLevelTxt, "Level " + PlayerPrefs.GetInt(SavedKeys.PlayerLevel, SavedKeys.PlayerLevelDefault).ToString(CultureInfo.InvariantCulture));
        SetText(coinsTxt, StoreManager.GetCoins().ToString(CultureInfo.InvariantCulture));
        if (title is not null)
        {
            Tween.Cancel(title);
            title.transform.localPosition = titlePos;
            Tween.MoveLocalYFrom(title, titlePos.Y + 120f, 0.6f).SetEase(Ease.EaseOutBack);
        }

        if (details is not null)
        {
            Tween.PopIn(details, 0.4f, 0.1f);
        }

        PopIn(playAIBtn, 0.5f, 0.3f);
        PopIn(playBattleBtn, 0.5f, 0.4f);
        AdvertHooks.RunActions(AdManager.PageType.Menu, GameManagerArena.levelNumber, 0);
    }

    public void close() => page?.SetActive(false);

    public void playAgainstAI()
    {
        if (!TakeNickname())
        {
            return;
        }

        SetRound(battle: false);
        if (IsBigStartOfferDue())
        {
            PlayerPrefs.SetInt(SavedKeys.PlayedCountForVideo, 0);
            watchVideoPop2.mee!.open();
            close();
            return;
        }

        StartRound();
    }

    public void playBattleMode()
    {
        if (!TakeNickname())
        {
            return;
        }

        SetRound(battle: true);
        StartRound();
    }

    /// <summary>The nickname must be at least three characters (spaces count) before a round starts.</summary>
    public static bool IsNicknameValid(string name) => name.Length >= MinimumNameLength;

    private bool TakeNickname()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        playerName = nameEntryObj?.text ?? string.Empty;
        if (!IsNicknameValid(playerName))
        {
            Platform.ShowToast("Please Enter Nickname");
            return false;
        }

        PlayerPrefs.SetString(SavedKeys.MyName, playerName);
        return true;
    }

    private static void SetRound(bool battle)
    {
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = false;
        GameManagerArena.isBattleMode = battle;
        GameManagerArena.challengeModeType = 0;
    }

    /// <summary>
    /// The big-start offer replaces the round when four rounds have passed since the last one, but
    /// only while a rewarded video can be asked for: an offer whose video cannot play would only
    /// stand between the player and the round.
    /// </summary>
    private static bool IsBigStartOfferDue()
        => AdvertHooks.Exists
           && watchVideoPop2.mee is not null
           && PlayerPrefs.GetInt(SavedKeys.PlayedCountForVideo, SavedKeys.PlayedCountForVideoDefault) == BigStartOfferCount;

    private void StartRound()
    {
        loadingImg?.SetActive(true);
        SceneManager.LoadScene("GameScene");
    }

    private static void PopIn(GameObject? button, float time, float delay)
    {
        if (button is not null)
        {
            Tween.PopIn(button, time, delay);
        }
    }

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}

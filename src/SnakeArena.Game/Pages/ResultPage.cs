using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The round's result: final size, kills and the coins earned, credited as the page opens. From
/// here the player goes on (to the menu, or every few rounds to the skin page) or replays.
/// </summary>
public class ResultPage : MonoBehaviour
{
    public static ResultPage? mee;

    public Text? sizeCount;
    public Text? enemiesCollectedCount;
    public Text? coinsTxt;
    public Text? BattleModeDesc;
    public GameObject? popUp;
    public GameObject? nextBtn;
    public GameObject? retryBtn;
    public GameObject? rateBtn;
    public GameObject? shareBtn;
    public GameObject? shareNew;
    public GameObject? moreGamesImg;
    public GameObject? titleTryAgain;
    public GameObject? titleYouWin;
    public int coinsCollected;

    /// <summary>True once this round's coins are in the balance; a second opening shows them again but pays nothing.</summary>
    public bool isCoinsCredited;

    public const int BattleWinCoins = 5000;
    public const int CoinsPerKill = 50;

    private const float PanelSlideFrom = 1000f;
    private static readonly Vector3 NextButtonPlace = new(0f, -280f, 0f);

    protected override void Awake()
    {
        mee = this;
        gameObject.SetActive(false);
    }

    public void Open()
    {
        gameObject.SetActive(true);
        transform.localPosition = Vector3.Zero;

        GameManagerArena? gm = GameManagerArena.instance;
        int kills = gm?.enemiesKilledCount ?? 0;
        bool won = gm is not null && gm.isBattleModeWin;
        SetText(sizeCount, GameManagerArena.PointsText(GameManagerArena.myPlayerMass));
        SetText(enemiesCollectedCount, GameManagerArena.PointsText(kills));

        ShowOutcome(gm, kills, won);
        SetText(coinsTxt, GameManagerArena.PointsText(coinsCollected));
        CreditCoinsOnce();

        // Without an advert orchestrator there is nothing to rate or share through.
        rateBtn?.SetActive(AdvertHooks.Exists);
        shareBtn?.SetActive(AdvertHooks.Exists);
        shareNew?.SetActive(AdvertHooks.Exists);

        PlayEntrance();
        if (nextBtn is not null)
        {
            nextBtn.transform.localPosition = NextButtonPlace;
        }

        if (AdvertHooks.Exists && GameManagerArena.ShowVideoInResultPage)
        {
            Invoke(nameof(OpenRewardVideo), AdvertHooks.LcAdDelay);
        }
    }

    /// <summary>The coins of a round: a fixed prize for a battle win, otherwise 50 for each kill.</summary>
    public static int CoinsFor(bool battleMode, bool battleWon, int kills)
        => battleMode && battleWon ? BattleWinCoins : kills * CoinsPerKill;

    /// <summary>The video that pays for the continue of this round; what it reports changes nothing.</summary>
    public void OpenRewardVideo()
    {
        AdvertHooks.ShowRewardVideoWithCallback(static _ => { });
    }

    /// <summary>Next: past the unlock offer to the skin page every few rounds, otherwise to the menu.</summary>
    public void playClick()
    {
        PlayButtonCue();
        AdvertHooks.CheckUpgradeUnlockPopup(GameManagerArena.levelNumber, GoOnAfterRound);
    }

    public void retryClick()
    {
        PlayButtonCue();
        SceneManager.LoadScene("GameScene");
    }

    public void RateClick()
    {
        PlayButtonCue();
        AdvertHooks.ShowRatePopUp();
    }

    public void shareClick()
    {
        PlayButtonCue();
        AdvertHooks.FacebookShare(0);
    }

    public void moreGamesIconClick()
    {
        // The more-games icon is art only on this page.
    }

    /// <summary>The skin page is pushed on the player at the second round, then every sixth.</summary>
    public static bool IsSkinPageDue(int playedCountForUpgrade, int levelNumber)
        => (playedCountForUpgrade == 2 && levelNumber == 2) || playedCountForUpgrade == 6;

    /// <summary>After a round-end page: the level-complete hook, then the skin page when it is due, otherwise the menu.</summary>
    internal static void GoOnAfterRound()
    {
        AdvertHooks.RunActions(AdManager.PageType.LC, GameManagerArena.levelNumber, 0);
        int playedForUpgrade = PlayerPrefs.GetInt(SavedKeys.PlayedCountForUpgrade, 0);
        if (IsSkinPageDue(playedForUpgrade, GameManagerArena.levelNumber))
        {
            PlayerPrefs.SetInt(SavedKeys.PlayedCountForUpgrade, 0);
            SceneManager.LoadScene("UpgradePage");
        }
        else
        {
            SceneManager.LoadScene("Menu");
        }
    }

    private void ShowOutcome(GameManagerArena? gm, int kills, bool won)
    {
        gm?.battleModeUI?.SetActive(false);
        bool battle = GameManagerArena.isBattleMode;
        bool youWin = battle && won;
        titleYouWin?.SetActive(youWin);
        titleTryAgain?.SetActive(!youWin);
        coinsCollected = CoinsFor(battle, won, kills);
        if (BattleModeDesc is not null)
        {
            BattleModeDesc.gameObject.SetActive(battle);
            BattleModeDesc.text = youWin ? "You Win" : "Better Luck Next Time";
        }
    }

    private void CreditCoinsOnce()
    {
        if (isCoinsCredited)
        {
            return;
        }

        isCoinsCredited = true;
        StoreManager.AddCoins(coinsCollected);
    }

    private void PlayEntrance()
    {
        if (popUp is not null)
        {
            Tween.Cancel(popUp);
            popUp.transform.localPosition = Vector3.Zero;
            Tween.MoveLocalYFrom(popUp, PanelSlideFrom, 0.5f).SetEase(Ease.Spring);
        }

        if (shareNew is not null)
        {
            Tween.PopIn(shareNew, 0.4f, 0.4f);
        }

        if (nextBtn is not null)
        {
            Tween.PopIn(nextBtn, 0.4f, 0.5f);
        }
    }

    private static void PlayButtonCue() => AudioClipManager.Instance?.Play(InGameSounds.Button);

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}

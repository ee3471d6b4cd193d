using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The page of a met survive or size target: what the player achieved, and the next challenge
/// (the kind already stored by the round) or home.
/// </summary>
public sealed class TargetCompletePop : ChallengeResultPage
{
    public static TargetCompletePop? mee;

    public GameObject? nextBtn;
    public GameObject? homeBtn;
    public Text? challengeResultTxt;

    public const string TimeResultLabel = "Time : ";
    public const string SizeResultLabel = "Size : ";
    public const string KillsResultLabel = "Kills : ";

    public static readonly Vector3 NextButtonPlace = new(0f, -186f, 0f);

    protected override void Awake()
    {
        mee = this;
        base.Awake();
    }

    public void Open()
    {
        ShowPage();
        ShowResult();
        PopInButton(nextBtn, 0.35f);
        PopInButton(homeBtn, 0.25f);
        if (nextBtn is not null)
        {
            nextBtn.transform.localPosition = NextButtonPlace;
        }

        RequestVideoAfterAContinue();
    }

    /// <summary>Next: past the unlock offer to the challenge kind the round stored.</summary>
    public void nextClick()
    {
        AdvertHooks.CheckUpgradeUnlockPopup(GameManagerArena.levelNumber, AfterUnlockCheck);
    }

    /// <summary>A challenge round of the stored kind, the first kind when none is stored.</summary>
    public void playChallengeMode()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = false;
        GameManagerArena.challengeModeType = PlayerPrefs.GetInt(SavedKeys.ChallengeType, SavedKeys.ChallengeTypeDefault);
        SceneManager.LoadScene("GameScene");
    }

    public void homeBtnClick()
    {
        PlayButtonCue();
        AdvertHooks.RunActions(AdManager.PageType.LC, GameManagerArena.levelNumber, 0);
        SceneManager.LoadScene("Menu");
    }

    /// <summary>The invite button is art only.</summary>
    public void inviteClick()
    {
    }

    private void AfterUnlockCheck()
    {
        AdvertHooks.RunActions(AdManager.PageType.LC, GameManagerArena.levelNumber, 0);
        playChallengeMode();
    }

    private void ShowResult()
    {
        GameManagerArena? gm = GameManagerArena.instance;
        if (challengeResultTxt is null)
        {
            return;
        }

        switch (GameManagerArena.challengeModeType)
        {
            case GameManagerArena.SurviveChallenge:
                ClockText.Show(challengeResultTxt, TimeResultLabel, gm?.currentPlayTime ?? 0f);
                break;
            case GameManagerArena.SizeChallenge:
                ExtensionsTavrel.SetNumberLabel(challengeResultTxt, SizeResultLabel, GameManagerArena.myPlayerMass, string.Empty);
                break;
            case GameManagerArena.KillsChallenge:
                ExtensionsTavrel.SetNumberLabel(challengeResultTxt, KillsResultLabel, gm?.enemiesKilledCount ?? 0, string.Empty);
                break;
        }
    }
}

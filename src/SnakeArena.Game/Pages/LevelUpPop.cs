namespace SnakeArena.Game;

/// <summary>
/// The page after the third kind of challenge: the player's level has gone up, and a reward of
/// coins waits to be claimed. Claiming is the only way to collect it; home leaves without it.
/// </summary>
public sealed class LevelUpPop : ChallengeResultPage
{
    public static LevelUpPop? mee;

    public const int RewardCoins = 100;

    public GameObject? claimBtn;
    public GameObject? homeBtn;
    public Text? RewardValueTxt;

    /// <summary>True once the reward is in the balance: the unlock offer may keep the page up, and a second claim pays nothing.</summary>
    public bool isRewardClaimed;

    protected override void Awake()
    {
        mee = this;
        base.Awake();
    }

    public void Open()
    {
        ShowPage();
        if (RewardValueTxt is not null)
        {
            RewardValueTxt.text = "100";
        }

        PopInButton(claimBtn, 0.3f);
        RequestVideoAfterAContinue();
    }

    /// <summary>The reward is credited first; then past the unlock offer to the skin page every few rounds, otherwise the menu.</summary>
    public void claimClick()
    {
        PlayButtonCue();
        if (isRewardClaimed)
        {
            return;
        }

        isRewardClaimed = true;
        StoreManager.AddCoins(RewardCoins);
        AdvertHooks.CheckUpgradeUnlockPopup(GameManagerArena.levelNumber, ResultPage.GoOnAfterRound);
    }

    /// <summary>Home: straight to the menu, without the reward and without the page hook.</summary>
    public void homeBtnClick()
    {
        PlayButtonCue();
        SceneManager.LoadScene("Menu");
    }
}

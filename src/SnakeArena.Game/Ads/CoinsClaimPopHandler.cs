/*
 * Shows the amount just paid with a thank-you line that depends on why it was paid, and can start
 * one more rewarded video. The object hides itself on waking, so it must have woken once before
 * the static reference can be used to open it. The video's result returns through a callback, and
 * only a rewarded one pays and hides the pop-up; an unrewarded one leaves it open for another try
 * or a plain close.
 */
using System.Globalization;

namespace SnakeArena.Game;

/// <summary>Confirms coins just paid, and offers another video for more.</summary>
public class CoinsClaimPopHandler : MonoBehaviour
{
    public static CoinsClaimPopHandler? instance;

    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;
    public Text? RewardDesc;

    protected override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        gameObject.SetActive(true);
        // Null and empty differ here: a welcome gift gives null and leaves the label alone, while
        // an unlisted reward type gives an empty string and blanks it.
        string? thanks = ThanksFor(rewardType);
        if (thanks is not null)
        {
            PopUpMotions.SetText(Desc, thanks);
        }

        PopUpMotions.SetText(RewardDesc, "Your reward " + Coins.ToString(CultureInfo.InvariantCulture) + " Coins");
        PopUpMotions.SlideIn(PopUp);
        PopUpMotions.PopIn(CloseBtn, 0.5f, 2.5f);
    }

    /// <summary>The thank-you line of each kind of reward; null keeps the text as it is.</summary>
    public static string? ThanksFor(AdManager.RewardDescType rewardType) => rewardType switch
    {
        AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        AdManager.RewardDescType.Rating => "Thank you for Rating!",
        AdManager.RewardDescType.WelcomeGift => null,
        _ => string.Empty,
    };

    public void Close()
    {
        PopUpMotions.ButtonCue();
        gameObject.SetActive(false);
    }

    public void WatchVideoClick()
    {
        PopUpMotions.ButtonCue();
        AdManager.instance?.ShowRewardVideoWithCallback(OnWatchAgainResult);
    }

    /// <summary>
    /// Runs when the video reports its result, not at the click, so the orchestrator is checked
    /// again and the amount is read at that moment.
    /// </summary>
    private void OnWatchAgainResult(bool isRewarded)
    {
        if (!isRewarded || AdManager.instance is null)
        {
            return;
        }

        int coins = AdManager.instance.RewardToWatchAnotherVideo;
        string amount = coins.ToString(CultureInfo.InvariantCulture);
        IAPCallbacksHandler.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
        AdManager.instance.ShowToast(amount + " coins added successfully");
        gameObject.SetActive(false);
        AdManager.instance.ShowToast(amount + " Coins added successfully");
    }
}

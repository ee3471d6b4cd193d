/*
 * Rotates through four reward buttons, with at most one visible. Opening the panel, directly or by
 * activating its object, writes the coin amounts, loads the stored turn and lets ShowNextButton
 * pick a button. Each click goes through Take, which runs the orchestrator's action and then picks
 * again. The used flags are only read here, and the turn is kept in PlayerPrefs so the rotation
 * continues after a restart.
 */
using System.Globalization;

namespace SnakeArena.Game;

/// <summary>
/// Offers one social action at a time, in turn (social network, video channel, short messages,
/// photos), skipping those already taken, until all four are used.
/// </summary>
public class SocialBtnsController : MonoBehaviour
{
    public const int ButtonCount = 4;

    public static SocialBtnsController? instance;

    public GameObject? FacebookBtn;
    public GameObject? YoutubeBtn;
    public GameObject? TwitterBtn;
    public GameObject? InstagramBtn;
    public Text? FBCoinsTxt;
    public Text? YoutubeCoinsTxt;
    public Text? TwitterCoinsTxt;
    public Text? InstagramCoinsTxt;
    public int FBRewardCoins;
    public int YoutubeRewardCoins;
    public int TwitterRewardCoins;
    public int InstagramRewardCoins;
    public int BtnType;
    public int currentBtn;
    public bool IsFoundPossibility;

    /// <summary>The key of each button's action, in the order the buttons are offered.</summary>
    public static readonly string[] UsedKeys = [SavedKeys.FacebookUsed, SavedKeys.YoutubeUsed, SavedKeys.TwitterUsed, SavedKeys.InstagramUsed];

    /// <summary>
    /// True only while Open activates the object, so that OnEnable does not call Open a second
    /// time.
    /// </summary>
    private bool opening;

    protected override void Awake()
    {
        instance = this;
        // Like every pop-up of the canvas it waits, hidden, until it is shown.
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// Activation from elsewhere also has to fill the panel. In that case the object is already
    /// active when Open runs, so its SetActive call does not lead back here.
    /// </summary>
    protected override void OnEnable()
    {
        if (!opening)
        {
            Open();
        }
    }

    public void Open()
    {
        opening = true;
        gameObject.SetActive(true);
        opening = false;
        PopUpMotions.SetText(FBCoinsTxt, FBRewardCoins.ToString(CultureInfo.InvariantCulture));
        PopUpMotions.SetText(YoutubeCoinsTxt, YoutubeRewardCoins.ToString(CultureInfo.InvariantCulture));
        PopUpMotions.SetText(TwitterCoinsTxt, TwitterRewardCoins.ToString(CultureInfo.InvariantCulture));
        PopUpMotions.SetText(InstagramCoinsTxt, InstagramRewardCoins.ToString(CultureInfo.InvariantCulture));
        BtnType = PlayerPrefs.GetInt(SavedKeys.ScocialBtnType, SavedKeys.ScocialBtnTypeDefault);
        ShowNextButton();
    }

    /// <summary>From the stored turn on, the first action not yet taken; the turn after it is stored.</summary>
    public void ShowNextButton()
    {
        // Hiding all four first means that nothing stays visible when every action has been used.
        SetButtons(-1);
        IsFoundPossibility = false;
        // The stored turn can be 4 after the last button was offered; that and any other value out
        // of range start again at 0.
        int start = BtnType is >= 0 and < ButtonCount ? BtnType : 0;
        for (int step = 0; step < ButtonCount; step++)
        {
            // With a stored turn of 3 and actions 3 and 0 used, the search tries 3, 0, 1, shows
            // button 1 and stores 2.
            int candidate = (start + step) % ButtonCount;
            if (!SavedKeys.GetFlag(UsedKeys[candidate]))
            {
                currentBtn = candidate;
                IsFoundPossibility = true;
                SetButtons(candidate);
                BtnType = candidate + 1;
                PlayerPrefs.SetInt(SavedKeys.ScocialBtnType, BtnType);
                return;
            }
        }
    }

    /// <summary>
    /// The numbers must follow the order of UsedKeys; -1 matches no button and hides them all.
    /// </summary>
    private void SetButtons(int shown)
    {
        FacebookBtn?.SetActive(shown == 0);
        YoutubeBtn?.SetActive(shown == 1);
        TwitterBtn?.SetActive(shown == 2);
        InstagramBtn?.SetActive(shown == 3);
    }

    public void FacebookBtnClick() => Take(static (o, coins) => o.FBLike(coins), FBRewardCoins);

    public void YoutubeBtnClick() => Take(static (o, coins) => o.YoutubeSubscribe(coins), YoutubeRewardCoins);

    public void TwitterBtnClick() => Take(static (o, coins) => o.TwitterFollow(coins), TwitterRewardCoins);

    public void InstagramBtnClick() => Take(static (o, coins) => o.InstagramFollow(coins), InstagramRewardCoins);

    private void Take(Action<AdManager, int> action, int coins)
    {
        PopUpMotions.ButtonCue();
        if (AdManager.instance is not null)
        {
            action(AdManager.instance, coins);
        }

        // The next button is chosen after the action, so a used flag the action has set by then is
        // respected. Without an orchestrator the turn still moves on.
        ShowNextButton();
    }

    public void Close() => gameObject.SetActive(false);
}

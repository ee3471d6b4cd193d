namespace SnakeArena.Game;

/// <summary>
/// Asks for a rating with stars: four or five stars lead to the game's store page, fewer to a
/// thank-you. However it closes, the page waiting on the rate check goes on.
/// </summary>
public class RatePopHandler : MonoBehaviour
{
    public const int StarsThatRate = 4;

    public static RatePopHandler? instance;

    /// <summary>Raised when the player rated (or said thank you), so rate buttons switch off.</summary>
    public static event Action? RateSuccessCallBack;

    public GameObject? PopUp;
    public GameObject[] FillStars = [];
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Text? Desc;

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

    public void Open()
    {
        gameObject.SetActive(true);
        ClaimButtonTimer.SetAll(FillStars, false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        string description = AdManager.instance?.RateDesc ?? string.Empty;
        if (description.Length > 0)
        {
            PopUpMotions.SetText(Desc, description);
        }

        PopUpMotions.SlideIn(PopUp);
    }

    /// <summary>Lights stars 1 to <paramref name="StarCount"/> (higher fills stay as they are) and offers rating or thanks.</summary>
    public void StarClick(int StarCount)
    {
        PopUpMotions.ButtonCue();
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        int lit = Math.Clamp(StarCount, 0, FillStars.Length);
        for (int i = 0; i < lit; i++)
        {
            FillStars[i].SetActive(true);
        }

        (StarCount >= StarsThatRate ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    public void RateClick()
    {
        PopUpMotions.ButtonCue();
        SavedKeys.SetFlag(SavedKeys.IsRated, true);
        Application.OpenURL(GameLinks.StoreListingUrl);
        AdManager? orchestrator = AdManager.instance;
        if (orchestrator is not null && orchestrator.RateCoins > 0)
        {
            orchestrator.StartCoroutine(orchestrator.AddCoinsWithDelay(AdManager.SocialRewardDelay, orchestrator.RateCoins, AdManager.RewardDescType.Rating));
        }

        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        PopUpMotions.ButtonCue();
        SavedKeys.SetFlag(SavedKeys.IsRated, true);
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void Close()
    {
        AdManager.instance?.RatePopupCheckDone();
        gameObject.SetActive(false);
    }
}

namespace SnakeArena.Game;

/// <summary>
/// The welcome page of the first launches: a gift to claim, terms to accept. It opens at every
/// launch until the terms are accepted; only accepting lets the game go on to the menu.
/// </summary>
public class WelcomePageHandler : MonoBehaviour
{
    public static WelcomePageHandler? instance;

    public GameObject? PopUp;
    public GameObject? ClaimBtn;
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

    /// <summary>True while the page is up.</summary>
    public bool IsShown => gameObject.activeSelf;

    public void Open()
    {
        gameObject.SetActive(true);
        PopUpMotions.SlideIn(PopUp);
    }

    public void claimBtnClick()
    {
        PopUpMotions.ButtonCue();
        int gift = AdManager.instance?.WelcomeGiftReward ?? 0;
        IAPCallbacksHandler.AddCoins(gift, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        Button? button = ClaimBtn?.GetComponent<Button>();
        if (button is not null)
        {
            button.interactable = false;
        }

        Close();
    }

    public void Acceptbuttonclicked()
    {
        PopUpMotions.ButtonCue();
        PlayerPrefs.SetString(SavedKeys.IsGotWelcomeGift, SavedKeys.True);
        Close();
    }

    /// <summary>Closing hands back to the orchestrator, which opens the menu once the terms are accepted and this page again otherwise.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        AdManager.instance?.LoadFirstScene();
    }

    public void Closeappclicked()
    {
        PopUpMotions.ButtonCue();
        Application.Quit();
    }

    public void Termsbuttonclicked()
    {
        PopUpMotions.ButtonCue();
        AdManager.instance?.Termsofserviceuttonfunction();
    }

    public void Privacypolicyclicked()
    {
        PopUpMotions.ButtonCue();
        AdManager.instance?.Privacypolicybuttonfunction();
    }
}

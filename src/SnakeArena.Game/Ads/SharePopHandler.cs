/*
 * Runs the share pop-up from opening to reward. Awake registers it and hides it, Open fills in the
 * orchestrator's text and plays the entrances, and ShareClick saves the shared flag, starts the
 * share and any coin reward, then closes.
 */
namespace SnakeArena.Game;

/// <summary>Asks the player to share the game, after the levels the orchestrator lists.</summary>
public class SharePopHandler : MonoBehaviour
{
    public static SharePopHandler? instance;

    public GameObject? PopUp;
    public GameObject? CloseBtn;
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
        string description = AdManager.instance?.ShareDesc ?? string.Empty;
        // An empty description leaves the text already in the widget.
        if (description.Length > 0)
        {
            PopUpMotions.SetText(Desc, description);
        }

        PopUpMotions.SlideIn(PopUp);
        // The close button starts to grow 2.5 seconds after opening and takes half a second.
        PopUpMotions.PopIn(CloseBtn, 0.5f, 2.5f);
    }

    public void ShareClick()
    {
        PopUpMotions.ButtonCue();
        SavedKeys.SetFlag(SavedKeys.IsFBShared, true);
        AdManager? orchestrator = AdManager.instance;
        if (orchestrator is not null)
        {
            orchestrator.FacebookShare(0);
            if (orchestrator.ShareCoins > 0)
            {
                // The orchestrator runs the coroutine because Close deactivates this object, which
                // would stop a coroutine started here.
                orchestrator.StartCoroutine(orchestrator.AddCoinsWithDelay(AdManager.SocialRewardDelay, orchestrator.ShareCoins, AdManager.RewardDescType.Sharing));
            }
        }

        Close();
    }

    public void Close() => gameObject.SetActive(false);
}

/*
 * Keeps a button's clickable state in step with the saved rated flag. Start reads the flag once,
 * and the RatePopHandler event covers a rating given while this component is enabled.
 */
namespace SnakeArena.Game;

/// <summary>On any button that opens the rate pop-up: it works until the player has rated, then stays off.</summary>
public class RateBtnHandler : MonoBehaviour
{
    private Button? button;
    private Action? rated;

    /// <summary>
    /// One delegate is kept so that OnDisable removes exactly what OnEnable added; Awake must run
    /// before both.
    /// </summary>
    protected override void Awake() => rated = OnRated;

    protected override void OnEnable() => RatePopHandler.RateSuccessCallBack += rated;

    protected override void OnDisable() => RatePopHandler.RateSuccessCallBack -= rated;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button is null)
        {
            return;
        }

        if (SavedKeys.GetFlag(SavedKeys.IsRated))
        {
            button.interactable = false;
            return;
        }

        button.interactable = true;
        button.onClick.AddListener(OpenRatePopUp);
    }

    private static void OpenRatePopUp() => AdManager.instance?.ShowRatePopUp();

    private void OnRated()
    {
        if (button is not null)
        {
            button.interactable = false;
        }
    }
}

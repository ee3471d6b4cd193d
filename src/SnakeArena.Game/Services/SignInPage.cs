namespace SnakeArena.Game;

/// <summary>
/// The game-services sign-in screen: the name the player's best size will carry on the
/// leaderboard, a sign-in button and "Not now". The platform decides what a sign-in does; the
/// page only reports the player's choice, exactly once per opening: the name to sign in with,
/// or a refusal. Closing it any other way (every pop-up closed at once, a scene change that
/// takes it down) counts as a refusal, so a sign-in never waits for ever.
/// </summary>
public class SignInPage : MonoBehaviour
{
    public const string BusyText = "Signing in...";

    public static SignInPage? instance;

    public GameObject? PopUp;
    public InputField? NameField;
    public Button? SignInBtn;
    public Button? NotNowBtn;
    public Text? Status;

    private Action<string>? onSignIn;
    private Action? onRefused;

    protected override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Taken down by anything but its own buttons: the player did not sign in.
        Refuse();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public bool IsShown => gameObject.activeSelf;

    /// <summary>True between the player's press of the sign-in button and the platform's answer.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>
    /// Opens the page with <paramref name="suggestedName"/> in the field. <paramref name="signIn"/>
    /// gets the name each time the player presses the sign-in button (the platform answers with
    /// <see cref="Succeeded"/> or <see cref="Failed"/>); <paramref name="refused"/> runs once if the
    /// page goes away without a success.
    /// </summary>
    public void Open(string suggestedName, Action<string> signIn, Action refused)
    {
        Refuse();
        onSignIn = signIn;
        onRefused = refused;
        IsBusy = false;
        gameObject.SetActive(true);
        NameField?.SetTextWithoutNotify(suggestedName);
        PopUpMotions.SetText(Status, string.Empty);
        SetButtons(true);
        PopUpMotions.SlideIn(PopUp);
    }

    public void SignInClick()
    {
        PopUpMotions.ButtonCue();
        if (IsBusy || onSignIn is null)
        {
            return;
        }

        IsBusy = true;
        SetButtons(false);
        PopUpMotions.SetText(Status, BusyText);
        onSignIn(NameField?.text ?? string.Empty);
    }

    public void NotNowClick()
    {
        PopUpMotions.ButtonCue();
        Close();
    }

    /// <summary>The platform signed the player in: the page closes, and no refusal follows.</summary>
    public void Succeeded()
    {
        onRefused = null;
        onSignIn = null;
        IsBusy = false;
        gameObject.SetActive(false);
    }

    /// <summary>The platform could not sign the player in: the page stays, says why, and may be tried again.</summary>
    public void Failed(string message)
    {
        IsBusy = false;
        SetButtons(true);
        PopUpMotions.SetText(Status, message);
    }

    public void Close() => gameObject.SetActive(false);

    private void Refuse()
    {
        Action? refused = onRefused;
        onRefused = null;
        onSignIn = null;
        IsBusy = false;
        refused?.Invoke();
    }

    private void SetButtons(bool interactable)
    {
        if (SignInBtn is not null)
        {
            SignInBtn.interactable = interactable;
        }
    }
}

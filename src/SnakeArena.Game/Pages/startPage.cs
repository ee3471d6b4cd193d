namespace SnakeArena.Game;

/// <summary>
/// The first launch's explanation page: three panels about eating, big snakes and small snakes,
/// and a button that opens the menu. It is remembered ("HelpFirstTime") as soon as it shows. On
/// later launches the page stays hidden and, every few rounds, sends the player to the skin page.
/// </summary>
public class startPage : MonoBehaviour
{
    public static startPage? mee;

    public GameObject? eatObj;
    public GameObject? bigObj;
    public GameObject? smallObj;
    public GameObject? conquerBtn;

    protected override void Awake() => mee = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mee, this))
        {
            mee = null;
        }
    }

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(SavedKeys.HelpFirstTime))
        {
            gameObject.SetActive(false);
            SendOnFromALaterLaunch();
            return;
        }

        menuPageHandler.mee?.close();
        PlayerPrefs.SetString(SavedKeys.HelpFirstTime, SavedKeys.True);
        SlideIn(eatObj, -1000f, 0f);
        SlideIn(bigObj, 1000f, 0.2f);
        SlideIn(smallObj, -1000f, 0.4f);
        if (conquerBtn is not null)
        {
            Tween.PopIn(conquerBtn, 0.5f, 0.7f);
        }
    }

    public void conquerClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        gameObject.SetActive(false);
        menuPageHandler.mee?.open();
    }

    /// <summary>Whether a later launch pushes the skin page on the player: at the second round of the first two, and every fifth round after.</summary>
    public static bool IsSkinPageDue(int upgradeCount, int levelNumber)
        => (upgradeCount == 2 && levelNumber == 2) || upgradeCount == 5;

    private static void SendOnFromALaterLaunch()
    {
        int upgradeCount = PlayerPrefs.GetInt(SavedKeys.PlayedCountForUpgrade, SavedKeys.PlayedCountForUpgradeDefault);
        GameManagerArena.levelNumber = PlayerPrefs.GetInt(SavedKeys.PlayedCount, SavedKeys.PlayedCountDefault);
        if (IsSkinPageDue(upgradeCount, GameManagerArena.levelNumber))
        {
            PlayerPrefs.SetInt(SavedKeys.PlayedCountForUpgrade, 0);
            SceneManager.LoadScene("UpgradePage");
            return;
        }

        menuPageHandler.mee?.open();
    }

    private static void SlideIn(GameObject? panel, float fromX, float delay)
    {
        if (panel is null)
        {
            return;
        }

        Tween.Cancel(panel);
        Tween.MoveLocalXFrom(panel, fromX, 0.5f).SetDelay(delay).SetEase(Ease.Spring);
    }
}

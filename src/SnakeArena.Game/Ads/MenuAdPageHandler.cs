namespace SnakeArena.Game;

/// <summary>
/// The promoted game's picture over the menu, once per launch and only when its picture arrived
/// from the configuration. While it is up the session pop-ups' button timers wait. A new player's
/// first look belongs to the first-start page, and a player asked to sign in answers that first:
/// the advert waits until neither page is up and then gives the menu its usual delay.
/// </summary>
public class MenuAdPageHandler : MonoBehaviour
{
    public const float FadeSeconds = 1f;

    /// <summary>How often an advert held back by a page ahead of it looks whether the page has gone.</summary>
    public const float HoldBackCheckSeconds = 0.25f;

    public static MenuAdPageHandler? instance;

    public Image? MenuAdImg;
    public RawImage? MenuAdImgNew;
    public GameObject? CloseBtn;

    private bool heldBack;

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

    /// <summary>True once the downloaded picture is in its widget.</summary>
    public bool HasPicture => MenuAdImgNew is not null && MenuAdImgNew.texture is not null;

    private static float Delay => AdManager.instance?.menuAdDelay ?? 1f;

    private static bool IsAPageAheadOfItUp
        => (startPage.mee is { } firstStart && firstStart.gameObject.activeInHierarchy) || SignInPage.instance is { IsShown: true };

    public void Open()
    {
        heldBack = false;
        Invoke(nameof(showMenuAd), Delay);
        if (AdManager.instance is not null)
        {
            AdManager.instance.IsMenuadloaded = true;
        }
    }

    public void showMenuAd()
    {
        if (IsAPageAheadOfItUp)
        {
            heldBack = true;
            Invoke(nameof(showMenuAd), HoldBackCheckSeconds);
            return;
        }

        if (heldBack)
        {
            heldBack = false;
            Invoke(nameof(showMenuAd), Delay);
            return;
        }

        gameObject.SetActive(true);
        if (MenuAdImg is not null)
        {
            MenuAdImg.color = MenuAdImg.color.WithAlpha(0f);
            Tween.Alpha(MenuAdImg, 1f, FadeSeconds).SetIgnoreTimeScale();
        }

        PopUpMotions.PopIn(CloseBtn, 0.4f, 2.5f);
    }

    public void MenuAdClick()
    {
        PopUpMotions.ButtonCue();
        if (AdManager.instance is not null)
        {
            Application.OpenURL(AdManager.instance.MenuAdLinkTo);
        }

        Close();
    }

    public void Close()
    {
        CancelInvoke(nameof(showMenuAd));
        heldBack = false;
        gameObject.SetActive(false);
        if (AdManager.instance is not null)
        {
            AdManager.instance.IsMenuadloaded = false;
        }
    }
}

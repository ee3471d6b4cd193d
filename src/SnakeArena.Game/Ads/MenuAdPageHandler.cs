namespace SnakeArena.Game;

/// <summary>
/// The promoted game's picture over the menu, once per launch and only when its picture arrived
/// from the configuration. While it is up the session pop-ups' button timers wait.
/// </summary>
public class MenuAdPageHandler : MonoBehaviour
{
    public const float FadeSeconds = 1f;

    public static MenuAdPageHandler? instance;

    public Image? MenuAdImg;
    public RawImage? MenuAdImgNew;
    public GameObject? CloseBtn;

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

    public void Open()
    {
        Invoke(nameof(showMenuAd), AdManager.instance?.menuAdDelay ?? 1f);
        if (AdManager.instance is not null)
        {
            AdManager.instance.IsMenuadloaded = true;
        }
    }

    public void showMenuAd()
    {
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
        gameObject.SetActive(false);
        if (AdManager.instance is not null)
        {
            AdManager.instance.IsMenuadloaded = false;
        }
    }
}

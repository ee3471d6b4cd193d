using System.Collections;
using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// The share page that the end of an online round shows when a screenshot was captured: the
/// picture, a share button that uploads it under this device's name and shares a link to the
/// server's page of it, and a close button that goes on to the rate offer and the result page.
/// A failed upload leaves the busy cover up and the share button off; closing still goes on.
/// </summary>
public class captureShare : MonoBehaviour
{
    public static captureShare? instance;

    public const string AlreadyUploadedToast = "--------- Image uploaded";

    private const float PixelsPerUnit = 100f;
    private const float ShareBtnPopSeconds = 0.4f;
    private const float ShareBtnPopDelay = 0.3f;

    public Image? capturedImg;
    public GameObject? shareBtn;
    public GameObject? loadingImg;
    public bool isUploaded;
    public string screenShotURL = string.Empty;
    public string DynamicUponLinkForSharing = string.Empty;

    private bool isUploading;

    protected override void Awake()
    {
        instance = this;
        if (GameServer.Address is { } server)
        {
            screenShotURL = ScreenshotRoutes.UploadUrl(server);
        }

        gameObject.SetActive(false);
    }

    public void Open()
    {
        loadingImg?.SetActive(false);
        gameObject.SetActive(true);
        AudioClipManager.Instance?.Play(InGameSounds.PageEffect);
        if (capturedImg is not null && GameManagerArena.instance?.capturedTexture is { } shot)
        {
            capturedImg.sprite = Sprite.Create(shot, new Rect(0f, 0f, shot.width, shot.height), PixelsPerUnit);
        }

        if (shareBtn is not null)
        {
            SetShareInteractable(true);
            Tween.PopIn(shareBtn, ShareBtnPopSeconds, ShareBtnPopDelay);
        }
    }

    public void shareClick()
    {
        if (isUploading)
        {
            return;
        }

        AudioClipManager.Instance?.Play(InGameSounds.Button);
        SetShareInteractable(false);
        loadingImg?.SetActive(true);
        isUploading = true;
        StartCoroutine(UploadAndShare());
    }

    public void close()
    {
        AudioClipManager.Instance?.Play(InGameSounds.Button);
        isUploading = false;
        gameObject.SetActive(false);
        AdvertHooks.ShowRatePopWithCallback(GameManagerArena.levelNumber, OpenResultPage);
    }

    private IEnumerator UploadAndShare()
    {
        yield return new WaitForEndOfFrame();
        string? id = GameManagerArena.ScreenshotDeviceId();
        if (isUploaded)
        {
            isUploading = false;
            loadingImg?.SetActive(false);
            ShowToast(AlreadyUploadedToast);
            Share(id);
            yield break;
        }

        WebRequest? upload = UploadRequest(id);
        if (upload is null)
        {
            // Nothing could be sent: as after a failed upload, the page stays busy until it is closed.
            isUploading = false;
            yield break;
        }

        yield return upload.SendWebRequest();
        isUploading = false;
        if (upload.result != WebRequestResult.Success)
        {
            yield break;
        }

        isUploaded = true;
        loadingImg?.SetActive(false);
        Share(id);
    }

    /// <summary>The multipart post of the picture under this device's name, or null (logged) when there is nothing to post.</summary>
    private WebRequest? UploadRequest(string? id)
    {
        Texture2D? shot = GameManagerArena.instance?.capturedTexture;
        if (id is null || shot is null)
        {
            Log.Failure(nameof(shareClick), id is null ? "no device identifier" : "no screenshot to upload");
            return null;
        }

        MultipartForm form = new MultipartForm()
            .AddField(ScreenshotRoutes.FrameCountField, Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .AddBinaryData(ScreenshotRoutes.FileField, shot.EncodeToPNG(), ScreenshotRoutes.FileNameFor(id), ScreenshotRoutes.ContentType);
        return GameServer.AsOwner(WebRequest.Post(screenShotURL, form));
    }

    private void Share(string? id)
    {
        if (id is null || GameServer.Address is not { } server)
        {
            return;
        }

        DynamicUponLinkForSharing = ScreenshotRoutes.ShareLink(server, id);
        if (AdManager.instance is { } orchestrator)
        {
            orchestrator.shareCaptureImgFB(DynamicUponLinkForSharing);
        }
        else
        {
            // A round started without the first scene: the platform shares the link itself.
            Platform.ShareLink(DynamicUponLinkForSharing, ScreenshotRoutes.ShareMessage);
        }
    }

    private static void ShowToast(string message)
    {
        if (AdManager.instance is { } orchestrator)
        {
            orchestrator.ShowToast(message);
        }
        else
        {
            Platform.ShowToast(message);
        }
    }

    private void SetShareInteractable(bool interactable)
    {
        if (shareBtn?.GetComponent<Button>() is { } button)
        {
            button.interactable = interactable;
        }
    }

    private static void OpenResultPage() => GameManagerArena.instance?.ShowResultPage();
}

using System.Collections;
using System.Numerics;
using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// Screenshots in a round: the camera button that is offered three times for ten seconds once
/// the player has grown enough, the capture of the last drawn frame, and the removal of this
/// device's previous picture from the server as the play scene starts.
/// </summary>
public partial class GameManagerArena
{
    /// <summary>The mass at which the button is first offered; a big start moves it to 600.</summary>
    public const int CaptureMassAfterBigStart = 600;

    private const float CaptureBtnShownSeconds = 10f;
    private const float CaptureBtnPauseSeconds = 20f;
    private const float CaptureBtnTweenSeconds = 0.5f;
    private const int CaptureBtnLastRepeatAfter = 2;

    /// <summary>How long the picture just taken stays up before it shrinks into the camera button.</summary>
    public const float CapturedPreviewSeconds = 0.8f;

    public const float CapturedPreviewShrinkSeconds = 0.35f;

    /// <summary>Screenshots of this round can be shared: an online round, with a server to share them through.</summary>
    public static bool CanShareScreenshots => IsOnlineRound && GameServer.IsSet;

    // Asked once as the round is prepared: every bite asks the threshold, and the server's address
    // is read through a link check that allocates.
    private bool screenshotsShareable;

    /// <summary>The player's mass changed: the button's first showing comes when it first reaches the threshold.</summary>
    public void CheckCaptureThreshold(int playerMass)
    {
        if (!isActiveCaptureBtn || playerMass < captureEnableAtMassValue || isPlayerBlasted || !screenshotsShareable)
        {
            return;
        }

        isActiveCaptureBtn = false;
        showCaptureBtn();
    }

    public void showCaptureBtn()
    {
        if (captureBtn is null)
        {
            return;
        }

        captureBtnShownCount++;
        captureBtn.SetActive(true);
        Tween.PopIn(captureBtn, CaptureBtnTweenSeconds);
        Invoke(nameof(hideCaptureBtn), CaptureBtnShownSeconds);
    }

    public void hideCaptureBtn()
    {
        if (captureBtn is null)
        {
            return;
        }

        Tween.Cancel(captureBtn);
        Tween.Scale(captureBtn, new Vector3(0f, 0f, 1f), CaptureBtnTweenSeconds).SetEase(Ease.EaseInBack);
        if (captureBtnShownCount <= CaptureBtnLastRepeatAfter)
        {
            Invoke(nameof(showCaptureBtn), CaptureBtnPauseSeconds);
        }
    }

    /// <summary>The button's action: the frame being drawn now becomes the round's picture (a second capture replaces the first).</summary>
    public void captureScreenShot()
    {
        StartCoroutine(CaptureAtEndOfFrame());
    }

    private IEnumerator CaptureAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        byte[]? frame = Platform.CaptureLastFrame();
        if (frame is null)
        {
            Log.Failure(nameof(captureScreenShot), "no frame could be read back");
            yield break;
        }

        if (ImageConversion.LoadPng(frame, "capturedScreenshot") is { } shot)
        {
            capturedTexture = shot;
            ShowCapturedPreview(shot);
        }
    }

    /// <summary>
    /// The sign that a picture was taken: it shows in the middle of the window for a moment, then
    /// shrinks away into the camera button, as a phone's camera does.
    /// </summary>
    private void ShowCapturedPreview(Texture2D shot)
    {
        if (capturedScreenshot is null)
        {
            return;
        }

        if (capturedScreenshot.GetComponent<RawImage>() is { } picture)
        {
            picture.texture = shot;
        }

        Tween.Cancel(capturedScreenshot);
        capturedScreenshot.SetActive(true);
        capturedScreenshot.transform.localScale = Vector3.One;
        capturedScreenshot.transform.localPosition = Vector3.Zero;
        Tween.Scale(capturedScreenshot, new Vector3(0f, 0f, 1f), CapturedPreviewShrinkSeconds).SetDelay(CapturedPreviewSeconds).SetEase(Ease.EaseInBack).SetOnComplete(HideCapturedPreview);
        if (captureBtn is not null)
        {
            Tween.Move(capturedScreenshot, captureBtn.transform.position, CapturedPreviewShrinkSeconds).SetDelay(CapturedPreviewSeconds);
        }
    }

    private void HideCapturedPreview() => capturedScreenshot?.SetActive(false);

    /// <summary>The round's hand-off to the share page: an online round in which a picture was captured.</summary>
    private bool OpenSharePageInstead()
    {
        if (capturedTexture is null || !IsOnlineRound || captureShare.instance is not { } page)
        {
            return false;
        }

        page.Open();
        return true;
    }

    private void PrepareCaptureButton()
    {
        captureBtnShownCount = 0;
        isActiveCaptureBtn = true;
        screenshotsShareable = CanShareScreenshots;

        // The button's cycle runs in the middle of play: its timed calls are looked up now.
        PrepareInvoke(nameof(showCaptureBtn));
        PrepareInvoke(nameof(hideCaptureBtn));
        if (captureBtn is not null)
        {
            captureBtnPos = captureBtn.transform.localPosition;
            captureBtn.SetActive(false);
        }
    }

    /// <summary>Each round starts with no picture of this device on the server: the last one is asked away.</summary>
    private void StartScreenshotRemoval()
    {
        if (!GameServer.IsSet || ScreenshotDeviceId() is not { } id)
        {
            return;
        }

        StartCoroutine(RemovePreviousScreenshot(ScreenshotRoutes.RemovalUrl(GameServer.Address!, id)));
    }

    private static IEnumerator RemovePreviousScreenshot(string removalUrl)
    {
        WebRequest request = GameServer.AsOwner(WebRequest.Get(removalUrl));
        yield return request.SendWebRequest();
        if (request.result == WebRequestResult.Success && captureShare.instance is { } page)
        {
            page.isUploaded = false;
        }
    }

    /// <summary>The name of this device's picture on the server, or null (logged) when the platform gives none that can be one.</summary>
    internal static string? ScreenshotDeviceId()
    {
        string id;
        try
        {
            id = Platform.Current.DeviceIdentifier;
        }
        catch (Exception ex)
        {
            Log.Failure("DeviceIdentifier", ex);
            return null;
        }

        if (!ScreenshotRoutes.IsValidIdentifier(id))
        {
            Log.Failure("DeviceIdentifier", "the device identifier cannot name a picture");
            return null;
        }

        return id;
    }
}

using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The screenshot's widgets on the play scene's canvas: the camera button with its preview
/// object, and the share page the round end opens when a picture was captured.
/// </summary>
public static class ScreenshotWidgetsBuilder
{
    public static readonly Vector2 CaptureButtonSize = new(76f, 76f);
    public static readonly Vector2 PictureSize = new(640f, 360f);

    private static readonly Color GlyphColor = Color.FromHex(0xF2F5FF, 0.95f);

    /// <summary>The camera button beside the pause button; it starts hidden and the round offers it.</summary>
    public static void BuildCaptureButton(GameManagerArena gm, Transform root)
    {
        Button capture = Button("captureBtn", root, TopRight, new Vector2(-150f, -60f), CaptureButtonSize, string.Empty, PanelColor, gm.captureScreenShot);
        Transform face = capture.transform;
        Glyph("CameraBody", face, new Vector2(0f, -4f), new Vector2(44f, 30f), GlyphColor, 7f);
        Glyph("CameraTop", face, new Vector2(-8f, 14f), new Vector2(16f, 8f), GlyphColor, 3f);
        Glyph("CameraLensRim", face, new Vector2(0f, -4f), new Vector2(22f, 22f), PanelColor, 11f);
        Glyph("CameraLens", face, new Vector2(0f, -4f), new Vector2(14f, 14f), AccentColor, 7f);
        gm.captureBtn = capture.gameObject;

        // The picture just taken, shown for a moment; it must not catch the pointer meanwhile.
        GameObject preview = Node("capturedScreenshot", root, Centre, Vector2.Zero, new Vector2(480f, 270f));
        preview.AddComponent<RawImage>().raycastTarget = false;
        preview.AddComponent<Outline>().effectColor = GlyphColor;
        gm.capturedScreenshot = preview;
    }

    /// <summary>The share page: built active so that its Awake registers it, and it hides itself there.</summary>
    public static captureShare BuildSharePage(Transform root)
    {
        GameObject pageObject = Stretch("captureShare", root);
        captureShare page = pageObject.AddComponent<captureShare>();
        pageObject.AddComponent<Image>().color = Color.FromHex(0x03050E, 0.72f);

        Image panel = RoundEndPagesBuilder.FramedPanel("CaptureSharePopUp", pageObject.transform, new Vector2(760f, 600f));
        Text title = Label("CaptureShareTitle", panel.transform, TopCentre, new Vector2(0f, -50f), new Vector2(680f, 60f), "Share your moment", 44, TextColor);
        title.fontStyle = FontStyle.Bold;

        Image frame = Panel("CapturedFrame", panel.transform, Centre, new Vector2(0f, 10f), PictureSize + new Vector2(16f, 16f), RoundEndPagesBuilder.InsetColor, 16f);
        Image picture = Panel("capturedImg", frame.transform, Centre, Vector2.Zero, PictureSize, Color.white, 0f);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        page.capturedImg = picture;

        // Over the picture only: while it shows, the close button stays within reach.
        Image busy = Panel("loadingImg", frame.transform, Centre, Vector2.Zero, PictureSize, Color.FromHex(0x03050E, 0.7f), 0f);
        Label("UploadingText", busy.transform, Centre, Vector2.Zero, new Vector2(400f, 60f), "Uploading..", 34, TextColor);
        page.loadingImg = busy.gameObject;

        page.shareBtn = Button("shareBtn", panel.transform, Centre, new Vector2(150f, -236f), new Vector2(260f, 80f), "Share", AccentColor, page.shareClick).gameObject;
        Button("closeBtn", panel.transform, Centre, new Vector2(-150f, -236f), new Vector2(260f, 80f), "Close", RoundEndPagesBuilder.QuietButtonColor, page.close);
        return page;
    }

    private static void Glyph(string name, Transform parent, Vector2 position, Vector2 size, Color color, float radius)
        => Panel(name, parent, Centre, position, size, color, radius).raycastTarget = false;
}

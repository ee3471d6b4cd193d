using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the round-end pages on the play scene's canvas: the continue offer, the result page and
/// the exit confirmation. Call it after the HUD, so that the pages draw over it. Every page is
/// built active, so that its Awake registers it, and hides itself there.
/// </summary>
public static class RoundEndPagesBuilder
{
    public static readonly Color GoldColor = Color.FromHex(0xFFC93C);
    public static readonly Color PanelEdgeColor = Color.FromHex(0x2B3A78);
    public static readonly Color InsetColor = Color.FromHex(0x0B1126, 0.9f);
    public static readonly Color PanelBodyColor = Color.FromHex(0x141C3A, 0.97f);
    public static readonly Color QuietButtonColor = Color.FromHex(0x27325E);

    public static void Build(Transform canvasRoot)
    {
        BuildResumePage(canvasRoot);
        BuildResultPage(canvasRoot);
        BuildExitConfirmation(canvasRoot);
        EnsureRegistry();
    }

    /// <summary>The run's one pop-up registry; made by the first scene that needs it, kept across loads.</summary>
    public static void EnsureRegistry()
    {
        if (BackButton.Instance is not null)
        {
            return;
        }

        var registry = new GameObject("BackButton");
        registry.AddComponent<BackButton>();
    }

    /// <summary>
    /// The continue offer. The panel rests at (0, 50) and springs in from y = −1000; its top
    /// passes its place by about 6 % of that way (some 62 units), so the panel is at most 480 tall
    /// and its top stays inside the 720 units every window shows.
    /// </summary>
    public static ResumePage BuildResumePage(Transform root)
    {
        GameObject pageObject = Stretch("ResumePage", root);
        ResumePage page = pageObject.AddComponent<ResumePage>();

        Image dim = pageObject.AddComponent<Image>();
        dim.color = Color.FromHex(0x03050E, 0.72f);
        page.BG = dim;

        Image panel = FramedPanel("ResumePopUp", pageObject.transform, new Vector2(520f, 480f));
        panel.transform.localPosition = new Vector3(0f, 50f, 0f);
        page.popUp = panel.gameObject;
        Title(panel.transform, "Continue?", new Vector2(0f, -36f), TextColor);
        Label("ResumeHint", panel.transform, TopCentre, new Vector2(0f, -100f), new Vector2(460f, 34f), "Keep your size and play on", 24, DimTextColor);

        // The ring sits clear of the line above it and of the button below.
        const float ringSize = 140f;
        GameObject ring = Node("TimerRingRoot", panel.transform, Centre, new Vector2(0f, 8f), new Vector2(ringSize, ringSize));
        Image track = Panel("TimerRingTrack", ring.transform, Centre, Vector2.Zero, new Vector2(ringSize, ringSize), Color.FromHex(0x2A3560), 0f);
        track.sprite = Sprite.Builtin("ring");
        track.type = ImageType.Filled;
        track.fillMethod = FillMethod.Radial360;
        track.fillAmount = 1f;
        track.raycastTarget = false;
        Image timer = Panel("timerRing", ring.transform, Centre, Vector2.Zero, new Vector2(ringSize, ringSize), AccentColor, 0f);
        timer.sprite = Sprite.Builtin("ring");
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        timer.fillAmount = 0f;
        timer.raycastTarget = false;
        page.timerRing = timer;
        Text count = Label("timeCount", ring.transform, Centre, Vector2.Zero, new Vector2(120f, 100f), "5", 72, TextColor);
        count.fontStyle = FontStyle.Bold;
        page.timeCount = count;

        Button continueButton = Button("Continue", panel.transform, Centre, new Vector2(0f, -116f), new Vector2(300f, 80f), "     Continue", AccentColor, page.ContinueClick);
        page.Continue = continueButton.gameObject;
        Image heart = Panel("Heart", continueButton.transform, Centre, new Vector2(-98f, 0f), new Vector2(44f, 44f), Color.FromHex(0xFF4D6A), 0f);
        heart.sprite = Sprite.Builtin("heart");
        heart.raycastTarget = false;
        page.Heart = heart.gameObject;

        Button noThanks = Button("NoThanks", panel.transform, Centre, new Vector2(0f, -194f), new Vector2(210f, 52f), "No, thanks", QuietButtonColor, page.NoThanksClick);
        noThanks.GetComponentInChildren<Text>()!.fontSize = 24;
        return page;
    }

    /// <summary>
    /// The result page. The panel springs in from y = +1000 to the centre and passes it by some 60
    /// units downward, so it is at most 580 tall. The next button sits at (0, −280) in its own row,
    /// which the panel holds in its lower part: inside the panel, clear of the other buttons.
    /// </summary>
    public static ResultPage BuildResultPage(Transform root)
    {
        GameObject pageObject = Stretch("ResultPage", root);
        ResultPage page = pageObject.AddComponent<ResultPage>();
        pageObject.AddComponent<Image>().color = Color.FromHex(0x03050E, 0.7f);

        Image panel = FramedPanel("ResultPopUp", pageObject.transform, new Vector2(620f, 580f));
        page.popUp = panel.gameObject;
        page.titleTryAgain = Title(panel.transform, "Try Again", new Vector2(0f, -40f), WarningColor).gameObject;
        page.titleYouWin = Title(panel.transform, "You Win!", new Vector2(0f, -40f), GoldColor).gameObject;
        page.BattleModeDesc = Label("BattleModeDesc", panel.transform, TopCentre, new Vector2(0f, -110f), new Vector2(560f, 34f), string.Empty, 26, DimTextColor);

        Image stats = Panel("Stats", panel.transform, Centre, new Vector2(0f, 50f), new Vector2(520f, 190f), InsetColor, 20f);
        page.sizeCount = StatRow(stats.transform, "Size", 60f, TextColor);
        page.enemiesCollectedCount = StatRow(stats.transform, "Kills", 0f, TextColor);
        page.coinsTxt = StatRow(stats.transform, "Coins", -60f, GoldColor);

        // The quiet row stands halfway between the stats and the next button.
        Button retry = Button("retryBtn", panel.transform, Centre, new Vector2(0f, -108f), new Vector2(240f, 70f), "Retry", QuietButtonColor, page.retryClick);
        page.retryBtn = retry.gameObject;
        page.rateBtn = Button("rateBtn", panel.transform, Centre, new Vector2(-220f, -108f), new Vector2(130f, 70f), "Rate", QuietButtonColor, page.RateClick).gameObject;
        page.shareBtn = Button("shareBtn", panel.transform, Centre, new Vector2(220f, -108f), new Vector2(130f, 70f), "Share", QuietButtonColor, page.shareClick).gameObject;
        page.shareNew = ShareBadge(panel.transform, page.shareClick);

        // The page puts the next button at (0, −280) in this row as it opens.
        GameObject nextRow = Node("NextButtonRow", panel.transform, Centre, new Vector2(0f, NextRowY), new Vector2(300f, 88f));
        Button next = Button("nextBtn", nextRow.transform, Centre, new Vector2(0f, -280f), new Vector2(300f, 88f), "Next", AccentColor, page.playClick);
        page.nextBtn = next.gameObject;
        return page;
    }

    /// <summary>
    /// The gold corner button that shares the game, with the arrow that says "send out" (a bare
    /// "+" read as "more" or "add", and nobody guessed it shared).
    /// </summary>
    private static GameObject ShareBadge(Transform panel, Action onClick)
    {
        Button badge = Button("shareNew", panel, TopRight, new Vector2(-20f, -20f), new Vector2(64f, 64f), string.Empty, GoldColor, onClick);
        Image arrow = Panel("shareNewArrow", badge.transform, Centre, Vector2.Zero, new Vector2(36f, 36f), Color.FromHex(0x1B1F3B));
        arrow.sprite = Sprite.Builtin("arrow");
        arrow.raycastTarget = false;
        return badge.gameObject;
    }

    /// <summary>Where the next button's row sits in the result panel: its button at −280 in it lands at −215.</summary>
    private const float NextRowY = 65f;

    public static ExitPopHandler BuildExitConfirmation(Transform root)
    {
        GameObject handlerObject = Stretch("ExitPopHandler", root);
        ExitPopHandler handler = handlerObject.AddComponent<ExitPopHandler>();
        GameObject layer = Dimmer("ExitInNoNet", handlerObject.transform, 0.65f);
        handler.ExitInNoNet = layer;

        Image panel = FramedPanel("ExitPopUp", layer.transform, new Vector2(520f, 270f));
        handler.PopUp = panel.gameObject;
        Title(panel.transform, "Quit the game?", new Vector2(0f, -30f), TextColor);
        Label("ExitHint", panel.transform, Centre, new Vector2(0f, 14f), new Vector2(460f, 34f), "Your coins and best size are saved.", 24, DimTextColor);
        handler.YesBtn = Button("YesBtn", panel.transform, Centre, new Vector2(-120f, -76f), new Vector2(200f, 74f), "Yes", WarningColor, handler.YesClick).gameObject;
        handler.NoBtn = Button("NoBtn", panel.transform, Centre, new Vector2(120f, -76f), new Vector2(200f, 74f), "No", AccentColor, handler.NoClick).gameObject;
        return handler;
    }

    /// <summary>A page panel: a slightly lighter rim behind the body reads as a soft border.</summary>
    public static Image FramedPanel(string name, Transform parent, Vector2 size)
    {
        Image rim = Panel(name, parent, Centre, Vector2.Zero, size, PanelEdgeColor, 32f);
        Image body = Panel(name + "Body", rim.transform, Centre, Vector2.Zero, size - new Vector2(6f, 6f), PanelBodyColor, 29f);
        body.raycastTarget = false;
        return rim;
    }

    /// <summary>A page's title: as wide as its panel less a margin on each side, so it lies on the panel.</summary>
    public static Text Title(Transform panel, string caption, Vector2 position, Color colour)
    {
        float panelWidth = panel is RectTransform rt ? rt.rect.width : 0f;
        float width = panelWidth > TitleMargin * 4f ? panelWidth - (2f * TitleMargin) : 560f;
        Text title = Label(caption.Replace(" ", string.Empty, StringComparison.Ordinal) + "Title", panel, TopCentre, position, new Vector2(width, 64f), caption, 50, colour);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -3f);
        return title;
    }

    private const float TitleMargin = 20f;

    private static Text StatRow(Transform stats, string caption, float y, Color valueColour)
    {
        Text name = Label(caption + "Caption", stats, Centre, new Vector2(-125f, y), new Vector2(220f, 50f), caption, 30, DimTextColor);
        name.alignment = TextAnchor.MiddleLeft;
        Text value = Label(caption + "Value", stats, Centre, new Vector2(125f, y), new Vector2(220f, 50f), "0", 36, valueColour);
        value.alignment = TextAnchor.MiddleRight;
        value.fontStyle = FontStyle.Bold;
        return value;
    }
}

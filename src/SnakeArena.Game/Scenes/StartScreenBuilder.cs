/*
 * Assembles the menu's object tree in code, in one pass that starts at BuildMenu. The StartScreen
 * component is created first and handed to the helpers, which build one part each and store what
 * they made in its fields, so the component can reach its widgets without searching for them.
 * Button callbacks are bound to methods of that component, or of the offer's own component, so
 * each must exist before its buttons. The class keeps only constants and colours, and no state
 * between calls.
 */
using System.Numerics;
using SnakeArena.Engine;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the start screen of the menu scene: title, nickname field, the two play buttons, last
/// and best size, coins, the big-start offer and the exit confirmation.
/// </summary>
public static class StartScreenBuilder
{
    public const string CanvasName = "StartCanvas";

    /// <summary>
    /// Shared by the full-screen image and the camera, so both show the same colour.
    /// </summary>
    private static readonly Color Background = Color.FromHex(0x070B1A);
    private static readonly Color FieldColor = Color.FromHex(0x0B1126);
    private static readonly Color BattleColor = Color.FromHex(0xFF7A3C);

    /// <summary>
    /// Meant to run once per menu scene: a second call would add another StartScreen and another
    /// main camera beside the first.
    /// </summary>
    public static void BuildMenu(Scene scene)
    {
        EventSystem.Ensure(World.Current);
        Canvas canvas = UIObject.CreateCanvas(CanvasName, sortingOrder: 10);
        Transform root = canvas.transform;

        GameObject screenObject = Stretch("StartScreen", root);
        StartScreen screen = screenObject.AddComponent<StartScreen>();
        screenObject.AddComponent<Image>().color = Background;
        // Built before the page, so the glows come earlier among the siblings and stay behind the
        // widgets.
        BuildBackdrop(screenObject.transform);

        GameObject page = Stretch("StartPage", screenObject.transform);
        screen.page = page;
        BuildTitle(screen, page.transform);
        BuildCoins(screen, page.transform);
        BuildDetails(screen, page.transform);
        // The loading cover is a child of the screen, not of the page, so hiding the page does not
        // hide the cover.
        BuildLoading(screen, screenObject.transform);

        // The offer and the exit confirmation hang from the canvas root beside the start screen,
        // and are created after it so that they come later in the order.
        BuildBigStartOffer(root);
        RoundEndPagesBuilder.BuildExitConfirmation(root);
        RoundEndPagesBuilder.EnsureRegistry();
        CameraRig.BuildCueTable(GameClips.MenuTable());
        BuildCamera();
    }

    /// <summary>Soft glowing discs behind everything, in the food palette, so the screen is not a flat slab.</summary>
    private static void BuildBackdrop(Transform parent)
    {
        (Vector2 Position, float Size, uint Colour)[] glows =
        [
            (new Vector2(-470f, 210f), 260f, 0x36D6A0),
            (new Vector2(500f, -200f), 320f, 0xFF4D6A),
            (new Vector2(420f, 250f), 150f, 0xFFC93C),
            (new Vector2(-520f, -260f), 180f, 0x5A7CFF),
            (new Vector2(-150f, -320f), 110f, 0xC35BFF),
        ];
        foreach ((Vector2 position, float size, uint colour) in glows)
        {
            Image glow = Panel("Glow", parent, Centre, position, new Vector2(size, size), Color.FromHex(colour, 0.22f), 0f);
            glow.sprite = Sprite.Builtin("glow");
            // Decoration must not take pointer hits meant for the controls.
            glow.raycastTarget = false;
        }
    }

    private static void BuildTitle(StartScreen screen, Transform page)
    {
        GameObject title = Node("title", page, TopCentre, new Vector2(0f, -86f), new Vector2(900f, 120f));
        // The same words 5 units lower in dark green, created before the bright label so that they
        // show beneath it as a shadow. Change the text or font size in both labels together.
        Text shadow = Label("TitleGlow", title.transform, Centre, new Vector2(0f, -5f), new Vector2(900f, 120f), "Snake Arena", 96, Color.FromHex(0x0E7A5A));
        shadow.fontStyle = FontStyle.Bold;
        Text text = Label("TitleText", title.transform, Centre, Vector2.Zero, new Vector2(900f, 120f), "Snake Arena", 96, AccentColor);
        text.fontStyle = FontStyle.Bold;
        // Its parent is the page rather than the title node, so moving or hiding screen.title
        // leaves the tagline alone.
        Label("Tagline", page, TopCentre, new Vector2(0f, -198f), new Vector2(700f, 36f), "Eat, grow, and outlast every snake in the arena", 24, DimTextColor);
        screen.title = title;
    }

    private static void BuildCoins(StartScreen screen, Transform page)
    {
        // A corner radius of half the height gives round ends: 28 for a height of 56 here, and 17
        // for the 34-unit coin, which makes it a full circle. Inside the pill the coin spans -77
        // to -43 and the number -38 to 82, so they stay 5 units apart.
        Image pill = Panel("CoinsPill", page, TopRight, new Vector2(-120f, -46f), new Vector2(190f, 56f), PanelColor, 28f);
        Image coin = Panel("CoinIcon", pill.transform, Centre, new Vector2(-60f, 0f), new Vector2(34f, 34f), RoundEndPagesBuilder.GoldColor, 17f);
        coin.raycastTarget = false;
        screen.coinsTxt = Label("coinsTxt", pill.transform, Centre, new Vector2(22f, 0f), new Vector2(120f, 44f), "0", 28, RoundEndPagesBuilder.GoldColor);
        screen.coinsTxt.fontStyle = FontStyle.Bold;
        screen.PlayerLevelTxt = Label("PlayerLevelTxt", page, TopLeft, new Vector2(110f, -46f), new Vector2(180f, 44f), "Level 1", 28, TextColor);
    }

    private static void BuildDetails(StartScreen screen, Transform page)
    {
        Image details = RoundEndPagesBuilder.FramedPanel("details", page, new Vector2(600f, 420f));
        details.transform.localPosition = new Vector3(0f, -92f, 0f);
        screen.details = details.gameObject;
        Transform panel = details.transform;

        Label("NicknameCaption", panel, TopCentre, new Vector2(0f, -40f), new Vector2(520f, 34f), "Your nickname", 24, DimTextColor);
        screen.nameEntryObj = BuildNameField(panel);

        // The two buttons are 250 wide and centred at -135 and 135, so they cover -260 to -10 and
        // 10 to 260: a gap of 20, and 520 in all, the width of the score box below. HudParts is
        // spelled out because Button is also the name of a component type.
        screen.playAIBtn = HudParts.Button("playAIBtn", panel, Centre, new Vector2(-135f, -10f), new Vector2(250f, 88f), "Play vs AI", AccentColor, screen.playAgainstAI).gameObject;
        screen.playBattleBtn = HudParts.Button("playBattleBtn", panel, Centre, new Vector2(135f, -10f), new Vector2(250f, 88f), "Battle", BattleColor, screen.playBattleMode).gameObject;

        Image scores = Panel("Scores", panel, Centre, new Vector2(0f, -128f), new Vector2(520f, 96f), RoundEndPagesBuilder.InsetColor, 18f);
        // Both score lines start empty, so the box shows no figures until their text is set.
        screen.finalScore = Label("finalScore", scores.transform, Centre, new Vector2(0f, 20f), new Vector2(500f, 36f), string.Empty, 24, TextColor);
        screen.bestScore = Label("bestScore", scores.transform, Centre, new Vector2(0f, -20f), new Vector2(500f, 36f), string.Empty, 24, RoundEndPagesBuilder.GoldColor);
    }

    private static InputField BuildNameField(Transform panel)
    {
        // Image, outline and input field share one object, so the value returned also gives access
        // to the whole box.
        Image box = Panel("nameEntryObj", panel, TopCentre, new Vector2(0f, -100f), new Vector2(420f, 64f), FieldColor, 18f);
        box.gameObject.AddComponent<Outline>().effectColor = RoundEndPagesBuilder.PanelEdgeColor;
        InputField field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.characterLimit = 16;
        // The typed text and the placeholder occupy the same rectangle, 390 wide in a box of 420,
        // which leaves 15 units on either side.
        field.textComponent = Label("NameText", box.transform, Centre, Vector2.Zero, new Vector2(390f, 56f), string.Empty, 30, TextColor);
        field.placeholder = Label("NamePlaceholder", box.transform, Centre, Vector2.Zero, new Vector2(390f, 56f), "Enter a nickname", 28, DimTextColor);
        return field;
    }

    private static void BuildLoading(StartScreen screen, Transform parent)
    {
        GameObject cover = Dimmer("loadingImg", parent, 0.8f);
        Label("LoadingText", cover.transform, Centre, Vector2.Zero, new Vector2(400f, 60f), "Loading..", 36, TextColor);
        screen.loadingImg = cover;
    }

    private static void BuildBigStartOffer(Transform root)
    {
        GameObject offerObject = Dimmer("watchVideoPop2", root, 0.7f);
        // The component sits on the dimmer while popUp points to the panel inside it, so the two
        // can be handled separately.
        watchVideoPop2 offer = offerObject.AddComponent<watchVideoPop2>();
        Image panel = RoundEndPagesBuilder.FramedPanel("BigStartPopUp", offerObject.transform, new Vector2(560f, 320f));
        offer.popUp = panel.gameObject;
        Text title = Label("BigStartTitle", panel.transform, TopCentre, new Vector2(0f, -60f), new Vector2(520f, 60f), "Start big!", 48, RoundEndPagesBuilder.GoldColor);
        title.fontStyle = FontStyle.Bold;
        // The 500 is only wording; nothing here sets the bonus, so keep it in step with the code
        // that grants it.
        Label("BigStartText", panel.transform, Centre, new Vector2(0f, 10f), new Vector2(500f, 40f), "Watch a video to start 500 points bigger", 24, DimTextColor);
        offer.yesBtn = HudParts.Button("yesBtn", panel.transform, Centre, new Vector2(-120f, -90f), new Vector2(220f, 76f), "Watch", AccentColor, offer.yesClick).gameObject;
        offer.noBtn = HudParts.Button("noBtn", panel.transform, Centre, new Vector2(120f, -90f), new Vector2(220f, 76f), "No, thanks", RoundEndPagesBuilder.QuietButtonColor, offer.noClick).gameObject;
    }

    /// <summary>The host draws the world through a main camera; here it only gives the background colour.</summary>
    private static void BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Background;
    }
}

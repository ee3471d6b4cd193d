/*
 * Assembles the round's canvas by passing one controller and one root transform through a series
 * of build steps. Each step parents its widgets to the root and stores the references in the
 * controller's fields, so the controller must already exist, and its widget fields are not set
 * until the step concerned has run. The order of the steps decides what draws over what, and one
 * step also reads a field that an earlier one has filled. The finished canvas is returned so that
 * further pages can be added above these widgets.
 */
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the play scene's canvas and hands every widget to the session controller: controls,
/// pause pop-up, loading cover, counters, challenge, battle and continue-countdown widgets.
/// Later siblings draw on top, so the pop-ups and the loading cover come last.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// The name given to the canvas object; code that looks the canvas up by name should use this
    /// constant.
    /// </summary>
    public const string CanvasName = "GameCanvas";

    /// <summary>
    /// The pad's size in canvas units. Its touch area is the drawn pad and no more: only what the
    /// player can see takes the pointer, so the cursor steers the snake everywhere else.
    /// </summary>
    public static readonly Vector2 PadSize = new(220f, 220f);
    /// <summary>
    /// Meant to stay square: half of X serves as the corner radius, and that makes the button a
    /// circle only while X and Y are equal.
    /// </summary>
    public static readonly Vector2 BoosterSize = new(150f, 150f);

    /// <summary>The input button the booster holds: the one the snake's sprint reads.</summary>
    public const string BoosterButtonName = "Jump";

    /// <summary>
    /// The calls run from the bottom layer to the top one, so moving a call changes what covers
    /// what.
    /// </summary>
    public static Canvas Build(GameManagerArena gm)
    {
        Canvas canvas = UIObject.CreateCanvas(CanvasName, sortingOrder: 10);
        Transform root = canvas.transform;

        BuildCounters(gm, root);
        BuildLeaderboardPanel(gm, root);
        BuildMiniMap(gm, root);
        ChallengeWidgetsBuilder.Build(gm, root);
        BuildBattleWidgets(gm, root);
        GameObject joystick = BuildJoystick(root);
        BuildBooster(gm, root);
        // Has to come after the joystick and booster steps: the joystick is passed in a local
        // variable, but the boost button is read back from gm.BoosterBtn, which BuildBooster sets.
        // Moved above that call, it would copy a field not yet filled.
        OnScreenControls controls = canvas.gameObject.AddComponent<OnScreenControls>();
        controls.joystick = joystick;
        controls.boostButton = gm.BoosterBtn;
        BuildCaptureWidgets(gm, root);
        BuildPauseButton(gm, root);
        BuildResumeCountDown(gm, root);
        BuildNoNetPopUp(gm, root);
        BuildPausePopUp(gm, root);
        BuildLoadingCover(gm, root);
        return canvas;
    }

    private static void BuildCounters(GameManagerArena gm, Transform root)
    {
        // Three labels, each 200 wide, at -200, 0 and 200 fill the 600 of their parent exactly.
        // Their shared parent lets one call hide them all.
        GameObject counters = Node("DebugCounters", root, BottomCentre, new Vector2(0f, 22f), new Vector2(600f, 30f));
        gm.TotalSnakesCountTxt = Label("TotalSnakesCountTxt", counters.transform, Centre, new Vector2(-200f, 0f), new Vector2(200f, 30f), "0", 18, DimTextColor);
        gm.InGameSnakesCountTxt = Label("InGameSnakesCountTxt", counters.transform, Centre, Vector2.Zero, new Vector2(200f, 30f), "0", 18, DimTextColor);
        gm.DyingSnakesCountTxt = Label("DyingSnakesCountTxt", counters.transform, Centre, new Vector2(200f, 0f), new Vector2(200f, 30f), "DyingSnakes 0", 18, DimTextColor);

        // Developers' numbers: kept up to date, never shown to players.
        counters.SetActive(false);
    }

    private static void BuildLeaderboardPanel(GameManagerArena gm, Transform root)
    {
        LeaderboardPanelBuilder.Build(gm, root);
    }

    private static void BuildMiniMap(GameManagerArena gm, Transform root)
    {
        // Makes just the backing panel and hands over its object; no map content is added in this
        // step.
        Image map = Panel("miniMap", root, TopLeft, new Vector2(130f, -190f), new Vector2(220f, 150f), PanelColor, 14f);
        gm.miniMap = map.gameObject;
    }

    private static void BuildBattleWidgets(GameManagerArena gm, Transform root)
    {
        // One full-canvas root for everything that belongs to battle mode, so switching
        // gm.battleModeUI off hides the counters and the waiting banner together.
        GameObject battle = Stretch("battleModeUI", root);
        BattleModeUI battleUI = battle.AddComponent<BattleModeUI>();
        gm.battleModeUI = battle;

        Image counters = Panel("BattleCounters", battle.transform, TopRight, new Vector2(-130f, -150f), new Vector2(220f, 90f), PanelColor);
        gm.totalSnakesTxt = Label("totalSnakesTxt", counters.transform, Centre, new Vector2(0f, 18f), new Vector2(200f, 36f), "Alive : 0", 26, TextColor);
        gm.totalSnakeKillsTxt = Label("totalSnakeKillsTxt", counters.transform, Centre, new Vector2(0f, -20f), new Vector2(200f, 36f), "Kills : 0", 26, AccentColor);

        // Nested one level deeper, so the waiting banner and countdown can be hidden while the
        // battle counters stay in view.
        GameObject waiting = Stretch("BattleWaitingObj", battle.transform);
        gm.BattleWaitingObj = waiting;
        Image banner = Panel("WaitingBanner", waiting.transform, Centre, new Vector2(0f, 180f), new Vector2(520f, 80f), PanelColor, 24f);
        // These two texts belong to BattleModeUI. The controller has fields with the same names,
        // waitingTime and countDownTxt, which BuildResumeCountDown fills with different texts.
        battleUI.waitingTime = Label("waitingTime", banner.transform, Centre, Vector2.Zero, new Vector2(500f, 70f), "Waiting for players..", 32, TextColor);
        // The text is 160 high and centred at 40, so it reaches up to 120. The banner's lower edge
        // is at 180 - 40 = 140, which leaves 20 units between them.
        battleUI.countDownTxt = Label("countDownTxt", waiting.transform, Centre, new Vector2(0f, 40f), new Vector2(300f, 160f), string.Empty, 72, AccentColor);
        battleUI.countDownTxt.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Root, pad and touch area. The touch area carries the joystick (its first child is the knob);
    /// the pad is a sibling drawn beneath the knob. The pad's pivot is its bottom-right corner, which
    /// puts the standard frame's neutral point at the pad's centre.
    /// </summary>
    private static GameObject BuildJoystick(Transform root)
    {
        GameObject joystickRoot = Node("JoystickRoot", root, Centre, Vector2.Zero, PadSize);
        // Measured from the canvas centre. The pad reaches 430 + 110 = 540 to the right and -170 -
        // 110 = -280 down, inside the 640 and 360 of a 1280 x 720 layout.
        joystickRoot.transform.localPosition = new Vector3(430f, -170f, 0f);

        // With its pivot in the bottom-right corner, the pad needs an offset of (110, -110) to lie
        // centred on the root, covering -110 to 110 both ways. Changing the pivot without the
        // offset would shift the drawn pad away from its touch area.
        GameObject padObject = UIObject.Create("Bgimage", joystickRoot.transform);
        ((RectTransform)padObject.transform).Set(Centre, Centre, new Vector2(1f, 0f), new Vector2(PadSize.X / 2f, -PadSize.Y / 2f), PadSize);
        Image pad = padObject.AddComponent<Image>();
        pad.color = Color.FromHex(0xFFFFFF, 0.12f);
        pad.cornerRadius = PadSize.X / 2f;
        // The drawn pad ignores the pointer, so that the touch area above it is the one to receive
        // it.
        pad.raycastTarget = false;

        // Invisible but still a pointer target, and exactly as large as the drawn pad. The knob is
        // its child, so the knob draws over the pad.
        Image touchArea = Panel("JoystickTouchArea", joystickRoot.transform, Centre, Vector2.Zero, PadSize, Color.clear, 0f);
        Image knob = Panel("Joystickimage", touchArea.transform, Centre, Vector2.Zero, new Vector2(96f, 96f), Color.FromHex(0xFFFFFF, 0.55f), 48f);
        knob.raycastTarget = false;

        // Added after the knob, so the first child the joystick relies on is already there.
        // Anything parented to the touch area ahead of the knob would take its place.
        Virtualjoystick joystick = touchArea.gameObject.AddComponent<Virtualjoystick>();
        joystick.Bgimage = pad;
        // Receives the root rather than the touch area, so moving that parent carries pad, touch
        // area and knob along together.
        touchArea.gameObject.AddComponent<joyStickPositionSet>().joyStickParent = joystickRoot;
        return joystickRoot;
    }

    private static void BuildBooster(GameManagerArena gm, Transform root)
    {
        // The circle has a radius of 75, and its left edge is at -500 - 75 = -575, inside the -640
        // of the layout.
        Image button = Panel("BoosterBtn", root, Centre, Vector2.Zero, BoosterSize, Color.FromHex(0x1C2750, 0.85f), BoosterSize.X / 2f);
        button.transform.localPosition = new Vector3(-500f, -170f, 0f);
        // 16 units smaller than the button, 134 across with a radius of 67, which leaves a rim of
        // 8 all round. The radius has to shrink with the size to keep the fill round.
        Image fill = Panel("boosterFillBar", button.transform, Centre, Vector2.Zero, BoosterSize - new Vector2(16f, 16f), Color.FromHex(0xFFB020, 0.9f), (BoosterSize.X - 16f) / 2f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        // The fill covers nearly the whole button, so it must let the pointer through to the image
        // beneath that takes the press.
        fill.raycastTarget = false;
        Label("BoosterCaption", button.transform, Centre, Vector2.Zero, BoosterSize, "BOOST", 26, TextColor).fontStyle = FontStyle.Bold;

        // Pressed with the mouse it holds "Jump", the button Space holds.
        button.gameObject.AddComponent<OnScreenButton>().buttonName = BoosterButtonName;
        // Build reads this field right after this step to set up the on-screen controls.
        gm.BoosterBtn = button.gameObject;
        gm.boosterFillBar = fill;
    }

    private static void BuildCaptureWidgets(GameManagerArena gm, Transform root)
    {
        ScreenshotWidgetsBuilder.BuildCaptureButton(gm, root);
    }

    private static void BuildPauseButton(GameManagerArena gm, Transform root)
    {
        // The click goes straight to the controller's pauseClick, while the button's object is
        // stored so the controller can show or hide it.
        Button pause = Button("pauseBtn", root, TopRight, new Vector2(-60f, -60f), new Vector2(76f, 76f), "II", PanelColor, gm.pauseClick);
        gm.pauseBtn = pause.gameObject;
    }

    private static void BuildResumeCountDown(GameManagerArena gm, Transform root)
    {
        // Laid out like the battle countdown but under its own root, so it does not depend on the
        // battle widgets being visible. It is left active here.
        GameObject resume = Stretch("ResumeCountDownUI", root);
        Image banner = Panel("ResumeBanner", resume.transform, Centre, new Vector2(0f, 180f), new Vector2(480f, 80f), PanelColor, 24f);
        gm.waitingTime = Label("waitingTime", banner.transform, Centre, Vector2.Zero, new Vector2(460f, 70f), "Get ready to play", 32, TextColor);
        gm.countDownTxt = Label("countDownTxt", resume.transform, Centre, new Vector2(0f, 40f), new Vector2(300f, 160f), string.Empty, 72, AccentColor);
        gm.countDownTxt.fontStyle = FontStyle.Bold;
        gm.ResumeCountDownUI = resume;
    }

    private static void BuildNoNetPopUp(GameManagerArena gm, Transform root)
    {
        GameObject popUp = Dimmer("noNetPopObj", root, 0.6f);
        Image panel = Panel("noNetPop", popUp.transform, Centre, Vector2.Zero, new Vector2(520f, 220f), PanelColor, 24f);
        Label("NoNetTitle", panel.transform, Centre, new Vector2(0f, 30f), new Vector2(480f, 50f), "No internet connection", 32, WarningColor).fontStyle = FontStyle.Bold;
        Label("NoNetText", panel.transform, Centre, new Vector2(0f, -30f), new Vector2(480f, 40f), "Going back to the menu..", 24, DimTextColor);
        // Dimmer and panel are stored separately: the first hides the whole pop-up, the second
        // gives access to the box alone.
        gm.noNetPopObj = popUp;
        gm.noNetPop = panel.gameObject;
    }

    private static void BuildPausePopUp(GameManagerArena gm, Transform root)
    {
        GameObject popUp = Dimmer("pausePop", root, 0.55f);
        Image panel = Panel("PausePanel", popUp.transform, Centre, Vector2.Zero, new Vector2(540f, 300f), PanelColor, 28f);
        // The round is not stopped behind this pop-up, and it says so.
        Label("PauseTitle", panel.transform, TopCentre, new Vector2(0f, -56f), new Vector2(500f, 56f), "Quit this round?", 40, TextColor).fontStyle = FontStyle.Bold;
        Label("PauseQuestion", panel.transform, Centre, new Vector2(0f, 10f), new Vector2(500f, 40f), "The round goes on behind this window.", 24, DimTextColor);
        Button("PauseYesBtn", panel.transform, Centre, new Vector2(-120f, -84f), new Vector2(200f, 76f), "Yes", WarningColor, gm.pauseYesClick);
        Button("PauseNoBtn", panel.transform, Centre, new Vector2(120f, -84f), new Vector2(200f, 76f), "No", AccentColor, gm.pauseNoClick);
        // Switched off after its children are built, so the round does not open with the question
        // on screen.
        popUp.SetActive(false);
        gm.pausePop = popUp;
    }

    private static void BuildLoadingCover(GameManagerArena gm, Transform root)
    {
        // Left active, so it covers the widgets built before it from the start until something
        // hides gm.loadingImg. Pages parented to the canvas after Build returns are later siblings
        // and would draw above it.
        GameObject cover = Stretch("loadingImg", root);
        cover.AddComponent<Image>().color = Color.FromHex(0x070B1A);
        Label("LoadingText", cover.transform, Centre, Vector2.Zero, new Vector2(400f, 60f), "Loading..", 36, TextColor);
        gm.loadingImg = cover;
    }
}

/*
 * Puts the menu together in code from a single entry point, Build, and keeps no state beyond
 * constants and fixed colours. Build makes the camera and snakes first, then one canvas whose root
 * holds the pages as siblings, so creation order is also drawing order. BuildMenu creates the
 * menuPageHandler before any control; the helpers then store the objects they make in its fields
 * and bind the buttons to its methods. The loading cover is handed to that same handler, while the
 * big-start offer has a component of its own.
 */
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the menu scene: the showcase snakes crawling behind, and on the canvas the menu page
/// (title, level, coins, nickname and last results, the four play buttons, the skin, settings and
/// rate buttons), the loading cover, the settings page, the first-start page, the big-start offer
/// and the exit confirmation, drawn in that order. The page controller is made before the
/// first-start page, so it starts first. The keyboard and a gamepad reach every control.
/// </summary>
public static class MenuSceneBuilder
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>The most characters (UTF-16 units) a nickname may have.</summary>
    public const int NicknameLimit = 16;

    // The title stands between the level and coins pills, clear of both.
    private const float TitleWidth = 580f;
    /// <summary>
    /// Shared by the title and the darker copy behind it; the two must stay the same size for the
    /// letters to line up.
    /// </summary>
    private const int TitleFontSize = 84;

    /// <summary>
    /// Faces of three of the play buttons; the "vs AI" button takes AccentColor instead.
    /// </summary>
    public static readonly Color OnlineColor = Color.FromHex(0x4FA8FF);
    public static readonly Color ChallengeColor = Color.FromHex(0xFFB23F);
    public static readonly Color BattleColor = Color.FromHex(0xFF6A4D);
    public static readonly Color FieldColor = Color.FromHex(0x0B1126, 0.95f);

    /// <summary>
    /// The play buttons' centres are 276 units apart, so a width of 262 leaves 14 units between
    /// neighbours. A wider button needs new x positions in BuildPlayButtons.
    /// </summary>
    private static readonly Vector2 PlayButtonSize = new(262f, 104f);

    /// <summary>
    /// Builds into World.Current, so the world meant for the menu has to be the current one when
    /// this is called.
    /// </summary>
    public static void Build()
    {
        EventSystem.Ensure(World.Current);
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>();
        MenuBackdropBuilder.BuildCamera();
        // Made before the canvas because BuildMenu hands this array to the page controller.
        GameObject[] snakes = MenuBackdropBuilder.Build();

        Canvas canvas = UIObject.CreateCanvas(CanvasName, sortingOrder: 10);
        Transform root = canvas.transform;
        menuPageHandler menu = BuildMenu(root, snakes);
        // Runs after BuildMenu because it needs the returned controller, and because a later
        // sibling draws over the menu page. The pages built below it in turn draw over the cover.
        BuildLoading(menu, root);
        SettingsPageBuilder.Build(root);
        FirstStartPageBuilder.Build(root);
        BuildBigStartOffer(root);
        RoundEndPagesBuilder.BuildExitConfirmation(root);
        RoundEndPagesBuilder.EnsureRegistry();
        CameraRig.BuildCueTable(GameClips.MenuTable());
    }

    /// <summary>
    /// The controller's object is a sibling of the page, not its parent or child, so switching the
    /// page off does not switch the controller off with it. It has to exist first: the helpers fill
    /// its fields and pass its methods as click handlers.
    /// </summary>
    private static menuPageHandler BuildMenu(Transform root, GameObject[] snakes)
    {
        GameObject controller = UIObject.Create("menuPageHandler", root);
        menuPageHandler menu = controller.AddComponent<menuPageHandler>();
        menu.snakes = snakes;
        SnakeSkins.CreateMaterials(out Material[] first, out Material[] second);
        menu.snakeMaterial1 = first;
        menu.snakeMaterial2 = second;

        GameObject page = Stretch("MenuPage", root);
        menu.page = page;
        Transform p = page.transform;
        BuildTitle(menu, p);
        BuildCorners(menu, p);
        BuildDetails(menu, p);
        BuildPlayButtons(menu, p);
        BuildBottomButtons(menu, p);
        // Kept last so that its dimmer is the page's topmost child and covers the title, pills and
        // buttons built before it.
        BuildLeaderboard(menu, p);
        return menu;
    }

    /// <summary>
    /// Sparkle and both texts are children of one "title" node, so they move and hide together.
    /// Their order matters: sparkle first, then the dark copy, then the bright text on top.
    /// </summary>
    private static void BuildTitle(menuPageHandler menu, Transform page)
    {
        var titleSize = new Vector2(TitleWidth, 130f);
        GameObject title = Node("title", page, TopCentre, new Vector2(0f, -52f), titleSize);
        // Wider than the 580-unit title because the sparks reach past the letters: the leftmost
        // star is centred 400 units from the middle, within this node's half width of 450.
        GameObject sparkle = Node("titleParticleEffect", title.transform, Centre, Vector2.Zero, new Vector2(900f, 130f));
        BuildSparkles(sparkle.transform);
        // The same words in dark green, 6 units lower, which show as an edge under the bright
        // text.
        Text glow = Label("TitleGlow", title.transform, Centre, new Vector2(0f, -6f), titleSize, "Snake Arena", TitleFontSize, Color.FromHex(0x0E7A5A));
        glow.fontStyle = FontStyle.Bold;
        Text text = Label("TitleText", title.transform, Centre, Vector2.Zero, titleSize, "Snake Arena", TitleFontSize, AccentColor);
        text.fontStyle = FontStyle.Bold;
        menu.title = title;
        menu.titleParticleEffect = sparkle;
    }

    /// <summary>Soft glows and small stars around the title that breathe and turn: the title's sparkle.</summary>
    private static void BuildSparkles(Transform parent)
    {
        (Vector2 At, float Size, uint Colour, string Sprite)[] sparks =
        [
            (new Vector2(-330f, 8f), 200f, 0x36D6A0, "glow"),
            (new Vector2(320f, -6f), 220f, 0x4FA8FF, "glow"),
            (new Vector2(0f, 4f), 330f, 0x36D6A0, "glow"),
            (new Vector2(-400f, 44f), 30f, 0xFFE27A, "star"),
            (new Vector2(392f, -40f), 26f, 0xFFE27A, "star"),
            (new Vector2(210f, 58f), 18f, 0xFFFFFF, "star"),
            (new Vector2(-196f, -56f), 20f, 0xFFFFFF, "star"),
        ];
        // The index also staggers the motion, so reordering the list changes each spark's timing.
        for (int i = 0; i < sparks.Length; i++)
        {
            (Vector2 at, float size, uint colour, string sprite) = sparks[i];
            // The sprite name decides the treatment: a glow is faint (0.22 alpha) and does not
            // turn, a star is nearly solid (0.9) and does.
            bool isGlow = sprite == "glow";
            Image spark = Panel("Spark", parent, Centre, at, new Vector2(size, size), Color.FromHex(colour, isGlow ? 0.22f : 0.9f), 0f);
            spark.sprite = Sprite.Builtin(sprite);
            spark.raycastTarget = false;
            ScaleObj breathe = spark.gameObject.AddComponent<ScaleObj>();
            breathe._xx = breathe._yy = isGlow ? 0.8f : 0.5f;
            // Gives each spark its own time so they do not pulse in step: 0.9 for the first, 0.9 +
            // 0.23 * 6 = 2.28 for the seventh.
            breathe._time = 0.9f + (0.23f * i);
            if (!isGlow)
            {
                // Stars are entries 3 to 6 of the list, so their speeds are 85, 100, 115 and 130.
                spark.gameObject.AddComponent<loopRotate>().speed = 40f + (15f * i);
            }
        }
    }

    /// <summary>
    /// Node uses the anchor as the pivot too, so each position is the offset of the pill's own top
    /// corner from the page's corner. The corner radius of 30 is half the height, which makes the
    /// ends fully round.
    /// </summary>
    private static void BuildCorners(menuPageHandler menu, Transform page)
    {
        Image level = Panel("LevelPill", page, TopLeft, new Vector2(130f, -48f), new Vector2(200f, 60f), PanelColor, 30f);
        level.raycastTarget = false;
        Text levelText = Label("PlayerLevelTxt", level.transform, Centre, Vector2.Zero, new Vector2(190f, 50f), "Level 1", 30, TextColor);
        levelText.fontStyle = FontStyle.Bold;
        menu.PlayerLevelTxt = levelText;

        Image coins = Panel("CoinsPill", page, TopRight, new Vector2(-140f, -48f), new Vector2(220f, 60f), PanelColor, 30f);
        coins.raycastTarget = false;
        // The coin spans -89 to -51 across the pill and the amount's box starts at -46, so a
        // larger coin would run into the number.
        BalanceCoin(coins.transform, new Vector2(-70f, 0f), 38f);
        Text amount = Label("coinsTxt", coins.transform, Centre, new Vector2(24f, 0f), new Vector2(140f, 50f), "0", 30, RoundEndPagesBuilder.GoldColor);
        amount.fontStyle = FontStyle.Bold;
        // The amount text goes to a counter on the pill itself; the page controller receives only
        // the level text.
        coins.gameObject.AddComponent<CoinsCounter>().coinsTxt = amount;
    }

    private static void BuildDetails(menuPageHandler menu, Transform page)
    {
        Image details = RoundEndPagesBuilder.FramedPanel("details", page, new Vector2(600f, 200f));
        // FramedPanel is given only a size, so the panel is placed afterwards.
        details.transform.localPosition = new Vector3(0f, 64f, 0f);
        menu.details = details.gameObject;
        Transform panel = details.transform;

        // TextField takes 50 by 8 units off the box for its text, leaving 430 by 60, and sets the
        // placeholder at size 30 beside typed text of 32.
        InputField field = HudParts.TextField("nameEntryObj", panel, new Vector2(0f, 44f), new Vector2(480f, 68f), "Type your nickname", NicknameLimit, 32, FieldColor, RoundEndPagesBuilder.PanelEdgeColor);
        menu.nameEntryObj = field;

        // Both result lines start empty, so nothing shows in them until a text is assigned.
        menu.finalScore = Label("finalScore", panel, Centre, new Vector2(0f, -24f), new Vector2(560f, 36f), string.Empty, 26, TextColor);
        menu.bestScore = Label("bestScore", panel, Centre, new Vector2(0f, -62f), new Vector2(560f, 36f), string.Empty, 26, RoundEndPagesBuilder.GoldColor);
    }

    private static void BuildPlayButtons(menuPageHandler menu, Transform page)
    {
        menu.playOnlineBtn = PlayButton("playOnlineBtn", page, -414f, "Online", "Live-style match", OnlineColor, menu.playOnline);
        menu.playAIBtn = PlayButton("playAIBtn", page, -138f, "vs AI", "Practice round", AccentColor, menu.playAgainstAI);
        menu.playChallengeBtn = PlayButton("playChallengeBtn", page, 138f, "Challenge", "Beat the target", ChallengeColor, menu.playChallengeMode);
        menu.playBattleBtn = PlayButton("playBattleBtn", page, 414f, "Battle", "Last snake wins", BattleColor, menu.playBattleMode);
    }

    /// <summary>
    /// Builds a two-line button, where HudParts.Button has a single caption. Label turns off
    /// raycastTarget, so a press on either text reaches the face. The caption's box ends at -11,
    /// exactly where the subtitle's begins, so enlarging one means moving the other.
    /// </summary>
    private static GameObject PlayButton(string name, Transform page, float x, string caption, string subtitle, Color colour, Action onClick)
    {
        Image face = Panel(name, page, Centre, new Vector2(x, -112f), PlayButtonSize, colour, 30f);
        face.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -5f);
        SnakeArena.Engine.UI.Button button = face.gameObject.AddComponent<SnakeArena.Engine.UI.Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
        Text title = Label(name + "Caption", face.transform, Centre, new Vector2(0f, 14f), new Vector2(250f, 50f), caption, 36, TextColor);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -2f);
        Label(name + "Subtitle", face.transform, Centre, new Vector2(0f, -26f), new Vector2(250f, 30f), subtitle, 22, Color.FromHex(0xFFFFFF, 0.85f));
        return face.gameObject;
    }

    /// <summary>
    /// With a bottom anchor, y is the button's lower edge. The taller Skins button therefore sits
    /// at 69 and the others at 74, which puts every centre at 111 (69 + 42 and 74 + 37).
    /// </summary>
    private static void BuildBottomButtons(menuPageHandler menu, Transform page)
    {
        menu.settings = HudParts.Button("settings", page, BottomCentre, new Vector2(-300f, 74f), new Vector2(210f, 74f), "Settings", RoundEndPagesBuilder.QuietButtonColor, menu.settingsClick).gameObject;
        SnakeArena.Engine.UI.Button skins = HudParts.Button("changeFidget", page, BottomCentre, new Vector2(0f, 69f), new Vector2(250f, 84f), "Skins", Color.FromHex(0xC35BFF), menu.changeFidgetClick);
        menu.changeFidget = skins.gameObject;
        menu.rate = HudParts.Button("rate", page, BottomCentre, new Vector2(300f, 74f), new Vector2(210f, 74f), "Rate us", RoundEndPagesBuilder.QuietButtonColor, menu.rateClick).gameObject;
        menu.LBBtn = HudParts.Button("LBBtn", page, BottomCentre, new Vector2(-540f, 74f), new Vector2(180f, 74f), "Ranks", RoundEndPagesBuilder.QuietButtonColor, menu.leaderBoardClick).gameObject;
        menu.share = HudParts.Button("share", page, BottomCentre, new Vector2(540f, 74f), new Vector2(180f, 74f), "Share", RoundEndPagesBuilder.QuietButtonColor, menu.shareClick).gameObject;
    }

    /// <summary>Rows of the leaderboard panel: the top seven, and the player's own row under them.</summary>
    public const int LeaderboardRows = 7;

    /// <summary>
    /// The leaderboard panel: the game's server fills it when one is set; without one it stays
    /// hidden with its button. It stands on a dimmer, as the other pop-ups do, so the menu behind
    /// it neither competes with it nor answers a press.
    /// </summary>
    private static void BuildLeaderboard(menuPageHandler menu, Transform page)
    {
        GameObject dimmer = Dimmer("leaderBoardObj", page, 0.62f);
        Image panel = RoundEndPagesBuilder.FramedPanel("leaderBoardPanel", dimmer.transform, new Vector2(520f, 600f));
        Transform body = panel.transform;
        Label("LeaderboardTitle", body, TopCentre, new Vector2(0f, -44f), new Vector2(480f, 50f), "Top snakes", 36, TextColor).fontStyle = FontStyle.Bold;
        menu.leaderBoardLoading = Label("leaderBoardLoading", body, Centre, Vector2.Zero, new Vector2(480f, 40f), "Loading..", 28, DimTextColor).gameObject;
        GameObject content = Node("leaderBoardContent", body, Centre, new Vector2(0f, -10f), new Vector2(480f, 360f));
        menu.leaderBoardContent = content;
        // Only this first row is handed to the controller; the others can be reached through
        // leaderBoardContent, whose children they are.
        menu.playerDetail = LeaderboardRow("playerDetail", content.transform, 150f);
        for (int row = 1; row < LeaderboardRows; row++)
        {
            // Numbering continues from the first row: row = 1 gives "playerDetail2" at y 98, row =
            // 6 gives "playerDetail7" at -162. The step of 52 leaves 4 units between rows 48 high.
            LeaderboardRow("playerDetail" + (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), content.transform, 150f - (row * 52f));
        }

        // Parented to the panel body, not to the content node, so hiding or clearing the content
        // leaves the player's own row alone.
        menu.myLeaderBoardObj = LeaderboardRow("myLeaderBoardObj", body, -210f);
        HudParts.Button("allRanksBtn", body, Centre, new Vector2(-118f, -256f), new Vector2(210f, 56f), "All ranks", RoundEndPagesBuilder.QuietButtonColor, MenuLeaderboard.ShowLeaderBoards);
        HudParts.Button("achievementsBtn", body, Centre, new Vector2(118f, -256f), new Vector2(210f, 56f), "Achievements", AccentColor, MenuLeaderboard.ShowAchievements);
        HudParts.Button("hideLeaderBoard", body, TopRight, new Vector2(-40f, -40f), new Vector2(56f, 56f), "\u2715", RoundEndPagesBuilder.QuietButtonColor, menu.hideLeaderBoard);
        // The controller gets the dimmer, not the panel, so hiding it also removes the layer that
        // catches the pointer.
        menu.leaderBoardObj = dimmer;
    }

    /// <summary>
    /// Used for the ranked rows and the player's own. The playerDetails component holds references
    /// to the four parts, so a row can be filled without searching its children. The name's box
    /// ends at x 150, where the points' box begins.
    /// </summary>
    private static GameObject LeaderboardRow(string name, Transform parent, float y)
    {
        Image row = Panel(name, parent, Centre, new Vector2(0f, y), new Vector2(460f, 48f), RoundEndPagesBuilder.InsetColor, 14f);
        playerDetails details = row.gameObject.AddComponent<playerDetails>();
        details.Index = Label("Index", row.transform, Centre, new Vector2(-200f, 0f), new Vector2(40f, 40f), "1", 24, DimTextColor);
        details.flagImg = Panel("flagImg", row.transform, Centre, new Vector2(-160f, 0f), new Vector2(32f, 22f), TextColor, 4f);
        details.playerName = Label("playerName", row.transform, Centre, new Vector2(10f, 0f), new Vector2(280f, 40f), string.Empty, 24, TextColor);
        details.playerSize = Label("playerSize", row.transform, Centre, new Vector2(190f, 0f), new Vector2(80f, 40f), "0", 24, RoundEndPagesBuilder.GoldColor);
        return row.gameObject;
    }

    private static void BuildLoading(menuPageHandler menu, Transform root)
    {
        GameObject cover = Dimmer("loadingImg", root, 0.85f);
        Label("LoadingText", cover.transform, Centre, Vector2.Zero, new Vector2(400f, 60f), "Loading..", 40, TextColor);
        menu.loadingImg = cover;
    }

    /// <summary>
    /// Needs no page controller: watchVideoPop2 sits on the dimmer and holds the panel and both
    /// buttons. It is added before the buttons because they bind to its yesClick and noClick.
    /// </summary>
    private static void BuildBigStartOffer(Transform root)
    {
        GameObject offerObject = Dimmer("watchVideoPop2", root, 0.7f);
        watchVideoPop2 offer = offerObject.AddComponent<watchVideoPop2>();
        Image panel = RoundEndPagesBuilder.FramedPanel("BigStartPopUp", offerObject.transform, new Vector2(580f, 340f));
        offer.popUp = panel.gameObject;
        Text title = Label("BigStartTitle", panel.transform, TopCentre, new Vector2(0f, -62f), new Vector2(540f, 64f), "Start big!", 50, RoundEndPagesBuilder.GoldColor);
        title.fontStyle = FontStyle.Bold;
        // The 500 is plain text here and sets nothing, so it has to be kept in step by hand with
        // the bonus actually given.
        Label("BigStartText", panel.transform, Centre, new Vector2(0f, 12f), new Vector2(520f, 70f), "Watch a video to start your next round 500 points bigger", 26, DimTextColor);
        offer.yesBtn = HudParts.Button("yesBtn", panel.transform, Centre, new Vector2(-130f, -96f), new Vector2(230f, 78f), "Watch", AccentColor, offer.yesClick).gameObject;
        offer.noBtn = HudParts.Button("noBtn", panel.transform, Centre, new Vector2(130f, -96f), new Vector2(230f, 78f), "No, thanks", RoundEndPagesBuilder.QuietButtonColor, offer.noClick).gameObject;
    }
}

using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the skin page's scene: the page's canvas (title, coins, arrows, the skin's name, the
/// buy or select button, the video button, back), the preview snake with its change effect under
/// a camera of its own, and the backdrop the main camera shows behind it.
/// </summary>
public static class UpgradePageBuilder
{
    public const string CanvasName = "UpgradeCanvas";

    /// <summary>The layer only the preview camera draws, so the preview sits above the backdrop.</summary>
    public const int PreviewLayer = 20;
    public const string PreviewLayerName = "SkinPreview";

    public const int PreviewPieces = 24;
    public const float PreviewSpacing = 2f;

    /// <summary>Far from the backdrop, so the two never meet whatever the backdrop does.</summary>
    public static readonly Vector3 PreviewOrigin = new(4000f, 0f, 0f);

    private const int UiLayer = 5;
    private const float PreviewCameraHeight = 45f;

    /// <summary>The preview sits a little above the window's middle, clear of the buttons below it.</summary>
    private const float PreviewLift = 2.4f;

    private static readonly Vector2 BottomRight = new(1f, 0f);

    private static readonly Color Background = Color.FromHex(0x070B1A);
    private static readonly Color ArrowColour = Color.FromHex(0xF2F5FF);
    private static readonly Color SelectColour = AccentColor;
    private static readonly Color BuyColour = Color.FromHex(0xE8A317);
    private static readonly Color VideoColour = Color.FromHex(0x5A7CFF);

    public static void Build()
    {
        Layers.SetName(PreviewLayer, PreviewLayerName);
        EventSystem.Ensure(World.Current);
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>();

        Canvas canvas = UIObject.CreateCanvas(CanvasName, sortingOrder: 10);
        Transform root = canvas.transform;
        GameObject pageObject = Stretch("UpgradePage", root);
        upgradePage page = pageObject.AddComponent<upgradePage>();
        page.spinnerPrices = SnakeSkins.Prices();
        page.totalSnakes = SnakeSkins.Count;
        SnakeSkins.CreateMaterials(out page.snakeMaterial1, out page.snakeMaterial2);

        GameObject scroller = Stretch("scroller", pageObject.transform);
        page.scroller = scroller;
        BuildTop(page, scroller.transform);
        BuildArrows(page, scroller.transform);
        BuildNamePlate(page, scroller.transform);
        BuildItemButtons(scroller.transform);
        BuildVideoButton(page, scroller.transform);

        RoundEndPagesBuilder.BuildExitConfirmation(root);
        RoundEndPagesBuilder.EnsureRegistry();
        CameraRig.BuildCueTable(GameClips.MenuTable());

        BuildPreview(page);
        BuildBackdrop(page);
    }

    private static void BuildTop(upgradePage page, Transform scroller)
    {
        GameObject title = Node("title", scroller, TopCentre, new Vector2(0f, -62f), new Vector2(640f, 96f));
        Text glow = Label("TitleGlow", title.transform, Centre, new Vector2(0f, -4f), new Vector2(640f, 96f), "Snake Skins", 64, Color.FromHex(0x0E7A5A));
        glow.fontStyle = FontStyle.Bold;
        Text text = Label("TitleText", title.transform, Centre, Vector2.Zero, new Vector2(640f, 96f), "Snake Skins", 64, AccentColor);
        text.fontStyle = FontStyle.Bold;
        page.title = title;

        Image pill = Panel("totalCoins", scroller, TopRight, new Vector2(-130f, -52f), new Vector2(210f, 60f), PanelColor, 30f);
        BalanceCoin(pill.transform, new Vector2(-68f, 0f), 36f);
        page.coinsTxt = Label("coinsTxt", pill.transform, Centre, new Vector2(22f, 0f), new Vector2(140f, 48f), "0", 30, RoundEndPagesBuilder.GoldColor);
        page.coinsTxt.fontStyle = FontStyle.Bold;

        // The page writes the balance as it changes it; coins paid by others while it is open (the
        // claim pop-up's video, say) reach it through the counter the menu uses.
        pill.gameObject.AddComponent<CoinsCounter>().coinsTxt = page.coinsTxt;
        page.totalCoins = pill.gameObject;

        page.backBtn = HudParts.Button("backBtn", scroller, TopLeft, new Vector2(110f, -52f), new Vector2(160f, 64f), "Back", RoundEndPagesBuilder.QuietButtonColor, page.close).gameObject;
    }

    private static void BuildArrows(upgradePage page, Transform scroller)
    {
        page.prevBtn = Arrow("prevBtn", scroller, -500f, page.prevClick);
        page.nextBtn = Arrow("nextBtn", scroller, 500f, page.nextClick);
    }

    /// <summary>
    /// An arrow pointing right; the previous arrow is the same one mirrored. It is its own image, so
    /// that dimming the button dims the arrow, on a wider invisible area that is easy to hit.
    /// </summary>
    private static GameObject Arrow(string name, Transform parent, float x, Action onClick)
    {
        Image image = Panel(name, parent, Centre, new Vector2(x, 30f), new Vector2(96f, 136f), ArrowColour, 0f);
        image.sprite = Sprite.Builtin("chevron");
        Button button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;

        // Dimming is the page's own alpha; the disabled tint would only dim it twice.
        button.colors = ColorBlock.defaultColorBlock with { disabledColor = Color.white };
        button.onClick.AddListener(onClick);
        return image.gameObject;
    }

    private static void BuildNamePlate(upgradePage page, Transform scroller)
    {
        page.skinNameTxt = Label("skinNameTxt", scroller, Centre, new Vector2(0f, -96f), new Vector2(700f, 64f), string.Empty, 46, TextColor);
        page.skinNameTxt.fontStyle = FontStyle.Bold;
        page.skinNameTxt.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -3f);
        page.skinCountTxt = Label("skinCountTxt", scroller, Centre, new Vector2(0f, -134f), new Vector2(300f, 30f), string.Empty, 24, DimTextColor);
    }

    private static void BuildItemButtons(Transform scroller)
    {
        GameObject holder = Node("ItemButtons", scroller, BottomCentre, new Vector2(0f, 66f), new Vector2(300f, 88f));
        spinnerUnlockCheck check = holder.AddComponent<spinnerUnlockCheck>();

        Image buy = Panel("BuyBtn", holder.transform, Centre, Vector2.Zero, new Vector2(280f, 84f), BuyColour, 26f);
        Button buyButton = buy.gameObject.AddComponent<Button>();
        buyButton.targetGraphic = buy;
        buyButton.onClick.AddListener(check.buySpinner);
        Text price = Label("PriceText", buy.transform, Centre, new Vector2(22f, 0f), new Vector2(190f, 70f), "0", 36, TextColor);
        price.fontStyle = FontStyle.Bold;
        Image coin = Panel("PriceCoin", buy.transform, Centre, new Vector2(-92f, 0f), new Vector2(38f, 38f), Color.FromHex(0xFFE27A), 19f);
        coin.raycastTarget = false;
        check.BuyBtn = buy.gameObject;

        check.SelectBtn = HudParts.Button("SelectBtn", holder.transform, Centre, Vector2.Zero, new Vector2(280f, 84f), "Select", SelectColour, check.selectSpinner).gameObject;

        Text wearing = Label("wearingMark", holder.transform, Centre, new Vector2(0f, 57f), new Vector2(300f, 26f), "Now wearing", 21, AccentColor);
        check.wearingMark = wearing.gameObject;
    }

    private static void BuildVideoButton(upgradePage page, Transform scroller)
    {
        Image video = Panel("watchVideoBtn", scroller, BottomRight, new Vector2(-160f, 68f), new Vector2(250f, 84f), VideoColour, 26f);
        Button button = video.gameObject.AddComponent<Button>();
        button.targetGraphic = video;
        button.onClick.AddListener(page.watchVideoBtnClick);
        Label("VideoCaption", video.transform, Centre, new Vector2(0f, 17f), new Vector2(230f, 30f), "Watch a video", 22, TextColor);
        page.videoEarnCoinsTxt = Label("videoEarnCoinsTxt", video.transform, Centre, new Vector2(14f, -16f), new Vector2(150f, 36f), "1.0 k", 30, RoundEndPagesBuilder.GoldColor);
        page.videoEarnCoinsTxt.fontStyle = FontStyle.Bold;
        Image coin = Panel("VideoCoin", video.transform, Centre, new Vector2(-50f, -16f), new Vector2(28f, 28f), RoundEndPagesBuilder.GoldColor, 14f);
        coin.raycastTarget = false;
        page.watchVideoBtn = video.gameObject;
    }

    /// <summary>The preview snake, its change effect and the camera that shows only them.</summary>
    private static void BuildPreview(upgradePage page)
    {
        var stage = new GameObject("PreviewStage") { layer = PreviewLayer };
        stage.transform.position = PreviewOrigin;

        SceneSprites.Add(stage, "Spotlight", "glow", Vector3.Zero, new Vector2(90f, 50f), Color.FromHex(0x2B4BB8, 0.35f), -300, additive: true, PreviewLayer);

        GameObject snakeObject = BuildPreviewSnake(stage.transform, page);
        page.snakeObj = snakeObject;
        page.snakeChangeEffect = BuildChangeEffect(stage.transform, page);

        var cameraObject = new GameObject("PreviewCamera");
        cameraObject.transform.position = PreviewOrigin + new Vector3(0f, PreviewCameraHeight, -PreviewLift);
        cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = CameraRig.MainFieldOfView;
        camera.depth = 1f;
        camera.cullingMask = 1 << PreviewLayer;
    }

    private static GameObject BuildPreviewSnake(Transform stage, upgradePage page)
    {
        var snakeObject = new GameObject("PreviewSnake", stage) { layer = PreviewLayer };
        SkinPreviewAnimation animation = snakeObject.AddComponent<SkinPreviewAnimation>();
        animation.spacing = PreviewSpacing;
        animation.body = BuildMeshSnake(snakeObject.transform, PreviewPieces, PreviewLayer);
        page.snakeHead = animation.body[0].gameObject;
        page.snakePieces = new GameObject[PreviewPieces];
        for (int i = 0; i < PreviewPieces; i++)
        {
            page.snakePieces[i] = animation.body[i + 1].gameObject;
        }

        return snakeObject;
    }

    /// <summary>
    /// The look of a snake without its behaviours: a head with eyes and <paramref name="pieces"/>
    /// shaded discs under <paramref name="parent"/>, the head first. Pieces are counted from the
    /// head and drawn beneath the ones in front, as in play, so patterns fall on them as in a round.
    /// </summary>
    public static Transform[] BuildMeshSnake(Transform parent, int pieces, int layer)
    {
        var body = new Transform[pieces + 1];
        var head = new GameObject("Head", parent) { layer = layer };
        MeshRenderer headMesh = head.AddComponent<MeshRenderer>();
        headMesh.shape = MeshShape.Head;
        headMesh.size = new Vector2(SnakeTemplates.HeadVisualSize, SnakeTemplates.HeadVisualSize);
        headMesh.sortingOrder = 1;
        body[0] = head.transform;

        for (int i = 1; i <= pieces; i++)
        {
            var piece = new GameObject("piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent) { layer = layer };
            MeshRenderer mesh = piece.AddComponent<MeshRenderer>();
            mesh.shape = MeshShape.Disc;
            mesh.size = new Vector2(SnakeTemplates.PieceVisualSize, SnakeTemplates.PieceVisualSize);
            mesh.patternIndex = i;
            mesh.sortingOrder = -i;
            body[i] = piece.transform;
        }

        return body;
    }

    private static GameObject BuildChangeEffect(Transform stage, upgradePage page)
    {
        var effect = new GameObject("snakeChangeEffect", stage) { layer = PreviewLayer };
        SkinChangeBurst burst = effect.AddComponent<SkinChangeBurst>();
        burst.glow = SceneSprites.Add(effect, "BurstGlow", "glow", Vector3.Zero, new Vector2(80f, 44f), Color.white, -250, additive: true, PreviewLayer);
        burst.ring = SceneSprites.Add(effect, "BurstRing", "ring", Vector3.Zero, new Vector2(64f, 64f), Color.white, -240, additive: true, PreviewLayer);
        burst.colourSource = page.snakeHead?.GetComponent<MeshRenderer>();

        // It plays when activated: built active it would flash once as the page opens.
        effect.SetActive(false);
        return effect;
    }

    /// <summary>The main camera, which follows the decorative snake up its lane behind the page.</summary>
    private static void BuildBackdrop(upgradePage page)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = CameraRig.MainFieldOfView;
        camera.backgroundColor = Background;
        camera.cullingMask = ~((1 << PreviewLayer) | (1 << UiLayer));
        SkinPagePathBuilder.Build(page, camera);
    }
}

/*
 * Builds three independent full-canvas layers and returns each to its caller: a plain loading
 * cover, an advert card and a title intro. For the advert and the intro, the controlling component
 * is added near the start, takes its timings from AdSceneValues, and then receives references to
 * the widgets as they are made. Both draw a snake from round dots where index 0 is the head, and
 * both arrange the siblings so that the head ends up on top. The cover is returned switched off,
 * while the other two are returned active.
 */
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;
using static SnakeArena.Game.Scenes.RoundEndPagesBuilder;

namespace SnakeArena.Game.Scenes;

/// <summary>The three last children of the first scene's canvas: the loading cover, the advert screen and the intro.</summary>
public static class HouseAdScreenBuilder
{
    /// <summary>
    /// Counts the head as well: dot 0 is the head and the other eleven are the body.
    /// </summary>
    private const int ArtDots = 12;
    private const int IntroDots = 14;

    public static GameObject BuildLoading(Transform canvas)
    {
        GameObject cover = Dimmer("Loading", canvas, 0.85f);
        Label("LoadingText", cover.transform, Centre, Vector2.Zero, new Vector2(400f, 60f), "Loading..", 36, TextColor);
        // Switched off only once its label exists; whoever holds the returned object shows it when
        // needed.
        cover.SetActive(false);
        return cover;
    }

    public static HouseAdScreen BuildAdvertScreen(Transform canvas)
    {
        GameObject screenObject = Stretch("HouseAdScreen", canvas);
        HouseAdScreen screen = screenObject.AddComponent<HouseAdScreen>();
        screen.InterstitialCloseDelay = AdSceneValues.InterstitialCloseDelay;
        screen.RewardedSeconds = AdSceneValues.RewardedSeconds;

        // The card is a child of the object that carries the component, so hiding the card leaves
        // the component's own object active.
        GameObject card = Dimmer("AdCard", screenObject.transform, 0.92f);
        screen.card = card;
        Image panel = Panel("AdPanel", card.transform, Centre, Vector2.Zero, new Vector2(900f, 560f), Color.FromHex(0x101833), 34f);
        panel.gameObject.AddComponent<Outline>().effectColor = PanelEdgeColor;
        screen.cardPanel = panel;
        Transform body = panel.transform;

        Image badgePill = Panel("BadgePill", body, TopLeft, new Vector2(110f, -36f), new Vector2(190f, 40f), Color.FromHex(0x03050E, 0.6f), 20f);
        screen.badge = Label("Badge", badgePill.transform, Centre, Vector2.Zero, new Vector2(180f, 32f), "Advert", 20, DimTextColor);

        Image stage = Panel("ArtStage", body, Centre, new Vector2(0f, 50f), new Vector2(820f, 230f), Color.FromHex(0x070B1A, 0.85f), 24f);
        stage.raycastTarget = false;
        var dots = new Image[ArtDots];
        for (int i = 0; i < dots.Length; i++)
        {
            // The head is 54 across and the body dots 44. All start at the stage's centre in
            // white, so position and colour have to come from the screen that receives the array.
            Image dot = Panel("ArtDot", stage.transform, Centre, Vector2.Zero, new Vector2(i == 0 ? 54f : 44f, i == 0 ? 54f : 44f), Color.white, 0f);
            dot.sprite = Sprite.Builtin("shaded");
            dot.raycastTarget = false;
            // Each new dot goes beneath the earlier ones. After three dots the order from the
            // bottom is 2, 1, 0, so the head covers the body without a second pass.
            dot.transform.SetAsFirstSibling();
            dots[i] = dot;
        }

        screen.artDots = dots;
        // The eyes are attached to the head dot and so move with it. They look left here, and
        // right in the intro.
        screen.artEyes = FlatSnakeEyes.AddTo(dots[0], new Vector2(-1f, 0f));
        // A little inside the stage, which it overhung at its top and bottom.
        Image picture = Panel("Picture", stage.transform, Centre, Vector2.Zero, new Vector2(420f, 214f), Color.white, 0f);
        // The shape of the picture is kept within 420 x 214, which leaves 8 units of the 230-high
        // stage free above and below.
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        screen.picture = picture;

        screen.headline = Label("Headline", body, Centre, new Vector2(0f, -98f), new Vector2(820f, 60f), string.Empty, 46, TextColor);
        screen.headline.fontStyle = FontStyle.Bold;
        screen.line = Label("Line", body, Centre, new Vector2(0f, -148f), new Vector2(820f, 36f), string.Empty, 26, DimTextColor);
        screen.rewardText = Label("RewardText", body, BottomCentre, new Vector2(-120f, 44f), new Vector2(560f, 34f), string.Empty, 24, GoldColor);

        // Ring and number share one parent, so the screen can show or hide the whole countdown
        // through a single object.
        GameObject countdown = Node("Countdown", body, TopRight, new Vector2(-56f, -42f), new Vector2(64f, 64f));
        Image ring = Panel("CountdownRing", countdown.transform, Centre, Vector2.Zero, new Vector2(64f, 64f), GoldColor, 0f);
        ring.sprite = Sprite.Builtin("ring");
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 1f;
        ring.raycastTarget = false;
        screen.countdownRing = ring;
        // The "5" is just the text it is built with; it is not worked out from the delays set
        // above.
        screen.countdownText = Label("CountdownText", countdown.transform, Centre, Vector2.Zero, new Vector2(60f, 44f), "5", 28, TextColor);
        screen.countdownText.fontStyle = FontStyle.Bold;
        screen.countdown = countdown;

        Button close = Button("CloseBtn", body, BottomRight, new Vector2(-120f, 44f), new Vector2(190f, 60f), "Close", QuietButtonColor, screen.CloseClick);
        screen.closeBtn = close.gameObject;
        // The caption is kept apart from the button's object so that its wording can be changed
        // while the button stays the same.
        screen.closeCaption = close.GetComponentInChildren<Text>();
        // Left of the close button, a gap between them: an interstitial shows both at once.
        screen.actionBtn = Button("ActionBtn", body, BottomCentre, new Vector2(-110f, 44f), new Vector2(220f, 60f), "Get it", AccentColor, screen.ActionClick).gameObject;
        return screen;
    }

    /// <summary>The intro: the title over the arena's navy, a glowing snake crawling beneath it; a click skips it.</summary>
    public static SplashIntro BuildSplash(Transform canvas)
    {
        GameObject splashObject = Stretch("Splash", canvas);
        Image background = splashObject.AddComponent<Image>();
        background.color = Color.FromHex(0x070B1A);
        SplashIntro splash = splashObject.AddComponent<SplashIntro>();
        splash.duration = AdSceneValues.SplashSeconds;
        // The button sits on the full-canvas root with the background as its target graphic, so a
        // click does not have to hit any particular widget to skip.
        Button skip = splashObject.AddComponent<Button>();
        skip.targetGraphic = background;
        skip.onClick.AddListener(splash.Skip);
        RewardPopUpsBuilder.Backdrop(splashObject.transform);

        GameObject title = Node("SplashTitle", splashObject.transform, Centre, new Vector2(0f, 60f), new Vector2(1000f, 140f));
        // Created before the main title and 6 units lower, so only a darker green edge shows below
        // the letters.
        Text glow = Label("TitleGlow", title.transform, Centre, new Vector2(0f, -6f), new Vector2(1000f, 140f), "Snake Arena", 120, Color.FromHex(0x0E7A5A));
        glow.fontStyle = FontStyle.Bold;
        Text text = Label("TitleText", title.transform, Centre, Vector2.Zero, new Vector2(1000f, 140f), "Snake Arena", 120, AccentColor);
        text.fontStyle = FontStyle.Bold;
        splash.title = title;
        splash.tagline = Label("SplashTagline", splashObject.transform, Centre, new Vector2(0f, -30f), new Vector2(900f, 40f), "Eat. Grow. Outlast.", 32, DimTextColor).gameObject;

        // The intro uses skin 0 whatever skin the player has chosen.
        SnakeSkins.Skin skin = SnakeSkins.Get(0);
        var dots = new GameObject[IntroDots];
        for (int i = 0; i < dots.Length; i++)
        {
            // Dots start at x = -2000, well outside a 1280-wide canvas whose left edge is at -640,
            // so none shows before the intro places it. Even dots take the stripe colour and odd
            // ones the body colour, which gives the head the stripe.
            Image dot = Panel("IntroDot", splashObject.transform, Centre, new Vector2(-2000f, 0f), new Vector2(i == 0 ? 46f : 38f, i == 0 ? 46f : 38f), Color.FromHex(i % 2 == 0 ? skin.Stripe : skin.Body), 0f);
            dot.sprite = Sprite.Builtin("shaded");
            dot.raycastTarget = false;
            dots[i] = dot.gameObject;
        }

        // The head draws over its body.
        for (int i = dots.Length - 1; i >= 0; i--)
        {
            dots[i].transform.SetAsLastSibling();
        }

        splash.snakeDots = dots;
        // The lookup cannot come back null, since each dot was made by Panel and carries an Image.
        splash.eyes = FlatSnakeEyes.AddTo(dots[0].GetComponent<Image>()!, new Vector2(1f, 0f));
        Label("SkipHint", splashObject.transform, BottomCentre, new Vector2(0f, 40f), new Vector2(600f, 30f), "Click or press a key to skip", 20, DimTextColor);
        return splash;
    }

    private static readonly Vector2 BottomRight = new(1f, 0f);
}

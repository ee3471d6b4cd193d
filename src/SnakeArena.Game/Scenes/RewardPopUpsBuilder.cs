/*
 * Builds seven pop-up trees under one canvas and wires them to the components that run them. Build
 * calls the seven public builders in turn; each adds its handler to the root object before making
 * the parts, because button clicks are bound to that handler's methods, and then stores on the
 * handler the parts it refers to later. Small helpers for coins, headings, gold buttons and number
 * text are shared between the builders, and PromotionPopUpsBuilder uses two of them. Apart from
 * two colours nothing is kept here, so a second Build would add a second set of pop-ups.
 */
using System.Globalization;
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;
using static SnakeArena.Game.Scenes.RoundEndPagesBuilder;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The reward pop-ups of the first scene's canvas: welcome page, claim, daily reward, watch to
/// unlock, rate, share and the social panel. Each is built active so that its Awake registers it,
/// and hides itself there.
/// </summary>
public static class RewardPopUpsBuilder
{
    /// <summary>
    /// Taken from RoundEndPagesBuilder, so changing the gold there also changes the coins, gold
    /// buttons and reward texts here.
    /// </summary>
    public static readonly Color CoinColor = GoldColor;
    public static readonly Color VideoColor = Color.FromHex(0xC35BFF);

    /// <summary>
    /// The returned handlers are dropped, as they live on as components under the canvas. The call
    /// order becomes the sibling order, so a later pop-up draws over an earlier one if both are
    /// showing.
    /// </summary>
    public static void Build(Transform canvas)
    {
        BuildWelcomePage(canvas);
        BuildClaimPopUp(canvas);
        BuildDailyReward(canvas);
        BuildWatchToUnlock(canvas);
        BuildRatePopUp(canvas);
        BuildSharePopUp(canvas);
        BuildSocialPanel(canvas);
    }

    /// <summary>
    /// Unlike the other pop-ups, this page has its own full-size background colour instead of a
    /// dimmer. The glows are added before the panel so that they lie behind it.
    /// </summary>
    public static WelcomePageHandler BuildWelcomePage(Transform canvas)
    {
        GameObject pageObject = Stretch("WelcomePage", canvas);
        pageObject.AddComponent<Image>().color = Color.FromHex(0x070B1A);
        WelcomePageHandler page = pageObject.AddComponent<WelcomePageHandler>();
        Backdrop(pageObject.transform);

        Image panel = FramedPanel("WelcomePopUp", pageObject.transform, new Vector2(720f, 560f));
        page.PopUp = panel.gameObject;
        Transform body = panel.transform;
        Heading(body, "Welcome to Snake Arena!", -58f, AccentColor);
        page.Desc = Label("WelcomeDesc", body, TopCentre, new Vector2(0f, -118f), new Vector2(640f, 34f), "A gift to start with, and a few words before you play.", 24, DimTextColor);

        Image gift = Panel("Gift", body, Centre, new Vector2(-150f, 60f), new Vector2(260f, 150f), InsetColor, 22f);
        CoinIcon(gift.transform, new Vector2(0f, 24f), 56f);
        // The amount is written once, at build time, from AdSceneValues.WelcomeGiftReward;
        // changing that value later would not alter the text.
        Text amount = Label("GiftAmount", gift.transform, Centre, new Vector2(0f, -40f), new Vector2(240f, 44f), "+" + Number(AdSceneValues.WelcomeGiftReward) + " coins", 30, CoinColor);
        amount.fontStyle = FontStyle.Bold;
        page.ClaimBtn = GoldButton("ClaimBtn", body, new Vector2(150f, 60f), new Vector2(240f, 80f), "Claim gift", page.claimBtnClick).gameObject;

        Label("TermsNote", body, Centre, new Vector2(0f, -46f), new Vector2(660f, 30f), "By playing you accept our Terms of Service and Privacy Policy.", 22, DimTextColor);
        Button("TermsBtn", body, Centre, new Vector2(-130f, -96f), new Vector2(230f, 46f), "Terms of Service", QuietButtonColor, page.Termsbuttonclicked);
        Button("PrivacyBtn", body, Centre, new Vector2(130f, -96f), new Vector2(230f, 46f), "Privacy Policy", QuietButtonColor, page.Privacypolicyclicked);
        // This button spans x from -275 to -75 and the next one from -45 to 255, which leaves 30
        // units between them. Widening either one has to respect that gap.
        Button("CloseAppBtn", body, Centre, new Vector2(-175f, -198f), new Vector2(200f, 64f), "Close app", QuietButtonColor, page.Closeappclicked);
        Button("AcceptBtn", body, Centre, new Vector2(105f, -198f), new Vector2(300f, 84f), "Accept & Play", AccentColor, page.Acceptbuttonclicked);
        return page;
    }

    /// <summary>
    /// Desc and RewardDesc are built empty and handed to the handler. Until they are filled, the
    /// pop-up shows only its heading, coin and buttons.
    /// </summary>
    public static CoinsClaimPopHandler BuildClaimPopUp(Transform canvas)
    {
        GameObject popObject = Dimmer("CoinsClaimPop", canvas, 0.7f);
        CoinsClaimPopHandler pop = popObject.AddComponent<CoinsClaimPopHandler>();
        Image panel = FramedPanel("ClaimPopUp", popObject.transform, new Vector2(560f, 420f));
        pop.PopUp = panel.gameObject;
        Transform body = panel.transform;
        Heading(body, "Coins added!", -50f, CoinColor);
        pop.Desc = Label("Desc", body, TopCentre, new Vector2(0f, -104f), new Vector2(500f, 34f), string.Empty, 26, TextColor);
        CoinIcon(body, new Vector2(0f, 30f), 72f);
        pop.RewardDesc = Label("RewardDesc", body, Centre, new Vector2(0f, -30f), new Vector2(500f, 44f), string.Empty, 32, CoinColor);
        pop.RewardDesc.fontStyle = FontStyle.Bold;
        Button("WatchVideoBtn", body, Centre, new Vector2(0f, -106f), new Vector2(380f, 70f), "Watch a video: +" + Number(AdSceneValues.RewardToWatchAnotherVideo), VideoColor, pop.WatchVideoClick);
        pop.CloseBtn = Button("CloseBtn", body, TopRight, new Vector2(-40f, -40f), new Vector2(56f, 56f), "X", QuietButtonColor, pop.Close).gameObject;
        return pop;
    }

    /// <summary>
    /// Builds three complete panels on the same spot, one per design, and gives them to the handler
    /// together. They overlap fully, so only one should be visible at a time.
    /// </summary>
    public static Dailyrewardscript BuildDailyReward(Transform canvas)
    {
        GameObject popObject = Dimmer("Dailyreward", canvas, 0.7f);
        Dailyrewardscript daily = popObject.AddComponent<Dailyrewardscript>();
        string[] titles = ["Daily Reward", "Welcome back!", "Your daily gift"];
        // Runs parallel to titles: the loop reads accents[d] for each title, so a fourth title
        // without a fourth accent would throw an index error. A fourth design would also get the
        // default motif.
        Color[] accents = [CoinColor, AccentColor, Color.FromHex(0xFF7A3C)];
        var designs = new GameObject[titles.Length];
        // Filled two per design, claim then video, so design d owns entries 2d and 2d + 1. For the
        // third design (d = 2) those are entries 4 and 5.
        var buttons = new List<GameObject>();
        for (int d = 0; d < titles.Length; d++)
        {
            Image panel = FramedPanel("DailyDesign" + Number(d + 1), popObject.transform, new Vector2(600f, 440f));
            designs[d] = panel.gameObject;
            Transform body = panel.transform;
            Heading(body, titles[d], -56f, accents[d]);
            DailyMotif(body, d, accents[d]);
            Label("DailyHint", body, Centre, new Vector2(0f, -46f), new Vector2(540f, 32f), "Come back every day for more coins", 22, DimTextColor);
            // The caption takes its number from the handler's own constant, so the text follows a
            // change to ClaimCoins; the video button does the same with VideoCoins.
            buttons.Add(GoldButton("ClaimBtn", body, new Vector2(-145f, -130f), new Vector2(260f, 76f), "Claim " + Number(Dailyrewardscript.ClaimCoins), daily.ClaimRewardbuttonfunction).gameObject);
            buttons.Add(Button("VideoBtn", body, Centre, new Vector2(145f, -130f), new Vector2(260f, 76f), Number(Dailyrewardscript.VideoCoins) + " by video", VideoColor, daily.Watchvideorewardbuttonfunction).gameObject);
        }

        daily.Rewardpopuptypes = designs;
        daily.Allclaimsbuttons = [.. buttons];
        return daily;
    }

    /// <summary>
    /// The two designs share one set of skin pictures instead of each holding a copy. The pictures
    /// therefore hang from the pop-up root rather than from a panel.
    /// </summary>
    public static Watchvideoupgradescript BuildWatchToUnlock(Transform canvas)
    {
        GameObject popObject = Dimmer("Watchvideoupgrade", canvas, 0.7f);
        Watchvideoupgradescript offer = popObject.AddComponent<Watchvideoupgradescript>();
        // The spread makes a new array, so replacing an index on the handler does not change the
        // list in AdSceneValues.
        offer.UnlockSnakeIndexs = [.. AdSceneValues.UnlockSnakeIndexs];

        // Created before the panels, so it would be hidden behind them if it were not moved to the
        // last place among its siblings after the loop.
        GameObject shelf = Node("SnakePictures", popObject.transform, Centre, new Vector2(0f, 20f), new Vector2(420f, 120f));
        var pictures = new Image[offer.UnlockSnakeIndexs.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            // Picture i shows the skin at UnlockSnakeIndexs[i], and this pairing must hold when
            // either array changes. The pictures are all centred on the shelf, so they stack
            // rather than stand side by side.
            pictures[i] = SkinPicture(shelf.transform, offer.UnlockSnakeIndexs[i]);
        }

        string[] titles = ["Free skin!", "Try a new look"];
        var designs = new GameObject[titles.Length];
        var buttons = new List<GameObject>();
        for (int d = 0; d < titles.Length; d++)
        {
            Image panel = FramedPanel("UnlockDesign" + Number(d + 1), popObject.transform, new Vector2(620f, 460f));
            designs[d] = panel.gameObject;
            Transform body = panel.transform;
            Heading(body, titles[d], -56f, d == 0 ? VideoColor : AccentColor);
            Label("UnlockHint", body, TopCentre, new Vector2(0f, -112f), new Vector2(560f, 32f), "Watch one video and this skin is yours", 22, DimTextColor);
            // Buttons are stored in pairs, watch then decline, giving four entries for the two
            // designs.
            buttons.Add(Button("WatchBtn", body, Centre, new Vector2(0f, -110f), new Vector2(360f, 76f), "Watch to unlock", VideoColor, offer.WatchvideoUpgradebuttonfunction).gameObject);
            buttons.Add(Button("NoThanksBtn", body, Centre, new Vector2(0f, -180f), new Vector2(220f, 52f), "No, thanks", QuietButtonColor, offer.Closebuttonfunction).gameObject);
        }

        // The pictures sit over whichever design is showing.
        shelf.transform.SetAsLastSibling();
        offer.Snakes = pictures;
        offer.Rewardpopuptypes = designs;
        offer.Allclaimsbuttons = [.. buttons];
        return offer;
    }

    public static RatePopHandler BuildRatePopUp(Transform canvas)
    {
        GameObject popObject = Dimmer("RatePop", canvas, 0.7f);
        RatePopHandler rate = popObject.AddComponent<RatePopHandler>();
        Image panel = FramedPanel("RatePopUp", popObject.transform, new Vector2(600f, 420f));
        rate.PopUp = panel.gameObject;
        Transform body = panel.transform;
        Heading(body, "Enjoying Snake Arena?", -56f, TextColor);
        rate.Desc = Label("RateDesc", body, TopCentre, new Vector2(0f, -110f), new Vector2(540f, 32f), "Tap a star to rate the game", 24, DimTextColor);

        var fills = new GameObject[5];
        for (int s = 0; s < fills.Length; s++)
        {
            // Counts from 1, as StarClick receives the number of stars and not the array index.
            // Being declared inside the loop, it gives each click its own value.
            int stars = s + 1;
            // Centres the row on the third star: s = 0 to 4 gives x = -184, -92, 0, 92 and 184.
            // With stars 78 wide, the gaps are 14.
            Vector2 place = new((s - 2) * 92f, 20f);
            Image empty = Panel("Star" + Number(stars), body, Centre, place, new Vector2(78f, 78f), Color.FromHex(0x2A3560), 0f);
            empty.sprite = Sprite.Builtin("star");
            Button star = empty.gameObject.AddComponent<Button>();
            star.targetGraphic = empty;
            star.onClick.AddListener(() => rate.StarClick(stars));
            // The gold star is a child lying exactly over the dark one, so switching it off
            // uncovers the empty star. It ignores raycasts, or it would take the tap meant for the
            // button beneath.
            Image fill = Panel("FillStar", empty.transform, Centre, Vector2.Zero, new Vector2(78f, 78f), CoinColor, 0f);
            fill.sprite = Sprite.Builtin("star");
            fill.raycastTarget = false;
            fills[s] = fill.gameObject;
        }

        rate.FillStars = fills;
        // Shares its place and size with the thank-you button below. That one is built later and
        // covers it while both are active, so the handler gets both objects to switch between
        // them.
        rate.RateBtn = Button("RateBtn", body, Centre, new Vector2(0f, -90f), new Vector2(300f, 76f), "Rate us", AccentColor, rate.RateClick).gameObject;
        rate.ThankYouBtn = Button("ThankYouBtn", body, Centre, new Vector2(0f, -90f), new Vector2(300f, 76f), "Thank you", QuietButtonColor, rate.ThankYouClick).gameObject;
        Button("LaterBtn", body, Centre, new Vector2(0f, -164f), new Vector2(200f, 50f), "Not now", QuietButtonColor, rate.Close);
        return rate;
    }

    public static SharePopHandler BuildSharePopUp(Transform canvas)
    {
        GameObject popObject = Dimmer("SharePop", canvas, 0.7f);
        SharePopHandler share = popObject.AddComponent<SharePopHandler>();
        Image panel = FramedPanel("SharePopUp", popObject.transform, new Vector2(580f, 380f));
        share.PopUp = panel.gameObject;
        Transform body = panel.transform;
        Heading(body, "Share the fun", -56f, AccentColor);
        share.Desc = Label("ShareDesc", body, Centre, new Vector2(0f, 30f), new Vector2(520f, 34f), "Invite your friends into the arena!", 26, DimTextColor);
        Button("ShareBtn", body, Centre, new Vector2(0f, -70f), new Vector2(300f, 80f), "Share", AccentColor, share.ShareClick);
        share.CloseBtn = Button("CloseBtn", body, TopRight, new Vector2(-40f, -40f), new Vector2(56f, 56f), "X", QuietButtonColor, share.Close).gameObject;
        return share;
    }

    public static SocialBtnsController BuildSocialPanel(Transform canvas)
    {
        // The anchor (0, 0) is the lower left corner of the canvas. The four buttons are the size
        // of this node and sit at its centre, so they lie on top of one another and are meant to
        // be shown singly.
        GameObject panelObject = Node("SocialBtns", canvas, new Vector2(0f, 0f), new Vector2(150f, 60f), new Vector2(260f, 84f));
        SocialBtnsController social = panelObject.AddComponent<SocialBtnsController>();
        // The chained assignment gives the four networks the same reward; to make them differ,
        // split it.
        social.FBRewardCoins = social.YoutubeRewardCoins = social.TwitterRewardCoins = social.InstagramRewardCoins = AdSceneValues.SocialRewardCoins;
        (social.FacebookBtn, social.FBCoinsTxt) = SocialButton(panelObject.transform, "FacebookBtn", "Like us", 0x3B5BDB, social.FacebookBtnClick);
        (social.YoutubeBtn, social.YoutubeCoinsTxt) = SocialButton(panelObject.transform, "YoutubeBtn", "Subscribe", 0xE03131, social.YoutubeBtnClick);
        (social.TwitterBtn, social.TwitterCoinsTxt) = SocialButton(panelObject.transform, "TwitterBtn", "Follow us", 0x1C7ED6, social.TwitterBtnClick);
        (social.InstagramBtn, social.InstagramCoinsTxt) = SocialButton(panelObject.transform, "InstagramBtn", "Follow us", 0xC2255C, social.InstagramBtnClick);
        return social;
    }

    /// <summary>
    /// Returns the button object and its coin text as a pair, which BuildSocialPanel unpacks
    /// straight into the matching handler fields. The coin text starts empty.
    /// </summary>
    private static (GameObject Button, Text Coins) SocialButton(Transform panel, string name, string caption, uint colour, Action click)
    {
        Button button = Button(name, panel, Centre, Vector2.Zero, new Vector2(260f, 84f), caption, Color.FromHex(colour), click);
        // Moves the caption 40 units left to make room for the coin and the amount. The lookup
        // runs before the coin label is added, so it cannot pick that up by mistake. The "!" only
        // silences the compiler: a button without a text would throw here.
        button.GetComponentInChildren<Text>()!.transform.localPosition = new Vector3(-40f, 0f, 0f);
        CoinIcon(button.transform, new Vector2(58f, 0f), 30f);
        Text coins = Label(name + "Coins", button.transform, Centre, new Vector2(100f, 0f), new Vector2(70f, 40f), string.Empty, 24, TextColor);
        coins.fontStyle = FontStyle.Bold;
        return (button.gameObject, coins);
    }

    /// <summary>Each design of the daily reward draws its coins its own way: a week's row, a heap, a burst.</summary>
    private static void DailyMotif(Transform body, int design, Color accent)
    {
        switch (design)
        {
            case 0:
                // Cells 64 wide stand 74 apart, from x = -222 to 222, so the row spans 508 of the
                // panel's 600 units. The first cell is tinted at build time; the row does not
                // follow the player's progress.
                for (int day = 0; day < 7; day++)
                {
                    Image cell = Panel("Day" + Number(day + 1), body, Centre, new Vector2((day - 3) * 74f, 56f), new Vector2(64f, 84f), day == 0 ? accent.WithAlpha(0.35f) : InsetColor, 14f);
                    CoinIcon(cell.transform, new Vector2(0f, 10f), 30f);
                    Label("DayLabel", cell.transform, Centre, new Vector2(0f, -26f), new Vector2(60f, 24f), "Day " + Number(day + 1), 16, DimTextColor);
                }

                break;
            case 1:
                for (int c = 0; c < 6; c++)
                {
                    // The remainder picks the column and the whole-number division the row: c = 4
                    // gives x = 0 and y = 80. Rows are 40 apart but coins are 52 tall, so they
                    // overlap into a heap.
                    CoinIcon(body, new Vector2(((c % 3) - 1) * 56f, 40f + ((c / 3) * 40f)), 52f);
                }

                break;
            // Takes any design number other than 0 and 1. The glow is added before the coin so
            // that it stays behind it.
            default:
                Image burst = Panel("Burst", body, Centre, new Vector2(0f, 56f), new Vector2(220f, 220f), accent.WithAlpha(0.35f), 0f);
                burst.sprite = Sprite.Builtin("glow");
                burst.raycastTarget = false;
                CoinIcon(body, new Vector2(0f, 56f), 90f);
                break;
        }
    }

    /// <summary>A small striped snake in a skin's colours, the picture of an offered skin.</summary>
    private static Image SkinPicture(Transform parent, int skin)
    {
        Image holder = Panel("Skin" + Number(skin), parent, Centre, Vector2.Zero, new Vector2(420f, 120f), InsetColor, 24f);
        holder.raycastTarget = false;
        SnakeSkins.Skin colours = SnakeSkins.Get(skin);
        // Piece 0 is the head at x = 150 and piece 8 the tail end at x = -138, which fits the
        // 420-wide holder. Steps of 36 are shorter than the pieces, so neighbours overlap and look
        // like one body.
        for (int i = 0; i < 9; i++)
        {
            // Even pieces take the stripe colour and odd ones the body colour, so the head is
            // always striped. The head is 58 across, the rest 50.
            Image piece = Panel(i == 0 ? "Head" : "Piece", holder.transform, Centre, SkinPicturePlace(i), new Vector2(i == 0 ? 58f : 50f, i == 0 ? 58f : 50f), Color.FromHex(i % 2 == 0 ? colours.Stripe : colours.Body), 0f);
            piece.sprite = Sprite.Builtin("shaded");
            piece.raycastTarget = false;
            // Sends each new piece behind those already made, so the head ends on top and each
            // segment tucks under the one before it.
            piece.transform.SetAsFirstSibling();
            if (i == 0)
            {
                // The step from the second piece to the head is the way the snake faces: (150, 0)
                // less about (114, 10.3) gives (36, -10.3), right and slightly down.
                FlatSnakeEyes.AddTo(piece, SkinPicturePlace(0) - SkinPicturePlace(1));
            }
        }

        Label("SkinName", holder.transform, BottomCentre, new Vector2(0f, -22f), new Vector2(400f, 30f), colours.Name, 22, TextColor);
        return holder;
    }

    /// <summary>Where piece <paramref name="i"/> of an offered skin's picture lies: the head at the right, the body waving behind it.</summary>
    private static Vector2 SkinPicturePlace(int i) => new(150f - (i * 36f), MathF.Sin(i * 0.7f) * 16f);

    /// <summary>A gold button, captioned dark so that it reads on the gold.</summary>
    public static Button GoldButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, Action click)
    {
        // The helper sets one caption colour for its buttons, so the dark one is applied
        // afterwards to the text it made.
        Button button = Button(name, parent, Centre, position, size, caption, CoinColor, click);
        button.GetComponentInChildren<Text>()!.color = Color.FromHex(0x241A00);
        return button;
    }

    /// <summary>
    /// The corner radius is half the size, which turns the square panel into a disc; the inner face
    /// keeps that ratio with 0.62 and 0.31. Neither part takes raycasts, so a coin placed on a
    /// button does not block its click.
    /// </summary>
    public static Image CoinIcon(Transform parent, Vector2 position, float size)
    {
        Image coin = Panel("Coin", parent, Centre, position, new Vector2(size, size), CoinColor, size / 2f);
        coin.raycastTarget = false;
        Image inner = Panel("CoinFace", coin.transform, Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), Color.FromHex(0xE0A400), size * 0.31f);
        inner.raycastTarget = false;
        return coin;
    }

    /// <summary>
    /// The y offset counts from the panel's top edge, so it is negative to go down. The text box
    /// stays 640 wide whatever the panel, unlike RoundEndPagesBuilder.Title, which measures its
    /// panel.
    /// </summary>
    public static Text Heading(Transform panel, string caption, float y, Color colour)
    {
        Text title = Label("Heading", panel, TopCentre, new Vector2(0f, y), new Vector2(640f, 60f), caption, 44, colour);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -3f);
        return title;
    }

    /// <summary>Soft glows behind a full page, in the food palette.</summary>
    public static void Backdrop(Transform parent)
    {
        (Vector2 Position, float Size, uint Colour)[] glows =
        [
            (new Vector2(-500f, 220f), 300f, 0x36D6A0),
            (new Vector2(520f, -210f), 340f, 0xFF4D6A),
            (new Vector2(460f, 260f), 160f, 0xFFC93C),
            (new Vector2(-540f, -250f), 200f, 0x5A7CFF),
        ];
        foreach ((Vector2 position, float size, uint colour) in glows)
        {
            // Drawn at 22 % opacity and closed to raycasts, so the glows tint the page without
            // catching taps.
            Image glow = Panel("Glow", parent, Centre, position, new Vector2(size, size), Color.FromHex(colour, 0.22f), 0f);
            glow.sprite = Sprite.Builtin("glow");
            glow.raycastTarget = false;
        }
    }

    /// <summary>
    /// Used in both captions and object names. The output is plain digits without grouping, so 1500
    /// gives "1500", and the invariant culture keeps it the same whatever the machine's language.
    /// </summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Puts together three pop-up pages under the canvas transform it is given; Build makes them all,
 * and each page method also returns its finished component. The page methods share one path: a
 * dimmer that carries the page component, a framed panel stored as its PopUp, then widgets whose
 * references are written into the page's fields. The component has to exist before the widgets,
 * because the buttons bind to its click handlers and the achievement rows read its locked colour.
 * Rows are kept as parallel arrays in which one index means the same row.
 */
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;
using static SnakeArena.Game.Scenes.RewardPopUpsBuilder;
using static SnakeArena.Game.Scenes.RoundEndPagesBuilder;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The game-services screens on the first scene's canvas: sign-in, the leaderboard and the
/// achievements. They are pop-ups like the reward pages: built active so that their Awake
/// registers them, hidden there, and above every scene's own canvas when they open.
/// </summary>
public static class GameServicesPagesBuilder
{
    /// <summary>
    /// Sizes the five row arrays and also sets how far down the player's own row sits. The panel's
    /// height of 660 does not follow it, so a larger number needs a taller panel too.
    /// </summary>
    public const int LeaderboardRows = 10;
    public const int NameLimit = 16;

    private const float RowHeight = 40f;
    /// <summary>
    /// Offset of the first row from the panel's top. Row i sits at RowsTop - i * RowHeight, so the
    /// tenth is at -138 - 9 * 40 = -498.
    /// </summary>
    private const float RowsTop = -138f;
    /// <summary>
    /// The step from one achievement to the next, not the drawn height: a row is drawn 5 units
    /// shorter, at 42, and the difference is the gap.
    /// </summary>
    private const float AchievementRowHeight = 47f;
    private const float AchievementRowsTop = -100f;
    /// <summary>
    /// Shared by the panel, its title and its rows, so they widen together. The columns inside a
    /// row have fixed offsets and do not.
    /// </summary>
    private const float AchievementsWidth = 800f;

    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);
    private static readonly Color RowColor = Color.FromHex(0x0B1126, 0.55f);
    private static readonly Color PlayerRowColor = Color.FromHex(0x36D6A0, 0.22f);
    private static readonly Color FieldColor = Color.FromHex(0x0B1126, 0.95f);
    /// <summary>
    /// Indexed by row, so the order is the rank order: first, second, third. Rows past the end of
    /// the array fall back to the dim text colour.
    /// </summary>
    private static readonly Color[] MedalColors = [GoldColor, Color.FromHex(0xD6DEEA), Color.FromHex(0xE0955A)];

    /// <summary>
    /// The returned components are dropped here; a caller that needs to hold one page calls that
    /// page's own method.
    /// </summary>
    public static void Build(Transform canvas)
    {
        BuildSignInPage(canvas);
        BuildLeaderboardPage(canvas);
        BuildAchievementsPage(canvas);
    }

    public static SignInPage BuildSignInPage(Transform canvas)
    {
        GameObject pageObject = Dimmer("SignInPage", canvas, 0.7f);
        SignInPage page = pageObject.AddComponent<SignInPage>();
        Image panel = FramedPanel("SignInPopUp", pageObject.transform, new Vector2(620f, 440f));
        page.PopUp = panel.gameObject;
        Transform body = panel.transform;
        Title(body, "Sign in", -30f, 560f, AccentColor);
        Label("SignInHint", body, TopCentre, new Vector2(0f, -96f), new Vector2(560f, 60f), "Your best size goes on the leaderboard under this name, and your achievements are kept.", 22, DimTextColor);

        // NameLimit goes to the field itself, so the length of a name is limited where it is
        // typed.
        InputField field = TextField("NameBox", body, new Vector2(0f, 6f), new Vector2(460f, 66f), "Your name", NameLimit, 30, FieldColor, PanelEdgeColor);
        page.NameField = field;

        // Starts empty and keeps its own strip between the name box and the buttons, so a message
        // can appear without moving anything.
        page.Status = Label("SignInStatus", body, Centre, new Vector2(0f, -54f), new Vector2(560f, 32f), string.Empty, 22, WarningColor);
        page.NotNowBtn = Button("NotNowBtn", body, Centre, new Vector2(-130f, -130f), new Vector2(210f, 70f), "Not now", QuietButtonColor, page.NotNowClick);
        page.SignInBtn = Button("SignInBtn", body, Centre, new Vector2(120f, -130f), new Vector2(250f, 80f), "Sign in", AccentColor, page.SignInClick);
        return page;
    }

    public static LeaderboardPage BuildLeaderboardPage(Transform canvas)
    {
        GameObject pageObject = Dimmer("LeaderboardPage", canvas, 0.7f);
        LeaderboardPage page = pageObject.AddComponent<LeaderboardPage>();
        Image panel = FramedPanel("LeaderboardPopUp", pageObject.transform, new Vector2(640f, 660f));
        page.PopUp = panel.gameObject;
        Transform body = panel.transform;
        // Room is taken off both sides although the close button is only on the right, which keeps
        // the caption centred: 640 - 2 * 100 = 440.
        Title(body, "Leaderboard", -24f, 640f - (2f * CloseButtonRoom), GoldColor);
        Label("LeaderboardBoard", body, TopCentre, new Vector2(0f, -86f), new Vector2(400f, 30f), "Best size ever", 22, DimTextColor);
        CloseButton(body, page.CloseClick);

        // Filled side by side in the loop and handed to the page together afterwards, so the
        // arrays must keep equal lengths and the same row order.
        var rows = new GameObject[LeaderboardRows];
        var ranks = new Text[LeaderboardRows];
        var names = new Text[LeaderboardRows];
        var sizes = new Text[LeaderboardRows];
        var glows = new GameObject[LeaderboardRows];
        for (int i = 0; i < LeaderboardRows; i++)
        {
            Image row = Panel("Row" + Number(i + 1), body, TopCentre, new Vector2(0f, RowsTop - (i * RowHeight)), new Vector2(560f, RowHeight - 6f), RowColor, 12f);
            row.raycastTarget = false;
            rows[i] = row.gameObject;
            // Made before the row's texts, so it is an earlier sibling and tints the row from
            // beneath them. It is left active on all rows here; the page gets the array to switch
            // them.
            Image glow = Panel("PlayerGlow", row.transform, Centre, Vector2.Zero, new Vector2(560f, RowHeight - 6f), PlayerRowColor, 12f);
            glow.raycastTarget = false;
            glows[i] = glow.gameObject;
            // The columns share a row 560 wide: rank 16 to 72, name 92 to 392, size 394 to 544.
            // Only 2 units separate name and size, so widening either makes them overlap.
            ranks[i] = RowText("Rank", row.transform, MiddleLeft, 16f, 56f, i < MedalColors.Length ? MedalColors[i] : DimTextColor, TextAnchor.MiddleRight);
            ranks[i].fontStyle = FontStyle.Bold;
            names[i] = RowText("Name", row.transform, MiddleLeft, 92f, 300f, TextColor, TextAnchor.MiddleLeft);
            sizes[i] = RowText("Size", row.transform, MiddleRight, -16f, 150f, AccentColor, TextAnchor.MiddleRight);
            sizes[i].fontStyle = FontStyle.Bold;
        }

        page.Rows = rows;
        page.RankTxt = ranks;
        page.NameTxt = names;
        page.SizeTxt = sizes;
        page.PlayerGlow = glows;

        // Placed from the row constants so that it follows the list: -138 - 10 * 40 - 22 = -560,
        // which is 62 below the tenth row instead of the usual 40.
        Image mine = Panel("MyRow", body, TopCentre, new Vector2(0f, RowsTop - (LeaderboardRows * RowHeight) - 22f), new Vector2(560f, 52f), InsetColor, 16f);
        mine.raycastTarget = false;
        mine.gameObject.AddComponent<Outline>().effectColor = PanelEdgeColor;
        page.MyRow = mine.gameObject;
        page.MyRankTxt = RowText("MyRank", mine.transform, MiddleLeft, 24f, 240f, TextColor, TextAnchor.MiddleLeft);
        page.MyRankTxt.fontStyle = FontStyle.Bold;
        page.MySizeTxt = RowText("MySize", mine.transform, MiddleRight, -24f, 240f, AccentColor, TextAnchor.MiddleRight);
        // Lies over the middle of the list and is created after the rows, so its text draws on top
        // of them.
        page.Status = Label("LeaderboardStatus", body, Centre, new Vector2(0f, 10f), new Vector2(560f, 80f), string.Empty, 26, DimTextColor);
        return page;
    }

    public static AchievementsPage BuildAchievementsPage(Transform canvas)
    {
        GameObject pageObject = Dimmer("AchievementsPage", canvas, 0.7f);
        AchievementsPage page = pageObject.AddComponent<AchievementsPage>();
        Image panel = FramedPanel("AchievementsPopUp", pageObject.transform, new Vector2(AchievementsWidth, 680f));
        page.PopUp = panel.gameObject;
        Transform body = panel.transform;
        Title(body, "Achievements", -24f, AchievementsWidth - (2f * CloseButtonRoom), AccentColor);
        CloseButton(body, page.CloseClick);

        // The number of rows comes from the services handler, but the panel stays 680 high. Each
        // further achievement moves the end of the list 47 units closer to the summary line at the
        // bottom.
        int count = PlayServicesHandler.AchievementCount;
        var rows = new GameObject[count];
        var titles = new Text[count];
        var descriptions = new Text[count];
        var states = new Text[count];
        var badges = new Image[count];
        for (int i = 0; i < count; i++)
        {
            Image row = Panel("Achievement" + Number(i + 1), body, TopCentre, new Vector2(0f, AchievementRowsTop - (i * AchievementRowHeight)), new Vector2(AchievementsWidth - 60f, AchievementRowHeight - 5f), RowColor, 12f);
            row.raycastTarget = false;
            rows[i] = row.gameObject;
            // The badge and the state text take the page's locked colour as it is at build time,
            // so a row looks locked until the page recolours it.
            Image badge = Panel("Badge", row.transform, MiddleLeft, new Vector2(16f, 0f), new Vector2(30f, 30f), page.LockedColor, 0f);
            badge.sprite = Sprite.Builtin("star");
            badge.raycastTarget = false;
            badges[i] = badge;
            // Columns in a row 740 wide: title 58 to 268, description 276 to 576, state 584 to
            // 724. The gaps are 8 units, so a wider column has to take its room from a neighbour.
            titles[i] = RowText("Title", row.transform, MiddleLeft, 58f, 210f, TextColor, TextAnchor.MiddleLeft);
            titles[i].fontStyle = FontStyle.Bold;
            descriptions[i] = RowText("Description", row.transform, MiddleLeft, 276f, 300f, DimTextColor, TextAnchor.MiddleLeft);
            descriptions[i].fontSize = 22;
            states[i] = RowText("State", row.transform, MiddleRight, -16f, 140f, page.LockedColor, TextAnchor.MiddleRight);
            states[i].fontStyle = FontStyle.Bold;
            states[i].fontSize = 22;
        }

        page.Rows = rows;
        page.TitleTxt = titles;
        page.DescriptionTxt = descriptions;
        page.StateTxt = states;
        page.Badges = badges;
        page.Summary = Label("AchievementsSummary", body, BottomCentre, new Vector2(0f, 22f), new Vector2(600f, 32f), string.Empty, 24, GoldColor);
        page.Status = Label("AchievementsStatus", body, Centre, new Vector2(0f, 10f), new Vector2(600f, 80f), string.Empty, 26, DimTextColor);
        return page;
    }

    /// <summary>Room kept clear on both sides of a title for the close button.</summary>
    private const float CloseButtonRoom = 100f;

    /// <summary>
    /// Shared by the leaderboard and the achievements. Its offset and size have to stay within
    /// CloseButtonRoom, or the button runs into the title.
    /// </summary>
    private static void CloseButton(Transform body, Action close)
        => Button("CloseBtn", body, TopRight, new Vector2(-26f, -26f), new Vector2(56f, 56f), "X", QuietButtonColor, close);

    /// <summary>A page's title: its top edge <paramref name="top"/> below the panel's, as wide as the panel leaves it.</summary>
    private static Text Title(Transform panel, string caption, float top, float width, Color colour)
    {
        Text title = Label("Heading", panel, TopCentre, new Vector2(0f, top), new Vector2(width, 60f), caption, 44, colour);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0f, -3f);
        return title;
    }

    /// <summary>A text of a row whose edge on the anchor's side sits <paramref name="x"/> in from the row's edge (the pivot is the anchor).</summary>
    private static Text RowText(string name, Transform row, Vector2 anchor, float x, float width, Color colour, TextAnchor alignment)
    {
        // The height comes from the leaderboard's row, 40 - 6 = 34, and also fits the 42 of an
        // achievement row. For a right-hand anchor x is negative: -16 puts the text's right edge
        // 16 units inside the row.
        Text text = Label(name, row, anchor, new Vector2(x, 0f), new Vector2(width, RowHeight - 6f), string.Empty, 24, colour);
        text.alignment = alignment;
        return text;
    }
}

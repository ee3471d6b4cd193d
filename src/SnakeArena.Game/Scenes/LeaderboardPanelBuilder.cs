using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The leaderboard panel at the top right, under the pause button and flush with its right edge: a title, the top rows
/// (rank, name, points) and, under a divider, the player's own row with the player's rank, which
/// is the rank panel the session controller shows while the player is outside the top ranks.
/// Nothing in it catches the pointer, so the joystick's touch area beside it keeps working.
/// </summary>
public static class LeaderboardPanelBuilder
{
    /// <summary>Top rows plus the player's own row at the bottom.</summary>
    public const int NameRows = 10;

    private const float PanelWidth = 290f;
    private const float PanelTop = -146f;
    private const float PanelRight = -60f;
    private const float Padding = 8f;
    private const float TitleHeight = 30f;
    private const float RowHeight = 22f;
    private const float RowGap = 8f;
    private const float RowWidth = PanelWidth - (2f * Padding);
    private const float RankWidth = 30f;
    private const float NameLeft = 38f;
    private const float NameWidth = 174f;
    private const float PointsWidth = 62f;
    /// <summary>Half of it is still 11 pixels in the smallest window, 640 x 360.</summary>
    private const int RowFontSize = 22;

    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);
    /// <summary>Opaque: the rivals' name tags under the panel must not show through it.</summary>
    private static readonly Color BoardColor = Color.FromHex(0x141C3A);
    private static readonly Color GlowColor = Color.FromHex(0x36D6A0, 0.28f);
    private static readonly Color DividerColor = Color.FromHex(0x9AA6C8, 0.25f);
    private static readonly Color[] MedalColors = [Color.FromHex(0xFFC93C), Color.FromHex(0xD6DEEA), Color.FromHex(0xE0955A)];

    public static void Build(GameManagerArena gm, Transform root)
    {
        int topRows = NameRows - 1;
        float rowsTop = Padding + TitleHeight + 4f;
        float myRowTop = rowsTop + (topRows * RowHeight) + RowGap;
        float height = myRowTop + RowHeight + Padding;

        Image panel = Panel("LBList", root, TopRight, new Vector2(PanelRight, PanelTop), new Vector2(PanelWidth, height), BoardColor, 16f);
        panel.raycastTarget = false;
        Text title = Label("LBTitle", panel.transform, TopCentre, new Vector2(0f, -Padding), new Vector2(RowWidth, TitleHeight), "Leaderboard", 24, AccentColor);
        title.fontStyle = FontStyle.Bold;
        Divider("LBTitleDivider", panel.transform, rowsTop - 3f);

        gm.playersNameListLB.Clear();
        gm.playersLBGlow.Clear();
        for (int i = 0; i < topRows; i++)
        {
            GameObject row = Node("LBRow" + i, panel.transform, TopCentre, new Vector2(0f, -(rowsTop + (i * RowHeight))), new Vector2(RowWidth, RowHeight));
            gm.playersLBGlow.Add(Glow(row.transform));
            Text rank = RowLabel("LBRank" + i, row.transform, 0f, RankWidth, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RankColor(i));
            rank.alignment = TextAnchor.MiddleRight;
            rank.fontStyle = FontStyle.Bold;
            gm.playersNameListLB.Add(NameWithPoints("LBName" + i, row.transform, TextColor));
        }

        Divider("LBMyRowDivider", panel.transform, myRowTop - (RowGap / 2f));
        GameObject myRow = Node("MyRankPanel", panel.transform, TopCentre, new Vector2(0f, -myRowTop), new Vector2(RowWidth, RowHeight));
        gm.playersLBGlow.Add(Glow(myRow.transform));
        gm.myPlayerRankTxt = RowLabel("myPlayerRankTxt", myRow.transform, 0f, RankWidth, "20", AccentColor);
        gm.myPlayerRankTxt.alignment = TextAnchor.MiddleRight;
        gm.myPlayerRankTxt.fontStyle = FontStyle.Bold;
        Text myName = NameWithPoints("LBMyName", myRow.transform, TextColor);
        myName.fontStyle = FontStyle.Bold;
        myName.transform.GetChild(0).GetComponent<Text>()!.color = AccentColor;
        myRow.SetActive(false);
        gm.playersNameListLB.Add(myName);

        gm.LBList = panel.gameObject;
    }

    /// <summary>The row's name text; its first child is the points text, right-aligned at the row's end.</summary>
    private static Text NameWithPoints(string name, Transform row, Color color)
    {
        Text nameText = RowLabel(name, row, NameLeft, NameWidth, string.Empty, color);
        Text points = Label(name + "Points", nameText.transform, MiddleLeft, new Vector2(RowWidth - NameLeft - PointsWidth, 0f), new Vector2(PointsWidth, RowHeight), string.Empty, RowFontSize, DimTextColor);
        points.alignment = TextAnchor.MiddleRight;
        return nameText;
    }

    private static Text RowLabel(string name, Transform row, float left, float width, string text, Color color)
    {
        Text label = Label(name, row, MiddleLeft, new Vector2(left, 0f), new Vector2(width, RowHeight), text, RowFontSize, color);
        label.alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>Drawn first in its row, so the texts sit on it; hidden until the controller picks the player's row.</summary>
    private static GameObject Glow(Transform row)
    {
        Image glow = Panel("LBGlow", row, Centre, Vector2.Zero, new Vector2(RowWidth + 4f, RowHeight), GlowColor, 8f);
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        return glow.gameObject;
    }

    private static void Divider(string name, Transform panel, float top)
    {
        Image line = Panel(name, panel, TopCentre, new Vector2(0f, -top), new Vector2(RowWidth, 1.5f), DividerColor, 0f);
        line.raycastTarget = false;
    }

    private static Color RankColor(int row) => row < MedalColors.Length ? MedalColors[row] : DimTextColor;
}

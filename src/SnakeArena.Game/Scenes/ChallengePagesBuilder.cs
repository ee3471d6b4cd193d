using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the two pages of a met challenge target on the play scene's canvas, over the HUD and in
/// the look of the other round-end pages. Each page is built active, so that its Awake registers
/// it, and hides itself there.
/// </summary>
public static class ChallengePagesBuilder
{
    // Tall enough that the next button, which the page places itself, and the level-up page's
    // home button stand clear of the panel's lower edge.
    public static readonly Vector2 PanelSize = new(580f, 520f);

    public static void Build(Transform canvasRoot)
    {
        BuildTargetCompletePop(canvasRoot);
        BuildLevelUpPop(canvasRoot);
    }

    public static TargetCompletePop BuildTargetCompletePop(Transform root)
    {
        GameObject pageObject = Dimmer("TargetCompletePop", root, 0.7f);
        TargetCompletePop page = pageObject.AddComponent<TargetCompletePop>();

        Image panel = RoundEndPagesBuilder.FramedPanel("TargetCompletePopUp", pageObject.transform, PanelSize);
        page.popUp = panel.gameObject;
        StarRow(panel.transform);
        RoundEndPagesBuilder.Title(panel.transform, "Target Complete!", new Vector2(0f, -104f), RoundEndPagesBuilder.GoldColor);

        Image inset = Panel("ResultInset", panel.transform, Centre, new Vector2(0f, 20f), new Vector2(460f, 92f), RoundEndPagesBuilder.InsetColor, 20f);
        Text result = Label("challengeResultTxt", inset.transform, Centre, Vector2.Zero, new Vector2(440f, 84f), string.Empty, 44, TextColor);
        result.fontStyle = FontStyle.Bold;
        page.challengeResultTxt = result;

        page.homeBtn = Button("homeBtn", panel.transform, Centre, new Vector2(0f, -80f), new Vector2(210f, 64f), "Home", RoundEndPagesBuilder.QuietButtonColor, page.homeBtnClick).gameObject;

        // The page puts the next button on the panel's lower edge as it opens.
        page.nextBtn = Button("nextBtn", panel.transform, Centre, new Vector2(TargetCompletePop.NextButtonPlace.X, TargetCompletePop.NextButtonPlace.Y), new Vector2(320f, 90f), "Next", AccentColor, page.nextClick).gameObject;
        return page;
    }

    public static LevelUpPop BuildLevelUpPop(Transform root)
    {
        GameObject pageObject = Dimmer("LevelUpPop", root, 0.7f);
        LevelUpPop page = pageObject.AddComponent<LevelUpPop>();

        Image panel = RoundEndPagesBuilder.FramedPanel("LevelUpPopUp", pageObject.transform, PanelSize);
        page.popUp = panel.gameObject;
        Image badge = Panel("LevelBadge", panel.transform, TopCentre, new Vector2(0f, 30f), new Vector2(110f, 110f), RoundEndPagesBuilder.GoldColor, 0f);
        badge.sprite = Sprite.Builtin("star");
        badge.raycastTarget = false;
        RoundEndPagesBuilder.Title(panel.transform, "Level Up!", new Vector2(0f, -92f), RoundEndPagesBuilder.GoldColor);
        Label("RewardCaption", panel.transform, TopCentre, new Vector2(0f, -154f), new Vector2(520f, 40f), "Your reward", 26, DimTextColor);

        Image inset = Panel("RewardInset", panel.transform, Centre, new Vector2(0f, 10f), new Vector2(320f, 96f), RoundEndPagesBuilder.InsetColor, 20f);
        Image coin = Panel("Coin", inset.transform, Centre, new Vector2(-80f, 0f), new Vector2(64f, 64f), RoundEndPagesBuilder.GoldColor, 32f);
        coin.raycastTarget = false;
        Image coinFace = Panel("CoinFace", coin.transform, Centre, Vector2.Zero, new Vector2(42f, 42f), Color.FromHex(0xE0A21C), 21f);
        coinFace.raycastTarget = false;
        Text reward = Label("RewardValueTxt", inset.transform, Centre, new Vector2(36f, 0f), new Vector2(180f, 84f), "100", 56, RoundEndPagesBuilder.GoldColor);
        reward.fontStyle = FontStyle.Bold;
        page.RewardValueTxt = reward;

        page.claimBtn = Button("claimBtn", panel.transform, Centre, new Vector2(0f, -100f), new Vector2(320f, 90f), "Claim", AccentColor, page.claimClick).gameObject;
        page.homeBtn = Button("homeBtn", panel.transform, Centre, new Vector2(0f, -200f), new Vector2(200f, 62f), "Home", RoundEndPagesBuilder.QuietButtonColor, page.homeBtnClick).gameObject;
        return page;
    }

    /// <summary>Three gold stars over the panel's top edge, the middle one larger.</summary>
    private static void StarRow(Transform panel)
    {
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 104f : 78f;
            Image star = Panel("Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel, TopCentre, new Vector2(i * 92f, i == 0 ? 36f : 16f), new Vector2(size, size), RoundEndPagesBuilder.GoldColor, 0f);
            star.sprite = Sprite.Builtin("star");
            star.raycastTarget = false;
        }
    }
}

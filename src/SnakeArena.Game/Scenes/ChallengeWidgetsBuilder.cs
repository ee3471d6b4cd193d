using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The challenge round's widgets on the play canvas: the progress line and the target line at the
/// top centre, clear of the pause and capture buttons in the corner, and the target pop-up of the
/// intro. The session controller shows and hides each through its parent object, so every text
/// sits directly on its own panel. Sizes keep the texts readable on the smallest window.
/// </summary>
public static class ChallengeWidgetsBuilder
{
    public static readonly Vector2 TargetPopSize = new(620f, 230f);

    public static void Build(GameManagerArena gm, Transform root)
    {
        Image timeLine = Panel("PlayTimeLine", root, TopCentre, new Vector2(0f, -46f), new Vector2(300f, 64f), PanelColor, 22f);
        Text progress = Label("playTimeDisplay", timeLine.transform, Centre, Vector2.Zero, new Vector2(280f, 60f), string.Empty, 38, TextColor);
        progress.fontStyle = FontStyle.Bold;
        gm.playTimeDisplay = progress;

        Image targetLine = Panel("TargetLine", root, TopCentre, new Vector2(0f, -112f), new Vector2(560f, 48f), PanelColor, 18f);
        gm.challengeModeInfo = Label("challengeModeInfo", targetLine.transform, Centre, Vector2.Zero, new Vector2(540f, 44f), string.Empty, 28, AccentColor);

        Image targetPop = RoundEndPagesBuilder.FramedPanel("ChallengeTargetPop", root, TargetPopSize);
        Image star = Panel("ChallengeStar", targetPop.transform, TopCentre, new Vector2(0f, 30f), new Vector2(84f, 84f), RoundEndPagesBuilder.GoldColor, 0f);
        star.sprite = Sprite.Builtin("star");
        star.raycastTarget = false;
        Text title = Label("ChallengeTitle", targetPop.transform, TopCentre, new Vector2(0f, -66f), new Vector2(580f, 56f), "Challenge", 44, RoundEndPagesBuilder.GoldColor);
        title.fontStyle = FontStyle.Bold;
        gm.challengeModeInfoPop = Label("challengeModeInfoPop", targetPop.transform, Centre, new Vector2(0f, -36f), new Vector2(580f, 80f), string.Empty, 36, TextColor);
    }
}

/*
 * Creates two object trees under the given canvas and leaves a handler component on the root of
 * each. The handler is added before the parts, because the clicks are bound to its methods and it
 * receives references to the parts it works on. PushControllerBuilder runs Build between the
 * reward pop-ups and the game services pages, which sets where these trees fall among the canvas's
 * children.
 */
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;
using static SnakeArena.Game.Scenes.RoundEndPagesBuilder;

namespace SnakeArena.Game.Scenes;

/// <summary>The cross-promotion pop-ups of the first scene's canvas: the menu advert and the more-games panel.</summary>
public static class PromotionPopUpsBuilder
{
    public const int MoreGamesEntries = 10;

    public static void Build(Transform canvas)
    {
        BuildMenuAdvert(canvas);
        BuildMoreGames(canvas);
    }

    public static MenuAdPageHandler BuildMenuAdvert(Transform canvas)
    {
        GameObject popObject = Dimmer("MenuAdPage", canvas, 0.75f);
        MenuAdPageHandler menuAd = popObject.AddComponent<MenuAdPageHandler>();
        Image frame = Panel("MenuAdImg", popObject.transform, Centre, Vector2.Zero, new Vector2(820f, 500f), PanelEdgeColor, 28f);
        menuAd.MenuAdImg = frame;
        Button tap = frame.gameObject.AddComponent<Button>();
        tap.targetGraphic = frame;
        tap.onClick.AddListener(menuAd.MenuAdClick);
        GameObject pictureObject = Node("MenuAdImgNew", frame.transform, Centre, Vector2.Zero, new Vector2(804f, 484f));
        // At 804 by 484 inside the 820 by 500 frame, the picture leaves an 8-unit rim. It ignores
        // raycasts so that a tap on it reaches the frame's button.
        RawImage picture = pictureObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        menuAd.MenuAdImgNew = picture;
        menuAd.CloseBtn = Button("CloseBtn", frame.transform, TopRight, new Vector2(-36f, -36f), new Vector2(56f, 56f), "X", QuietButtonColor, menuAd.Close).gameObject;
        return menuAd;
    }

    public static MoreGamesHandler BuildMoreGames(Transform canvas)
    {
        GameObject popObject = Dimmer("MoreGames", canvas, 0.7f);
        MoreGamesHandler moreGames = popObject.AddComponent<MoreGamesHandler>();
        Image panel = FramedPanel("MoreGamesPopUp", popObject.transform, new Vector2(560f, 460f));
        RewardPopUpsBuilder.Heading(panel.transform, "More games", -50f, AccentColor);
        for (int i = 0; i < MoreGamesEntries; i++)
        {
            // The lambda needs its own copy: the loop has a single i, which would be 10 for all
            // the buttons by the time one is clicked.
            int entry = i;
            Image picture = Panel("MGEntry" + RewardPopUpsBuilder.Number(i + 1), panel.transform, Centre, new Vector2(0f, -20f), new Vector2(460f, 270f), Color.white, 18f);
            Button open = picture.gameObject.AddComponent<Button>();
            open.targetGraphic = picture;
            open.onClick.AddListener(() => moreGames.MGBtnClick(entry));
            // Appended in loop order, so an empty list ends with each picture at the index its
            // click passes to MGBtnClick.
            moreGames.MGList.Add(picture.gameObject);
        }

        Button("CloseBtn", panel.transform, TopRight, new Vector2(-36f, -36f), new Vector2(56f, 56f), "X", QuietButtonColor, moreGames.Close);
        return moreGames;
    }
}

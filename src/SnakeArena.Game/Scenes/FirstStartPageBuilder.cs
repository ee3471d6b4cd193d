/*
 * Lays out a page from code alone: Build makes a full-size cover, adds the page component to it,
 * and stores three explanation panels and a button in that component's fields. Explanation makes
 * one panel and hands its picture area to a drawing callback, so panels differ only in position,
 * texts and callback. The callbacks compose their scenes from Snake and Dot, in coordinates
 * measured from the picture's centre. Creation order matters throughout, because later siblings
 * are drawn over earlier ones.
 */
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the first launch's explanation page: three panels, about eating, big snakes and small
/// snakes, each with a small picture made of the game's own shapes, and the button that opens
/// the menu. It covers the menu completely while it shows.
/// </summary>
public static class FirstStartPageBuilder
{
    private static readonly Color Cover = Color.FromHex(0x070B1A, 0.94f);
    private static readonly Color Food1 = Color.FromHex(0xFFC93C);
    private static readonly Color Food2 = Color.FromHex(0xFF4D6A);
    private static readonly Color Food3 = Color.FromHex(0x4FA8FF);
    private static readonly Color Mine = Color.FromHex(0x36D6A0);
    private static readonly Color Theirs = Color.FromHex(0xFF6A4D);

    public static startPage Build(Transform root)
    {
        GameObject pageObject = Stretch("startPage", root);
        // At 0.94 opacity the cover lets only a faint trace of what lies behind it through.
        pageObject.AddComponent<Image>().color = Cover;
        // The component must exist before the widgets, since the panels go into its fields and the
        // button is bound to its conquerClick.
        startPage page = pageObject.AddComponent<startPage>();
        Transform t = pageObject.transform;

        Text heading = Label("HowToPlay", t, TopCentre, new Vector2(0f, -32f), new Vector2(900f, 70f), "How to play", 54, AccentColor);
        heading.fontStyle = FontStyle.Bold;

        // Panels are 380 wide and their centres 410 apart, which leaves gaps of 30 and a row 1200
        // wide in total.
        page.eatObj = Explanation("eatObj", t, -410f, "Eat to grow", "Steer toward the glowing food. Every bite makes your snake longer and wider.", DrawEating);
        page.bigObj = Explanation("bigObj", t, 0f, "Big snakes win", "A head that touches another snake's body is out. Make rivals crash into you.", DrawBigSnake);
        page.smallObj = Explanation("smallObj", t, 410f, "Small? Be quick", "Of two heads that meet, the smaller one is out. Sprint away with Space.", DrawSmallSnake);
        page.conquerBtn = HudParts.Button("conquerBtn", t, BottomCentre, new Vector2(0f, 44f), new Vector2(320f, 88f), "Let's go!", AccentColor, page.conquerClick).gameObject;
        return page;
    }

    private static GameObject Explanation(string name, Transform parent, float x, string title, string text, Action<Transform> draw)
    {
        Image panel = RoundEndPagesBuilder.FramedPanel(name, parent, new Vector2(380f, 404f));
        // FramedPanel takes no position, so the panel is placed here, 26 above the page's centre.
        panel.transform.localPosition = new Vector3(x, 26f, 0f);
        Transform body = panel.transform;
        GameObject picture = Node("Picture", body, Centre, new Vector2(0f, 98f), new Vector2(320f, 150f));
        // The picture area is 320 by 150, so a callback should keep its shapes within 160 sideways
        // and 75 up or down of the centre.
        draw(picture.transform);
        Text heading = Label("Title", body, Centre, new Vector2(0f, -14f), new Vector2(350f, 50f), title, 34, TextColor);
        heading.fontStyle = FontStyle.Bold;
        Label("Text", body, Centre, new Vector2(0f, -110f), new Vector2(330f, 150f), text, 27, DimTextColor);
        return panel.gameObject;
    }

    private static void DrawEating(Transform picture)
    {
        Snake(picture, new Vector2(-10f, -6f), 0f, 6, 30f, Mine);
        Dot(picture, new Vector2(52f, -6f), 18f, Food1);
        Dot(picture, new Vector2(96f, 32f), 14f, Food2);
        Dot(picture, new Vector2(128f, -26f), 16f, Food3);
        Dot(picture, new Vector2(84f, -50f), 12f, Food1);
    }

    private static void DrawBigSnake(Transform picture)
    {
        // A big snake lies across the picture; a small one runs its head into the body.
        Snake(picture, new Vector2(-104f, 20f), 180f, 8, 38f, Mine);
        // This head's top edge is at -14 + 11 = -3 and the big body's lower edge at 20 - 19 = 1;
        // the star below, centred at 4, hides the small gap.
        Snake(picture, new Vector2(0f, -14f), 90f, 3, 22f, Theirs);
        Image burst = Panel("Burst", picture, Centre, new Vector2(0f, 4f), new Vector2(44f, 44f), Food1, 0f);
        burst.sprite = Sprite.Builtin("star");
        burst.raycastTarget = false;
    }

    private static void DrawSmallSnake(Transform picture)
    {
        Snake(picture, new Vector2(10f, 0f), 0f, 5, 26f, Mine);
        for (int i = 0; i < 3; i++)
        {
            // Chevrons stand ahead of the head at x 52, 80 and 108, with opacity rising from 0.5
            // through 0.7 to 0.9.
            Image chevron = Panel("Speed", picture, Centre, new Vector2(52f + (i * 28f), 0f), new Vector2(30f, 30f), Color.FromHex(0xFFE27A, 0.5f + (0.2f * i)), 0f);
            chevron.sprite = Sprite.Builtin("chevron");
            chevron.raycastTarget = false;
        }
    }

    /// <summary>A little snake of shaded discs with its head at <paramref name="head"/>, its body trailing behind the heading.</summary>
    private static void Snake(Transform picture, Vector2 head, float headingDegrees, int pieces, float width, Color colour)
    {
        float radians = headingDegrees * MathF.PI / 180f;
        // Heading 0 faces right and 90 faces up, so a heading of 90 gives (0, -1) and the body
        // hangs below the head.
        var back = new Vector2(-MathF.Cos(radians), -MathF.Sin(radians));
        // Counts down from the tail so that the head, at 0, is made last and lies on top; this
        // yields pieces + 1 discs.
        for (int i = pieces; i >= 0; i--)
        {
            // A step of 0.55 widths makes neighbours overlap: at width 30 the discs are 16.5
            // apart.
            Vector2 at = head + (back * (i * width * 0.55f));
            Color shade = i % 2 == 0 ? colour : colour * 0.78f;
            Image disc = Panel(i == 0 ? "Head" : "Piece", picture, Centre, at, new Vector2(width, width), shade, 0f);
            disc.sprite = Sprite.Builtin("shaded");
            disc.raycastTarget = false;
            if (i == 0)
            {
                FlatSnakeEyes.AddTo(disc, -back);
            }
        }
    }

    private static Image Dot(Transform picture, Vector2 at, float size, Color colour)
    {
        // The glow comes first so that the solid dot covers its middle; a dot of 18 gets a glow
        // 46.8 wide.
        Image glow = Panel("Glow", picture, Centre, at, new Vector2(size * 2.6f, size * 2.6f), colour.WithAlpha(0.35f), 0f);
        glow.sprite = Sprite.Builtin("glow");
        glow.raycastTarget = false;
        Image dot = Panel("Dot", picture, Centre, at, new Vector2(size, size), colour, size / 2f);
        dot.raycastTarget = false;
        return dot;
    }
}

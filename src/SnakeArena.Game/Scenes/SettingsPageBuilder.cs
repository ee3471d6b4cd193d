/*
 * Assembles the settings page as a tree of objects under a given root and hands back its
 * settingsPage component. Build makes the page and its panel first, then passes both to one helper
 * per section, and each helper places its controls at fixed offsets from the panel's centre.
 * Controls call handlers on the page, or on a MainMenuGUI added beside it for two of the links.
 * The helpers store the ticks and sound faces in the page's fields; no saved setting is read here,
 * so showing the right ones is left to the page.
 */
using System.Numerics;
using static SnakeArena.Game.Scenes.HudParts;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the menu's settings page: the sound button with its two faces, the three joystick
/// layouts, the two desktop switches, and the links (privacy policy, terms of service, and the two
/// link buttons of <see cref="MainMenuGUI"/>). A tick shows which layout and which switches are on.
/// </summary>
public static class SettingsPageBuilder
{
    public static readonly Color SoundOnColor = Color.FromHex(0x36D6A0);
    public static readonly Color SoundOffColor = Color.FromHex(0x5A6488);
    public static readonly Color TickColor = Color.FromHex(0x36D6A0);

    private const float CaptionSize = 26f;

    /// <summary>
    /// The page component is added before any control because the buttons take its methods as click
    /// handlers and the helpers fill its fields. The four sections do not depend on one another;
    /// their vertical offsets alone set where they appear, from 180 for sound down to -272 for the
    /// last links.
    /// </summary>
    public static settingsPage Build(Transform root)
    {
        GameObject pageObject = Dimmer("settingsPage", root, 0.62f);
        settingsPage page = pageObject.AddComponent<settingsPage>();
        Image panel = RoundEndPagesBuilder.FramedPanel("popUp", pageObject.transform, new Vector2(800f, 680f));
        page.popUp = panel.gameObject;
        Transform body = panel.transform;

        Text title = Label("title", body, TopCentre, new Vector2(0f, -40f), new Vector2(600f, 64f), "Settings", 48, TextColor);
        title.fontStyle = FontStyle.Bold;
        page.title = title.gameObject;
        page.CloseBtn = HudParts.Button("CloseBtn", body, TopRight, new Vector2(-40f, -40f), new Vector2(68f, 68f), "\u2715", RoundEndPagesBuilder.QuietButtonColor, page.close).gameObject;

        BuildSound(page, body);
        BuildLayouts(page, body);
        BuildDesktopSwitches(page, body);
        BuildLinks(page, body);
        return page;
    }

    /// <summary>
    /// Put together by hand because this button shows two swappable faces instead of one caption.
    /// The listener sits on the button beneath, so a click reaches the same handler whichever face
    /// is showing.
    /// </summary>
    private static void BuildSound(settingsPage page, Transform body)
    {
        Caption(body, "Sound", new Vector2(-210f, 180f));
        // In the panel's own colour rather than clear: the faces cover it, and the keyboard's focus
        // passes over a control whose graphic is not drawn.
        Image button = Panel("SoundBtn", body, Centre, new Vector2(150f, 180f), new Vector2(280f, 70f), RoundEndPagesBuilder.PanelBodyColor, 35f);
        SnakeArena.Engine.UI.Button sound = button.gameObject.AddComponent<SnakeArena.Engine.UI.Button>();
        sound.targetGraphic = button;
        sound.onClick.AddListener(page.SoundOnOff);
        page.soundOn = SoundFace("soundOn", button.transform, "Sound on", SoundOnColor);
        page.soundOff = SoundFace("soundOff", button.transform, "Sound off", SoundOffColor);
    }

    /// <summary>One face of the sound button; the page shows one at scale 1 and the other at 0.</summary>
    private static GameObject SoundFace(string name, Transform button, string caption, Color colour)
    {
        // The same size and corner radius as the button, so a face at full scale covers it
        // exactly. It ignores the pointer, leaving the click to the button underneath.
        Image face = Panel(name, button, Centre, Vector2.Zero, new Vector2(280f, 70f), colour, 35f);
        face.raycastTarget = false;
        Label(name + "Caption", face.transform, Centre, Vector2.Zero, new Vector2(270f, 60f), caption, 30, TextColor).fontStyle = FontStyle.Bold;
        return face.gameObject;
    }

    /// <summary>
    /// Three toggles 236 wide with centres 250 apart leave gaps of 14 and span -368 to 368, inside
    /// the 800 wide panel. A wider toggle needs wider steps too.
    /// </summary>
    private static void BuildLayouts(settingsPage page, Transform body)
    {
        Caption(body, "Joystick layout", new Vector2(0f, 110f), centred: true);
        page.leftHandTickMark = Toggle("leftHand", body, new Vector2(-250f, 54f), 236f, "Left hand", page.leftHandToggleClick);
        page.rightHandTickMark = Toggle("rightHand", body, new Vector2(0f, 54f), 236f, "Right hand", page.rightHandToggleClick);
        page.floatingHandTickMark = Toggle("floatingHand", body, new Vector2(250f, 54f), 236f, "Floating", page.floatHandToggleClick);
    }

    /// <summary>
    /// Two 360 wide toggles at -188 and 188 leave a gap of 16 and end at the same 368 as the layout
    /// row; the third sits centred on a row of its own.
    /// </summary>
    private static void BuildDesktopSwitches(settingsPage page, Transform body)
    {
        Caption(body, "On this computer", new Vector2(0f, -16f), centred: true);
        page.fullScreenTickMark = Toggle("fullScreen", body, new Vector2(-188f, -72f), 360f, "Full screen", page.fullScreenToggleClick);
        page.hideControlsTickMark = Toggle("hideControls", body, new Vector2(188f, -72f), 360f, "Hide touch controls", page.hideControlsToggleClick);
        page.remindersTickMark = Toggle("reminders", body, new Vector2(0f, -142f), 360f, "Reminders", page.remindersToggleClick);
    }

    private static void BuildLinks(settingsPage page, Transform body)
    {
        LinkButton("privacyPolicyBtn", body, new Vector2(-188f, -210f), "Privacy policy", page.privacyPolicyClick);
        LinkButton("termsBtn", body, new Vector2(188f, -210f), "Terms of service", page.Termsbuttonclick);
        // Lives on the page's own object, so the component whose methods the next two buttons call
        // exists as long as the page does.
        MainMenuGUI links = page.gameObject.AddComponent<MainMenuGUI>();
        LinkButton("rateLinkBtn", body, new Vector2(-188f, -272f), "Rate the game", links.OnRateButtonClick);
        LinkButton("shareLinkBtn", body, new Vector2(188f, -272f), "Share the game", links.OnShareButtonClick);
    }

    /// <summary>A choice with a box on its left; returns the tick inside the box, which the page shows or hides.</summary>
    private static GameObject Toggle(string name, Transform body, Vector2 at, float width, string caption, Action onClick)
    {
        SnakeArena.Engine.UI.Button toggle = HudParts.Button(name + "Toggle", body, Centre, at, new Vector2(width, 64f), string.Empty, RoundEndPagesBuilder.InsetColor, onClick);
        Transform face = toggle.transform;
        // The box's centre is 34 in from the left edge: at width 236 that is -118 + 34 = -84, so
        // the box covers -103 to -65.
        Image box = Panel(name + "Box", face, Centre, new Vector2((-width / 2f) + 34f, 0f), new Vector2(38f, 38f), Color.FromHex(0x27325E), 10f);
        box.raycastTarget = false;
        Text tick = Label(name + "TickMark", box.transform, Centre, new Vector2(0f, 1f), new Vector2(38f, 38f), "\u2713", 32, TickColor);
        tick.fontStyle = FontStyle.Bold;
        // Shifted right by 26 and 80 narrower than the toggle, to clear the box: at width 236 it
        // runs from -52 to 104, 13 past the box's right edge.
        Text label = Label(name + "Label", face, Centre, new Vector2(26f, 0f), new Vector2(width - 80f, 56f), caption, 26, TextColor);
        label.alignment = TextAnchor.MiddleLeft;
        return tick.gameObject;
    }

    private static void LinkButton(string name, Transform body, Vector2 at, string caption, Action onClick)
    {
        SnakeArena.Engine.UI.Button link = HudParts.Button(name, body, Centre, at, new Vector2(360f, 56f), caption, RoundEndPagesBuilder.QuietButtonColor, onClick);
        // Restyles the caption that the button helper made, so the helper must have created a Text
        // under the button; without one the next line throws.
        Text text = link.GetComponentInChildren<Text>()!;
        text.fontSize = 24;
        text.fontStyle = FontStyle.Normal;
        text.color = Color.FromHex(0xBFD4FF);
    }

    private static void Caption(Transform body, string caption, Vector2 at, bool centred = false)
    {
        // The object's name is the caption without its spaces, such as JoysticklayoutCaption, so
        // rewording a caption renames its object.
        Text text = Label(caption.Replace(" ", string.Empty, StringComparison.Ordinal) + "Caption", body, Centre, at, new Vector2(centred ? 600f : 260f, 40f), caption, (int)CaptionSize, DimTextColor);
        if (!centred)
        {
            text.alignment = TextAnchor.MiddleLeft;
        }
    }
}

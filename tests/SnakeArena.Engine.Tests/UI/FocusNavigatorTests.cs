/*
 * Checks how keyboard and gamepad input moves the focus between controls, presses them, edits text
 * fields and shows the focus ring. The constructor sets up a canvas and a FocusNavigator; the
 * helpers Button and Field place controls on it, and each button adds its name to pressed when
 * clicked. Tests run a frame after building the controls, then use Press, which feeds in one key
 * and runs one frame, and look at Focused or pressed. Offsets count from the canvas centre, with
 * positive y upwards.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

using Input = SnakeArena.Engine.Input.Input;

/// <summary>Moving the focus between controls with Tab, the arrows and a gamepad, and pressing them without a mouse.</summary>
public sealed class FocusNavigatorTests : UITestWorld
{
    private readonly List<string> pressed = [];
    private readonly Canvas canvas;
    private readonly FocusNavigator navigator;

    public FocusNavigatorTests()
    {
        canvas = UIObject.CreateCanvas("Menu");
        navigator = new GameObject("Focus").AddComponent<FocusNavigator>();
        // This is static and so outlives a single test; clearing it keeps a value set elsewhere
        // from affecting the typing here.
        InputField.drawableCodepoint = null;
    }

    /// <summary>
    /// Sits on the canvas unless a parent is given, as for the buttons of a pop-up. The listener
    /// records the name, so pressed shows which buttons were clicked, how often and in what order.
    /// </summary>
    private Button Button(string name, Vector2 at, Transform? parent = null)
    {
        Image image = Box(name, parent ?? canvas.transform, at, new Vector2(200f, 80f));
        Button button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => pressed.Add(name));
        return button;
    }

    /// <summary>
    /// The text lives on a child object and is assigned by hand, which gives the field something to
    /// write into.
    /// </summary>
    private InputField Field(Vector2 at)
    {
        Image box = Box("Name", canvas.transform, at, new Vector2(300f, 60f));
        InputField field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UIObject.Create("Text", box.transform).AddComponent<Text>();
        return field;
    }

    private void Press(KeyCode key)
    {
        Input.PressKey(key);
        Frame();
    }

    private static GameObject? Focused => FocusNavigator.focusedObject;

    [Fact]
    public void Tab_goes_round_the_controls_in_reading_order_and_shift_tab_goes_back()
    {
        // Created in a different order from the one expected. Reading order goes by height, then
        // left to right: Title at y 200, Play and Battle at y 0, Settings at y -200. The fifth Tab
        // wraps round to Title.
        Button play = Button("Play", new Vector2(-250f, 0f));
        Button battle = Button("Battle", new Vector2(250f, 0f));
        Button settings = Button("Settings", new Vector2(0f, -200f));
        Button title = Button("Title", new Vector2(0f, 200f));
        Frame();

        var order = new List<GameObject?>();
        for (int i = 0; i < 5; i++)
        {
            Press(KeyCode.Tab);
            order.Add(Focused);
        }

        Assert.Equal([title.gameObject, play.gameObject, battle.gameObject, settings.gameObject, title.gameObject], order);

        // SetKey holds Shift down across the frame in which Tab arrives. Going back from Title,
        // the first control, wraps to Settings, the last.
        Input.SetKey(KeyCode.LeftShift, true);
        Press(KeyCode.Tab);
        Assert.Same(settings.gameObject, Focused);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, "East")]
    [InlineData(KeyCode.LeftArrow, "West")]
    [InlineData(KeyCode.UpArrow, "North")]
    [InlineData(KeyCode.DownArrow, "South")]
    public void An_arrow_moves_to_the_nearest_control_that_way(KeyCode arrow, string expected)
    {
        Button middle = Button("Middle", Vector2.Zero);
        // East is 30 units off the axis but nearer than FarEast, so a small sideways offset must
        // not rule it out. SouthEast is the trap: it lies only 260 to the right against East's
        // 300, but also 220 down, so distance along the arrow alone would pick the wrong control.
        Button("East", new Vector2(300f, 30f));
        Button("FarEast", new Vector2(560f, 0f));
        Button("West", new Vector2(-300f, 0f));
        Button("North", new Vector2(20f, 200f));
        Button("South", new Vector2(0f, -200f));
        Button("SouthEast", new Vector2(260f, -220f));
        Frame();
        navigator.Focus(middle);

        Press(arrow);

        Assert.Equal(expected, Focused!.name);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Return_or_the_gamepads_a_presses_the_focused_button_once(KeyCode key)
    {
        Button("Play", new Vector2(-250f, 0f));
        Button("Battle", new Vector2(250f, 0f));
        Frame();

        // Tab lands on Play, the leftmost, and the arrow moves on to Battle. The single entry in
        // pressed shows that the key acted once and that moving the focus clicked nothing.
        Press(KeyCode.Tab);
        Press(KeyCode.RightArrow);
        Press(key);

        Assert.Equal(["Battle"], pressed);
    }

    [Fact]
    public void Nothing_is_pressed_without_a_focus_and_a_button_that_is_not_interactable_is_skipped()
    {
        Button play = Button("Play", new Vector2(-250f, 0f));
        // Stands exactly between the other two, so the right arrow would stop here if controls
        // that are not interactable were counted.
        Button locked = Button("Locked", new Vector2(0f, 0f));
        Button battle = Button("Battle", new Vector2(250f, 0f));
        locked.interactable = false;
        Frame();

        Press(KeyCode.Return);
        Assert.Empty(pressed);

        navigator.Focus(play);
        Press(KeyCode.RightArrow);
        Assert.Same(battle.gameObject, Focused);
    }

    [Fact]
    public void Controls_under_a_pop_up_cannot_take_the_focus()
    {
        Button("Play", new Vector2(-250f, 0f));
        Button("Battle", new Vector2(250f, 0f));
        // Covers the whole canvas as a later sibling, so Play and Battle lie beneath it. Yes and
        // No are its children and stay reachable.
        Image dimmer = Box("Dimmer", canvas.transform, Vector2.Zero, new Vector2(1280f, 720f));
        Button yes = Button("Yes", new Vector2(-120f, 0f), dimmer.transform);
        Button no = Button("No", new Vector2(120f, 0f), dimmer.transform);
        Frame();

        IReadOnlyList<Selectable> reachable = navigator.ReachableControls();

        Assert.Equal([yes, no], reachable);
        // With two reachable controls, three Tabs give Yes, No and Yes again.
        Press(KeyCode.Tab);
        Press(KeyCode.Tab);
        Press(KeyCode.Tab);
        Assert.Same(yes.gameObject, Focused);
    }

    [Fact]
    public void A_text_field_reached_by_the_keyboard_is_edited_at_once_and_left_right_move_its_caret()
    {
        InputField field = Field(new Vector2(0f, 150f));
        Button("Play", new Vector2(-250f, 0f));
        Button battle = Button("Battle", new Vector2(250f, 0f));
        Frame();

        // The field is the highest control, so the first Tab reaches it, and typing works without
        // Return.
        Press(KeyCode.Tab);
        Assert.True(field.isFocused);
        Input.AddTypedCharacter('B');
        Input.AddTypedCharacter('o');
        Input.AddTypedCharacter('a');
        Frame();
        // The caret goes from 3 to 2 and back to 3 while the focus stays put: during an edit, left
        // and right belong to the field.
        Press(KeyCode.LeftArrow);
        Press(KeyCode.RightArrow);

        Assert.Same(field.gameObject, Focused);
        Assert.Equal(3, field.caretPosition);

        // Down does leave the field and ends the edit. Play and Battle are equally far from it, so
        // the landing place is not checked until the right arrow has led to Battle.
        Press(KeyCode.DownArrow);
        Assert.False(field.isFocused);
        Press(KeyCode.RightArrow);
        Assert.Same(battle.gameObject, Focused);
        Assert.Equal("Boa", field.text);
    }

    [Fact]
    public void Return_ends_the_edit_and_tab_then_goes_on_from_the_field()
    {
        InputField field = Field(new Vector2(0f, 150f));
        Button play = Button("Play", new Vector2(0f, -100f));
        Frame();

        Press(KeyCode.Tab);
        Input.AddTypedCharacter('Z');
        Frame();
        // The field uses up this Return to end its edit, so no button is pressed.
        Press(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Empty(pressed);

        // The focus stayed on the field, so Tab goes on to Play. Starting again from the top would
        // have led back to the field.
        Press(KeyCode.Tab);
        Assert.Same(play.gameObject, Focused);
        Press(KeyCode.Return);
        Assert.Equal(["Play"], pressed);
    }

    [Fact]
    public void The_ring_shows_for_keyboard_focus_only_and_follows_it()
    {
        Button play = Button("Play", new Vector2(-250f, 0f));
        Button battle = Button("Battle", new Vector2(250f, 0f));
        Frame();

        Press(KeyCode.Tab);
        // The test never adds a ring itself; it is there on the button once the keyboard focus has
        // arrived.
        FocusRing ring = play.GetComponent<FocusRing>()!;
        Assert.True(ring.enabled);
        Assert.True(navigator.focusVisible);

        Press(KeyCode.RightArrow);
        Assert.False(ring.enabled);
        Assert.True(battle.GetComponent<FocusRing>()!.enabled);

        // A mouse click still presses Play but turns the visible focus off, so the ring on Battle
        // must go and none may appear on Play.
        Click(Centre(play.image!));
        Assert.False(navigator.focusVisible);
        Assert.False(battle.GetComponent<FocusRing>()!.enabled);
        // Accepts a missing ring as well as a disabled one, since either leaves nothing drawn.
        Assert.True(play.GetComponent<FocusRing>() is null or { enabled: false });
        Assert.Equal(["Play"], pressed);
    }

    [Theory]
    [InlineData(0xFFC93Cu, 0xFFFFFFu)] // a gold button: a yellow ring would read as its border
    [InlineData(0x2A3566u, 0xFFE27Au)] // a navy button keeps the usual ring
    [InlineData(0x34D399u, 0xFFE27Au)] // so does a green one
    public void The_ring_stands_apart_from_the_control_it_surrounds(uint buttonColour, uint expectedRing)
    {
        Button play = Button("Play", Vector2.Zero);
        // Coloured before the focus arrives, because the ring's colour is checked right after the
        // Tab frame and depends on the image it surrounds.
        play.image!.color = Color.FromHex(buttonColour);
        Frame();

        Press(KeyCode.Tab);
        FocusRing ring = play.GetComponent<FocusRing>()!;
        Assert.True(ring.enabled);
        Assert.Equal(Color.FromHex(expectedRing), ring.effectColor);
    }

    [Fact]
    public void With_the_arrows_off_only_tab_moves_the_focus()
    {
        // Battle lies directly to the right of Play, so with the arrows on, the same keys would
        // move there.
        navigator.arrowsMove = false;
        Button play = Button("Play", new Vector2(-250f, 0f));
        Button("Battle", new Vector2(250f, 0f));
        Frame();

        Press(KeyCode.Tab);
        Press(KeyCode.RightArrow);

        Assert.Same(play.gameObject, Focused);
    }
}

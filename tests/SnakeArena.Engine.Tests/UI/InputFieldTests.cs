/*
 * Drives an input field with simulated clicks and keys, then checks its text, focus, placeholder
 * and events. MakeField builds a canvas, a box centred in the 1280 x 720 window, a label and a
 * placeholder, and wires the two texts to the field. Click gives the field focus; Type and
 * Backspace queue input and then run a frame, so the assertions see the state after that frame.
 * The order matters, since characters that arrive before the click are dropped.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

using Input = SnakeArena.Engine.Input.Input;

public sealed class InputFieldTests : UITestWorld
{
    /// <summary>
    /// The box is 300 x 60 about the window centre, so it spans 490 to 790 by 330 to 390; this
    /// point hits it and (100, 100) misses.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(640f, 360f);
    private static readonly Vector2 Elsewhere = new(100f, 100f);

    [Fact]
    public void TypingIsIgnoredUntilTheFieldIsClicked()
    {
        InputField field = MakeField(out _, out _);

        Type("abc");
        Assert.Equal(string.Empty, field.text);

        Click(FieldPoint);
        Type("abc");
        Assert.Equal("abc", field.text);
        Assert.True(field.isFocused);
    }

    [Fact]
    public void TypedCharactersStopAtTheLimit()
    {
        InputField field = MakeField(out Text label, out _);
        field.characterLimit = 5;
        Click(FieldPoint);

        Type("Snake");
        Type("King");

        Assert.Equal("Snake", field.text);
        Assert.Equal("Snake", label.text);
    }

    [Fact]
    public void BackspaceRemovesTheLastCharacterAndStopsAtEmpty()
    {
        InputField field = MakeField(out _, out Text placeholder);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        Click(FieldPoint);
        Type("ab");

        Backspace();
        Assert.Equal("a", field.text);
        Backspace();
        Backspace();

        Assert.Equal(string.Empty, field.text);
        Assert.True(placeholder.enabled);
        // Two characters typed in one frame count as one change, so the first entry is "ab" and
        // not "a"; the third Backspace finds empty text and raises nothing.
        Assert.Equal(["ab", "a", string.Empty], changes);
    }

    [Fact]
    public void ControlCharactersAreNotTakenAndPairsAreTakenWhole()
    {
        InputField field = MakeField(out _, out _);
        field.characterLimit = 4;
        Click(FieldPoint);

        // Tab and bell are dropped and take no room, leaving two of the four units free.
        Type("a\tb\u0007");
        Type("\U0001F40D\U0001F40D");

        // "ab" plus one snake emoji (two units) fills the four; the second emoji does not fit.
        Assert.Equal("ab\U0001F40D", field.text);
        Backspace();
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void ReturnEndsTheEditOnceAndTypingStops()
    {
        InputField field = MakeField(out _, out _);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Click(FieldPoint);
        Type("Zed");

        Input.PressKey(KeyCode.Return);
        Frame();
        Type("x");

        // onEndEdit carries the final text; the x typed a frame later reaches a field without
        // focus.
        Assert.Equal(["Zed"], ended);
        Assert.False(field.isFocused);
        Assert.Equal("Zed", field.text);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        InputField field = MakeField(out _, out _);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Click(FieldPoint);
        Type("Zed");

        Click(Elsewhere);
        Type("x");

        Assert.Equal(["Zed"], ended);
        Assert.Equal("Zed", field.text);
    }

    [Fact]
    public void TextSetByCodeIsCutToTheLimitAndHidesThePlaceholder()
    {
        InputField field = MakeField(out Text label, out Text placeholder);
        field.characterLimit = 3;

        field.text = "Longname";

        Assert.Equal("Lon", field.text);
        Assert.Equal("Lon", label.text);
        Assert.False(placeholder.enabled);
    }

    private static InputField MakeField(out Text label, out Text placeholder)
    {
        Canvas canvas = UIObject.CreateCanvas("Menu");
        Image background = Box("NameEntry", canvas.transform, Vector2.Zero, new Vector2(300f, 60f));
        label = UIObject.Create("Text", background.transform).AddComponent<Text>();
        placeholder = UIObject.Create("Placeholder", background.transform).AddComponent<Text>();
        placeholder.text = "Enter your name";
        InputField field = background.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = placeholder;
        return field;
    }

    private void Type(string characters)
    {
        // All characters are queued before the one frame, so the field gets the whole string in a
        // single update.
        foreach (char c in characters)
        {
            Input.AddTypedCharacter(c);
        }

        Frame();
    }

    private void Backspace()
    {
        Input.PressKey(KeyCode.Backspace);
        Frame();
    }
}

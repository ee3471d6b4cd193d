/*
 * Checks caret movement, editing keys, pasting, the font filter and blinking on a focused input
 * field. Field builds the control, sets its limit and text, and clicks it, so each test begins
 * inside an edit with the caret at the end. Type and Press queue input and run frames, after which
 * the text and caret are read. The font filter and the focused field are static on InputField, so
 * they are shared beyond a single field.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

using Input = SnakeArena.Engine.Input.Input;

/// <summary>The nickname field edited as a desktop text field: a caret that moves, keys that edit at it, pasting.</summary>
public sealed class TextFieldEditingTests : UITestWorld
{
    private static readonly Vector2 FieldPoint = new(640f, 360f);

    /// <summary>
    /// xUnit constructs the class anew for each test, so this clears the static filter that the
    /// font test sets; with null, the emoji in the tests is accepted.
    /// </summary>
    public TextFieldEditingTests() => InputField.drawableCodepoint = null;

    /// <summary>
    /// A limit of 0 means no limit: the tests that leave it out keep their full text. The limit is
    /// set before the text, since assigned text is cut to it.
    /// </summary>
    private InputField Field(string start = "", int limit = 0)
    {
        Canvas canvas = UIObject.CreateCanvas("Menu");
        Image background = Box("NameEntry", canvas.transform, Vector2.Zero, new Vector2(300f, 60f));
        Text label = UIObject.Create("Text", background.transform).AddComponent<Text>();
        InputField field = background.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.characterLimit = limit;
        field.text = start;
        Click(FieldPoint);
        return field;
    }

    private void Type(string characters)
    {
        foreach (char c in characters)
        {
            Input.AddTypedCharacter(c);
        }

        Frame();
    }

    private void Press(params KeyCode[] keys)
    {
        // One frame per key, so that pressing the same arrow twice moves the caret twice.
        foreach (KeyCode key in keys)
        {
            Input.PressKey(key);
            Frame();
        }
    }

    [Fact]
    public void An_edit_starts_with_the_caret_at_the_end_and_typing_goes_in_at_the_caret()
    {
        InputField field = Field("Snke");
        Assert.Equal(4, field.caretPosition);
        Assert.Same(field, InputField.focused);

        // Caret 4 moves to 2, between "Sn" and "ke"; the typed letter goes in there and pushes the
        // caret to 3.
        Press(KeyCode.LeftArrow, KeyCode.LeftArrow);
        Type("a");

        Assert.Equal("Snake", field.text);
        Assert.Equal(3, field.caretPosition);
        Assert.Equal("Snake", field.textComponent!.text);
    }

    /// <summary>
    /// Each row holds a description, the keys pressed on "Viper", the text expected and the caret
    /// expected.
    /// </summary>
    public static TheoryData<string, KeyCode[], string, int> Keys => new()
    {
        { "Home then Delete takes the first character", [KeyCode.Home, KeyCode.Delete], "iper", 0 },
        { "End after Home comes back to the end", [KeyCode.Home, KeyCode.End], "Viper", 5 },
        { "Backspace in the middle takes the character before", [KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Backspace], "Vier", 2 },
        { "Delete at the end changes nothing", [KeyCode.Delete], "Viper", 5 },
        { "Backspace at the start changes nothing", [KeyCode.Home, KeyCode.Backspace], "Viper", 0 },
        { "Right at the end and left at the start stay put", [KeyCode.RightArrow, KeyCode.Home, KeyCode.LeftArrow], "Viper", 0 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Editing_keys_work_at_the_caret(string what, KeyCode[] keys, string expected, int caret)
    {
        InputField field = Field("Viper");

        Press(keys);

        // The description is passed as the message, so a failure names its row.
        Assert.True(expected == field.text, what);
        Assert.Equal(caret, field.caretPosition);
    }

    [Fact]
    public void Accented_letters_are_taken_and_the_caret_steps_over_a_two_unit_character_whole()
    {
        InputField field = Field("Zoë");
        Type("\U0001F40D");
        Assert.Equal("Zoë\U0001F40D", field.text);

        // The emoji fills positions 3 and 4, so one step left goes from 5 to 3. Stopping at 4
        // would let the next letter split the pair.
        Press(KeyCode.LeftArrow);
        Assert.Equal(3, field.caretPosition);
        Type("é");
        Press(KeyCode.Delete);

        Assert.Equal("Zoëé", field.text);
        Assert.Equal(4, field.caretPosition);
    }

    [Fact]
    public void Pasting_inserts_at_the_caret_drops_line_breaks_and_stops_at_the_limit()
    {
        InputField field = Field("ab", limit: 8);
        Press(KeyCode.Home);

        // Six of the eight units are free. The line break uses none of them, so "BigSna" goes in
        // ahead of "ab" and the rest is cut.
        Input.AddPastedText("Big\r\nSnake\tKing");
        Frame();

        Assert.Equal("BigSnaab", field.text);
        Assert.Equal(6, field.caretPosition);
    }

    [Fact]
    public void Characters_the_font_cannot_show_are_not_taken()
    {
        // Accepts code points below 0x180, which lets through é and ł but not the Chinese,
        // Cyrillic or emoji characters. Typed and pasted text must both pass it.
        InputField.drawableCodepoint = c => c < 0x180;
        InputField field = Field();

        Type("Aé\u4E2D\U0001F40DZ");
        Input.AddPastedText("ł\u0416");
        Frame();

        Assert.Equal("AéZł", field.text);
    }

    [Fact]
    public void The_caret_shows_at_once_after_a_key_and_blinks_while_idle()
    {
        InputField field = Field("abc");
        Frame(20);
        Type("d");
        Assert.True(field.caretVisible);

        // The key restarts the blink: about 0.6 s later the caret is hidden, and about 1.1 s later
        // it shows again.
        Frame(36);
        Assert.False(field.caretVisible);
        Frame(30);
        Assert.True(field.caretVisible);

        Press(KeyCode.Return);
        Assert.False(field.caretVisible);
        Assert.Null(InputField.focused);
    }

    [Fact]
    public void Text_set_by_code_keeps_the_caret_inside_it()
    {
        InputField field = Field("Anaconda");

        // The caret was at 8, past the end of the new text, and has to come back to 3 for the next
        // letter to be appended.
        field.text = "Boa";
        Type("s");

        Assert.Equal("Boas", field.text);
    }
}

namespace SnakeArena.Engine.Tests.UI;

/// <summary>Texts written from a caller's buffer show the same characters as texts set from a string.</summary>
public sealed class TextCharactersTests : UITestWorld
{
    [Fact]
    public void Ui_text_from_a_buffer_reads_back_and_counts_only_real_changes()
    {
        Text label = UIObject.Create("Counter", null).AddComponent<Text>();
        AssertBufferBehaviour(
            label.SetCharacters,
            value => label.text = value,
            () => label.text,
            () => label.characters.ToString(),
            () => label.textVersion);
    }

    [Fact]
    public void World_label_from_a_buffer_reads_back_and_counts_only_real_changes()
    {
        TextMesh label = new GameObject("Label").AddComponent<TextMesh>();
        AssertBufferBehaviour(
            label.SetCharacters,
            value => label.text = value,
            () => label.text,
            () => label.characters.ToString(),
            () => label.textVersion);
    }

    private delegate void SpanSetter(ReadOnlySpan<char> value);

    private static void AssertBufferBehaviour(SpanSetter setCharacters, Action<string> setText, Func<string> text, Func<string> characters, Func<int> version)
    {
        Span<char> buffer = stackalloc char[64];
        "Alive : 48".AsSpan().CopyTo(buffer);
        int start = version();

        setCharacters(buffer[..10]);
        Assert.Equal(start + 1, version());
        Assert.Equal("Alive : 48", characters());
        Assert.Equal("Alive : 48", text());

        // The same characters again, from the buffer or as a string, are no change.
        setCharacters(buffer[..10]);
        setText("Alive : 48");
        Assert.Equal(start + 1, version());

        // The caller's buffer is copied: writing into it afterwards changes nothing shown.
        buffer[9] = '7';
        Assert.Equal("Alive : 48", characters());

        setCharacters(buffer[..10]);
        Assert.Equal(start + 2, version());
        Assert.Equal("Alive : 47", text());

        // A longer text than any before, then a string again.
        string longer = new('x', 100);
        setCharacters(longer);
        Assert.Equal(longer, characters());
        setText("Kills : 3");
        Assert.Equal("Kills : 3", characters());
        Assert.Equal("Kills : 3", text());
        Assert.Equal(start + 4, version());
    }
}

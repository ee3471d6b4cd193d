namespace SnakeArena.Engine.Rendering;

/// <summary>A text floating in the world (the name label above a head), kept readable at every zoom.</summary>
public sealed class TextMesh : Renderer
{
    private readonly TextContent content = new();

    public string text
    {
        get => content.String;
        set => content.Set(value);
    }

    /// <summary>The characters shown, read without making a string of them.</summary>
    public ReadOnlySpan<char> characters => content.Characters;

    /// <summary>Bumped whenever the text changes, so the host re-encodes it only then.</summary>
    public int textVersion => content.Version;

    /// <summary>Shows a copy of <paramref name="value"/>: a label rebuilt in play writes from its own buffer instead of making a string.</summary>
    public void SetCharacters(ReadOnlySpan<char> value) => content.Set(value);

    public float characterSize { get; set; } = 1f;

    public int fontSize { get; set; } = 20;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Host-side cache of the encoded text.</summary>
    public object? hostCache { get; set; }
}

using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.UI;

/// <summary>
/// A label on a canvas. Sizes are canvas units; the host scales them with the canvas. The text is
/// drawn inside the rect at <see cref="alignment"/>, without best fit.
/// </summary>
public sealed class Text : Graphic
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

    /// <summary>Shows a copy of <paramref name="value"/>: a counter rebuilt in play writes from its own buffer instead of making a string.</summary>
    public void SetCharacters(ReadOnlySpan<char> value) => content.Set(value);

    public int fontSize { get; set; } = 28;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Kept off: texts are sized by their layout, not shrunk to fit.</summary>
    public bool resizeTextForBestFit { get; set; }
}

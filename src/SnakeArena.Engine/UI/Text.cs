namespace SnakeArena.Engine;

/// <summary>
/// A label on a canvas. Sizes are canvas units; the host scales them with the canvas. The text is
/// drawn inside the rect at <see cref="alignment"/>, without best fit.
/// </summary>
public sealed class Text : Graphic
{
    private string content = string.Empty;

    public string text
    {
        get => content;
        set
        {
            string next = value ?? string.Empty;
            if (!string.Equals(content, next, StringComparison.Ordinal))
            {
                content = next;
                textVersion++;
            }
        }
    }

    /// <summary>Bumped whenever the text changes, so the host re-encodes it only then.</summary>
    public int textVersion { get; private set; }

    public int fontSize { get; set; } = 28;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Kept off: texts are sized by their layout, not shrunk to fit.</summary>
    public bool resizeTextForBestFit { get; set; }
}

using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.UI;

/// <summary>
/// A label on a canvas. Sizes are canvas units; the host scales them with the canvas. The text is
/// drawn inside the rect at <see cref="alignment"/>, without best fit.
/// </summary>
public sealed class Text : Graphic, IShowsText
{
    private readonly TextContent content = new();

    TextContent IShowsText.Content => content;

    public int fontSize { get; set; } = 28;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public float lineSpacing { get; set; } = 1f;
}

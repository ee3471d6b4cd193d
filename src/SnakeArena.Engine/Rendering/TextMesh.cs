namespace SnakeArena.Engine.Rendering;

/// <summary>A text floating in the world (the name label above a head), kept readable at every zoom.</summary>
public sealed class TextMesh : Renderer, IShowsText
{
    private readonly TextContent content = new();

    TextContent IShowsText.Content => content;

    public float characterSize { get; set; } = 1f;

    public int fontSize { get; set; } = 20;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Host-side cache of the encoded text.</summary>
    public object? hostCache { get; set; }
}

namespace SnakeArena.Engine.Rendering;

/// <summary>A flat picture lying on the ground plane (food, glows, markers).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    /// <summary>Added to what is below it instead of covering it: a glow.</summary>
    public bool additive { get; set; }

    public bool flipX { get; set; }
}

namespace SnakeArena.Engine.Rendering;

/// <summary>A texture a camera renders into (the minimap); the host owns the pixels.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int width { get; } = width;

    public int height { get; } = height;

    public object? hostHandle { get; set; }
}

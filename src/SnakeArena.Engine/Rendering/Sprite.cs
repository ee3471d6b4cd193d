using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>A picture to draw: a named built-in shape of the host, or a region of a texture.</summary>
public sealed class Sprite
{
    private Sprite(string name, Texture2D? texture, Rect rect, float pixelsPerUnit)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    public Texture2D? texture { get; }

    public Rect rect { get; }

    public float pixelsPerUnit { get; }

    /// <summary>A sprite the host draws itself, by name (e.g. "disc", "glow", "ring", "heart").</summary>
    public static Sprite Builtin(string name) => new(name, null, default, 100f);

    public static Sprite Create(Texture2D texture, Rect rect, float pixelsPerUnit = 100f)
        => new(texture.name, texture, rect, pixelsPerUnit);

    public override string ToString() => $"Sprite '{name}'";
}

using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.UI;

/// <summary>A texture shown as it is: a downloaded picture, or what a camera renders (the minimap).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    /// <summary>Drawn instead of <see cref="texture"/> when set.</summary>
    public RenderTexture? renderTexture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture units (origin lower left).</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}

using System.Numerics;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.UI;

/// <summary>
/// A picture on a canvas: a sprite (or a plain colour when there is none) with an optional
/// rounded-corner look and a partial fill for bars and countdown rings.
/// </summary>
public class Image : Graphic
{
    private float fill = 1f;

    /// <summary>Null draws a plain rectangle in the colour (rounded when <see cref="cornerRadius"/> is set).</summary>
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = MathX.Clamp01(value);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rect instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in canvas units; 0 gives sharp corners. Our panels use rounded ones.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Sizes the rect to the sprite's pixel size (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (sprite is null || sprite.rect.width <= 0f || sprite.rect.height <= 0f)
        {
            return;
        }

        rectTransform.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, sprite.rect.width);
        rectTransform.SetSizeWithCurrentAnchors(RectTransformAxis.Vertical, sprite.rect.height);
    }

    /// <summary>The part of the rect the sprite covers once the aspect is kept (the whole rect otherwise).</summary>
    public Rect GetDrawingRect()
    {
        Rect r = rectTransform.rect;
        if (!preserveAspect || sprite is null || sprite.rect.width <= 0f || sprite.rect.height <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return r;
        }

        float spriteAspect = sprite.rect.width / sprite.rect.height;
        float rectAspect = r.width / r.height;
        Vector2 size = spriteAspect > rectAspect ? new Vector2(r.width, r.width / spriteAspect) : new Vector2(r.height * spriteAspect, r.height);
        Vector2 centre = r.center;
        return new Rect(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
    }
}

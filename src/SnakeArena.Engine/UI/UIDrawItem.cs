using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.UI;

/// <summary>
/// One graphic to draw, in window pixels with the origin at the TOP-left (as the host's drawing
/// calls expect). <see cref="rect"/> is the graphic's box before rotation; the host rotates it by
/// <see cref="rotation"/> degrees clockwise about its centre.
/// </summary>
public readonly struct UIDrawItem
{
    public UIDrawItem(Graphic graphic, Canvas canvas, Rect rect, float rotation, float pixelScale, Color color, bool blocksRaycasts)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.rect = rect;
        this.rotation = rotation;
        this.pixelScale = pixelScale;
        this.color = color;
        this.blocksRaycasts = blocksRaycasts;
    }

    public Graphic graphic { get; }

    /// <summary>The root canvas the graphic belongs to.</summary>
    public Canvas canvas { get; }

    /// <summary>The unrotated box, window pixels, origin top-left.</summary>
    public Rect rect { get; }

    /// <summary>Degrees, clockwise on screen, about the box's centre.</summary>
    public float rotation { get; }

    /// <summary>Window pixels per canvas unit of this graphic (canvas scale times the transforms' scale): font sizes, corner radii.</summary>
    public float pixelScale { get; }

    /// <summary>The graphic's colour times its tint times the canvas groups' alpha.</summary>
    public Color color { get; }

    /// <summary>False below a canvas group that lets the pointer through.</summary>
    public bool blocksRaycasts { get; }
}

using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Tweens;

namespace SnakeArena.Engine.UI;

/// <summary>
/// Something a canvas draws: a rectangle with a colour. <see cref="color"/> is the graphic's own
/// colour (what fades tween); <see cref="tint"/> is the state colour a button lays over it. The
/// host draws <c>color * tint</c> (times the alpha of enclosing canvas groups).
/// </summary>
public abstract class Graphic : MonoBehaviour, IColorTweenable
{
    private Color tintColor = Color.white;

    public Color color { get; set; } = Color.white;

    /// <summary>Multiplied over <see cref="color"/> by a selectable's state (normal, pressed, disabled).</summary>
    public Color tint
    {
        get => tintColor;
        set => tintColor = value;
    }

    /// <summary>When false, the pointer passes through to whatever is below.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform
        => transform as RectTransform ?? throw new InvalidOperationException($"Graphic '{name}' needs a RectTransform: create it with UIObject.Create.");

    /// <summary>The colour the host draws, before canvas-group alpha.</summary>
    public Color drawColor => color * tintColor;

    /// <summary>Host-side cache (a texture handle, encoded text).</summary>
    public object? hostCache { get; set; }

    /// <summary>Whether a window point (origin lower left) is on this graphic's rectangle.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint)
        => RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint);
}

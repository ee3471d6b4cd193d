namespace SnakeArena.Engine.UI;

/// <summary>How a root canvas turns its reference size into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The geometric blend of the width and height ratios (both count equally).</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller of the two ratios: the whole reference area always fits in the window, and the
    /// canvas is only ever wider or taller than it. A page laid out inside 1280 x 720 then fits
    /// every window, at any aspect.
    /// </summary>
    Expand,
}

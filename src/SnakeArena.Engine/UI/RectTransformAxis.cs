/*
 * Tells SetSizeWithCurrentAnchors which size component to change: Horizontal X, Vertical Y.
 */
namespace SnakeArena.Engine.UI;

public enum RectTransformAxis
{
    Horizontal,
    Vertical,
}

namespace SnakeArena.Engine;

public enum RectTransformAxis
{
    Horizontal,
    Vertical,
}

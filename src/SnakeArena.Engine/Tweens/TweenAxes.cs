namespace SnakeArena.Engine.Tweens;

/// <summary>The components of a vector a move or scale tween writes; the others are left alone.</summary>
[Flags]
internal enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

namespace SnakeArena.Engine;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    MoveWorld,
    MoveLocal,
    Scale,
    PunchScale,
    PunchLocalPosition,
    Alpha,
    Color,
    FloatValue,
    VectorValue,
}

/// <summary>The components of a vector a move or scale tween writes; the others are left alone.</summary>
[Flags]
internal enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/*
 * Chosen at TweenEngine.Start and checked by SetFrom.
 */
namespace SnakeArena.Engine.Tweens;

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
    /// <summary>
    /// For this and VectorValue, SetFrom stores the start without applying it.
    /// </summary>
    FloatValue,
    VectorValue,
}

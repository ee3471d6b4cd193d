namespace SnakeArena.Engine.Tweens;

/// <summary>How a tween's progress is shaped over its time. Every ease starts at 0 and ends at exactly 1.</summary>
public enum Ease
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,

    /// <summary>Pulls back a little before it sets off.</summary>
    EaseInBack,

    /// <summary>Shoots past the end and settles back onto it.</summary>
    EaseOutBack,

    /// <summary>A damped spring: overshoots, swings back and comes to rest on the end value.</summary>
    Spring,
}

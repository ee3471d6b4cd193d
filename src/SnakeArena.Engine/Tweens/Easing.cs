namespace SnakeArena.Engine.Tweens;

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    // The usual overshoot of the back eases: about 10 % past the end.
    private const float BackOvershoot = 1.70158f;

    // The spring is a damped spring let go from rest: it starts gently, passes its end once by
    // about 6 % and settles well before the tween ends. A page that slides in from 1000 units
    // away so passes its place by some 60 units, which the page layouts leave room for. (An
    // earlier curve overshot by a quarter and pushed titles and buttons off the screen.)
    private const float SpringDamping = 0.667f;
    private const float SpringSwingRate = 8f;
    private static readonly float SpringDecay = SpringDamping * SpringSwingRate / MathF.Sqrt(1f - (SpringDamping * SpringDamping));
    private static readonly float SpringSineShare = SpringDamping / MathF.Sqrt(1f - (SpringDamping * SpringDamping));

    /// <summary>
    /// The eased progress for a linear progress <paramref name="t"/>. Outside (0, 1) the result is
    /// pinned to exactly 0 or 1, so a tween's first and last updates land on its end values.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.EaseInQuad => t * t,
            Ease.EaseOutQuad => t * (2f - t),
            Ease.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.EaseInBack => InBack(t),
            Ease.EaseOutBack => 1f - InBack(1f - t),
            Ease.Spring => Spring(t),
            _ => t,
        };
    }

    private static float InBack(float t) => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);

    private static float Spring(float t)
    {
        float swing = SpringSwingRate * t;
        return 1f - (MathF.Exp(-SpringDecay * t) * (MathF.Cos(swing) + (SpringSineShare * MathF.Sin(swing))));
    }

    /// <summary>
    /// The offset of a punch at progress <paramref name="t"/>, as a share of its strength: it kicks
    /// out, swings to the other side with less force and dies away to 0 at the end.
    /// </summary>
    public static float Punch(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        return MathF.Sin(3f * MathF.PI * t) * (1f - t);
    }
}

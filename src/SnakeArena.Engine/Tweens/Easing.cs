namespace SnakeArena.Engine.Tweens;

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    // The usual overshoot of the back eases: about 10 % past the end.
    private const float BackOvershoot = 1.70158f;

    // The spring swings about one and a quarter times and loses its energy by the seventh power of
    // the time left: it overshoots by about 6 % once and settles. A page that slides in from 1000
    // units away so passes its place by some 60 units, which a layout can leave room for; the cube
    // of the time left overshot by a quarter and pushed titles and buttons off the screen.
    private const float SpringSwings = 2.5f;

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
        float left = 1f - t;
        float left2 = left * left;
        float left7 = left2 * left2 * left2 * left;
        return 1f - (MathF.Cos(SpringSwings * MathF.PI * t) * left7);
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

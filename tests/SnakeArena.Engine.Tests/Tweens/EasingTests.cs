/*
 * Samples the curves in Easing directly, with no world or tween running. Tests fed by AllEases
 * check rules shared by every Ease value, while the others pin the shape of single curves and of
 * Punch, which returns to zero where an ease ends at one.
 */
namespace SnakeArena.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum puts a newly added ease under the shared rules without a change here.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_continuous_near_its_ends(Ease ease)
    {
        // No jump at either end: the tween does not snap on its first or last frame.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    /// <summary>
    /// EaseInOutQuad joins two halves: 2 * 0.25² = 0.125 on the way in, and 1 - 2 * 0.25² = 0.875
    /// on the way out.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.EaseInOutQuad, 0.75f, 0.875f)]
    public void Polynomial_eases_follow_their_curves(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Back_eases_pull_back_and_overshoot()
    {
        Assert.True(Easing.Evaluate(Ease.EaseInBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.EaseOutBack, 0.8f) > 1f);
    }

    [Fact]
    public void The_spring_overshoots_little_enough_for_a_slide_in_to_stay_on_screen()
    {
        // A panel sliding in from 1000 units away may pass its place by at most 70 units.
        float peak = 0f;
        for (int i = 1; i < 1000; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.Spring, i / 1000f));
        }

        // The part of the peak above 1 is scaled to the 1000 units travelled, so a peak of 1.07
        // passes by 70. The lower bound of 1 unit fails a spring that never overshoots.
        Assert.InRange((peak - 1f) * 1000f, 1f, 70f);
    }

    [Fact]
    public void Spring_overshoots_then_settles()
    {
        float peak = 0f;
        for (int i = 1; i < 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.Spring, i / 100f));
        }

        // With the 70 unit limit in the test above, this leaves the peak between 1.05 and about
        // 1.07.
        Assert.InRange(peak, 1.05f, 1.5f);
        Assert.InRange(Easing.Evaluate(Ease.Spring, 0.95f), 0.99f, 1.01f);
    }

    [Fact]
    public void Punch_is_zero_at_both_ends_and_kicks_out_in_between()
    {
        Assert.Equal(0f, Easing.Punch(0f));
        Assert.Equal(0f, Easing.Punch(1f));
        Assert.True(Easing.Punch(0.15f) > 0.5f);
        // The swing has crossed to the other side of the start by half time.
        Assert.True(Easing.Punch(0.5f) < 0f);
    }
}

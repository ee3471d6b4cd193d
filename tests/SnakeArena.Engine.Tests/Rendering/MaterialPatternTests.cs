/*
 * Builds materials and asks ColorAt and HasSpotAt about piece indexes, where 0 is the head.
 * stripeLength sets the rhythm of a pattern: the width of a stripe, the distance between spots,
 * the pieces from one end of a gradient to the other, or the pieces for a sixth of the colour
 * wheel. Gradient and rainbow colours are compared through AssertClose, which allows a small
 * rounding error, while the two fixed colours must match exactly.
 */
namespace SnakeArena.Engine.Tests.Rendering;

/// <summary>The colour a material gives each piece along a body, for every pattern.</summary>
public class MaterialPatternTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private static Material Make(MaterialPattern pattern, int length, Color first, Color second)
        => new(first) { secondaryColor = second, pattern = pattern, stripeLength = length };

    /// <summary>
    /// Each array marks with 1 the pieces that take the second colour. For stripes that is where i
    /// / length is odd: with length 3, pieces 3 to 5 give 1, and piece 6 gives 2 and is back at the
    /// first colour. Dots keep the first colour throughout, because their spots are reported by
    /// HasSpotAt.
    /// </summary>
    [Theory]
    [InlineData(MaterialPattern.Plain, 3, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(MaterialPattern.Stripes, 3, new[] { 0, 0, 0, 1, 1, 1, 0 })]
    [InlineData(MaterialPattern.Stripes, 1, new[] { 0, 1, 0, 1, 0, 1, 0 })]
    [InlineData(MaterialPattern.Stripes, 2, new[] { 0, 0, 1, 1, 0, 0, 1 })]
    [InlineData(MaterialPattern.Dots, 2, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void Plain_dotted_and_striped_pieces_take_one_of_the_two_colours(MaterialPattern pattern, int length, int[] secondAt)
    {
        Material material = Make(pattern, length, Red, Blue);

        for (int i = 0; i < secondAt.Length; i++)
        {
            Assert.Equal(secondAt[i] == 1 ? Blue : Red, material.ColorAt(i));
        }
    }

    /// <summary>
    /// With length 4 the gradient reaches violet at piece 4 and is back at cyan at piece 8, so
    /// pieces 2 and 6 are both halfway and must match.
    /// </summary>
    [Fact]
    public void A_gradient_runs_to_the_second_colour_and_back_through_the_hues_between()
    {
        var cyan = new Color(0f, 1f, 1f);
        var violet = new Color(0.5f, 0f, 1f);
        Material material = Make(MaterialPattern.Gradient, 4, cyan, violet);

        AssertClose(cyan, material.ColorAt(0));
        AssertClose(violet, material.ColorAt(4));
        AssertClose(cyan, material.ColorAt(8));
        AssertClose(material.ColorAt(2), material.ColorAt(6));

        // Halfway from cyan to violet is a full blue, not the grey a straight blend would give.
        Color middle = material.ColorAt(2);
        // In HSV terms cyan has hue 180 and violet 270, so halfway is hue 225, about (0, 0.25, 1).
        // A straight blend of (0.25, 0.5, 1) would pass these limits, but its saturation of 0.75
        // fails the next check.
        Assert.True(middle.b > 0.95f && middle.r < 0.3f && middle.g < 0.55f, $"middle {middle}");
        Assert.True(Saturation(middle) > 0.95f, $"saturation {Saturation(middle)}");
    }

    /// <summary>
    /// A grey has no hue of its own, so the blend has to hold on to the gold's. With length 2 the
    /// middle is piece 1, which must still have red over green over blue, as gold does.
    /// </summary>
    [Fact]
    public void A_gradient_to_a_grey_keeps_the_hue_of_its_colour()
    {
        var gold = new Color(1f, 0.8f, 0.3f);
        var grey = new Color(0.5f, 0.5f, 0.5f);
        Material material = Make(MaterialPattern.Gradient, 2, gold, grey);

        Color middle = material.ColorAt(1);

        Assert.True(middle.r > middle.g && middle.g > middle.b, $"middle {middle} lost the gold's hue");
        AssertClose(grey, material.ColorAt(2));
    }

    /// <summary>
    /// A sixth of the wheel is 60 degrees, so with length 2 each piece turns 30: orange at piece 1,
    /// yellow at 2, green at 4 (120 degrees), blue at 8 (240), and red again at 12 after the full
    /// 360.
    /// </summary>
    [Fact]
    public void A_rainbow_turns_a_sixth_of_the_hues_every_stripe_length_and_comes_round_again()
    {
        Material material = Make(MaterialPattern.Rainbow, 2, Red, Red);

        AssertClose(Red, material.ColorAt(0));
        AssertClose(new Color(1f, 0.5f, 0f), material.ColorAt(1));
        AssertClose(new Color(1f, 1f, 0f), material.ColorAt(2));
        AssertClose(new Color(0f, 1f, 0f), material.ColorAt(4));
        AssertClose(Blue, material.ColorAt(8));
        AssertClose(Red, material.ColorAt(12));
    }

    /// <summary>
    /// A dotted piece has a spot when its index is a multiple of the length other than 0, so length
    /// 3 gives 3, 6 and 9. Stripes have no spots, so their list is empty.
    /// </summary>
    [Theory]
    [InlineData(MaterialPattern.Dots, 3, new[] { 3, 6, 9 })]
    [InlineData(MaterialPattern.Dots, 2, new[] { 2, 4, 6, 8 })]
    [InlineData(MaterialPattern.Stripes, 3, new int[0])]
    public void Spots_fall_every_stripe_length_and_never_on_the_head(MaterialPattern pattern, int length, int[] spotted)
    {
        Material material = Make(pattern, length, Red, Blue);

        for (int i = 0; i <= 9; i++)
        {
            Assert.Equal(Array.IndexOf(spotted, i) >= 0, material.HasSpotAt(i));
        }
    }

    [Fact]
    public void A_copy_keeps_the_whole_design()
    {
        var original = new Material(Red) { secondaryColor = Blue, pattern = MaterialPattern.Gradient, stripeLength = 5, sheen = 0.7f, glow = 0.2f, name = "x" };

        var copy = new Material(original);

        Assert.Equal(original.pattern, copy.pattern);
        Assert.Equal(original.stripeLength, copy.stripeLength);
        Assert.Equal(original.sheen, copy.sheen);
        Assert.Equal(original.glow, copy.glow);
        Assert.Equal(original.secondaryColor, copy.secondaryColor);
        Assert.Equal(original.ColorAt(3), copy.ColorAt(3));
    }

    /// <summary>
    /// HSV saturation, the gap between the strongest and weakest channel divided by the strongest:
    /// (0.25, 0.5, 1) gives 0.75. Black returns 0 to avoid dividing by zero.
    /// </summary>
    private static float Saturation(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        return max > 0f ? (max - min) / max : 0f;
    }

    /// <summary>
    /// The three channel errors are added up, so 0.02 is the allowance for the whole colour, not
    /// for each channel.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        float d = MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b);
        Assert.True(d < 0.02f, $"expected {expected}, got {actual}");
    }
}

using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>How a mesh is coloured: two colours, a pattern along the body, a sheen and a glow.</summary>
public sealed class Material
{
    public Material(Color color)
    {
        this.color = color;
        secondaryColor = color;
    }

    public Material(Material other)
    {
        color = other.color;
        secondaryColor = other.secondaryColor;
        pattern = other.pattern;
        glow = other.glow;
        name = other.name;
        stripeLength = other.stripeLength;
        sheen = other.sheen;
    }

    public string name { get; set; } = string.Empty;

    public Color color { get; set; }

    public Color secondaryColor { get; set; }

    public MaterialPattern pattern { get; set; }

    /// <summary>Pieces per stripe, per half gradient, between spots, or per sixth of the rainbow.</summary>
    public int stripeLength { get; set; } = 3;

    /// <summary>0 no glow; up to 1 a strong halo (sprinting).</summary>
    public float glow { get; set; }

    /// <summary>0 a soft matte skin; up to 1 polished metal, with a glint the host runs along the body.</summary>
    public float sheen { get; set; }

    /// <summary>The colour of the piece at <paramref name="patternIndex"/> along a body (0 is the head).</summary>
    public Color ColorAt(int patternIndex)
    {
        int length = Math.Max(1, stripeLength);
        int place = Math.Max(0, patternIndex);
        switch (pattern)
        {
            case MaterialPattern.Stripes:
                return (place / length) % 2 == 1 ? secondaryColor : color;
            case MaterialPattern.Gradient:
                float cycle = (float)place / length % 2f;
                return BlendThroughHues(color, secondaryColor, cycle <= 1f ? cycle : 2f - cycle);
            case MaterialPattern.Rainbow:
                return RotateHue(color, place * 60f / length);
            default:
                return color;
        }
    }

    /// <summary>The same saturation and brightness at a hue turned by <paramref name="degrees"/>.</summary>
    private static Color RotateHue(Color c, float degrees)
    {
        (float hue, float saturation, float value) = ToHsv(c);
        return FromHsv(hue + degrees, saturation, value, c.a);
    }

    /// <summary>
    /// A blend that turns through the hues between the two colours (the shorter way round) rather
    /// than through grey, as a straight blend of, say, cyan and violet would.
    /// </summary>
    private static Color BlendThroughHues(Color from, Color to, float t)
    {
        (float h1, float s1, float v1) = ToHsv(from);
        (float h2, float s2, float v2) = ToHsv(to);

        // A grey has no hue of its own: it takes the other colour's.
        if (s1 < 0.05f)
        {
            h1 = h2;
        }
        else if (s2 < 0.05f)
        {
            h2 = h1;
        }

        float turn = ((h2 - h1) % 360f + 540f) % 360f - 180f;
        return FromHsv(h1 + (turn * t), s1 + ((s2 - s1) * t), v1 + ((v2 - v1) * t), from.a + ((to.a - from.a) * t));
    }

    private static (float Hue, float Saturation, float Value) ToHsv(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float chroma = max - min;
        float hue = 0f;
        if (chroma > 0f)
        {
            hue = max == c.r ? (c.g - c.b) / chroma : max == c.g ? ((c.b - c.r) / chroma) + 2f : ((c.r - c.g) / chroma) + 4f;
        }

        return ((hue * 60f % 360f + 360f) % 360f, max > 0f ? chroma / max : 0f, max);
    }

    private static Color FromHsv(float hue, float saturation, float value, float alpha)
    {
        float sector = (hue % 360f + 360f) % 360f / 60f;
        float chroma = value * saturation;
        float x = chroma * (1f - MathF.Abs((sector % 2f) - 1f));
        float m = value - chroma;
        (float r, float g, float b) = (int)sector switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }

    /// <summary>Whether the piece at <paramref name="patternIndex"/> carries a spot (never the head).</summary>
    public bool HasSpotAt(int patternIndex)
        => pattern == MaterialPattern.Dots && patternIndex > 0 && patternIndex % Math.Max(1, stripeLength) == 0;
}

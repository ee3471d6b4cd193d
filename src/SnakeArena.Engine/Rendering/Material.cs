using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>How a mesh is coloured: two colours, a pattern and a glow.</summary>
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
    }

    public string name { get; set; } = string.Empty;

    public Color color { get; set; }

    public Color secondaryColor { get; set; }

    /// <summary>0 plain; 1 stripes along the body (the host alternates the two colours by index).</summary>
    public int pattern { get; set; }

    /// <summary>Pieces per stripe when striped.</summary>
    public int stripeLength { get; set; } = 3;

    /// <summary>0 no glow; up to 1 a strong halo (sprinting).</summary>
    public float glow { get; set; }
}

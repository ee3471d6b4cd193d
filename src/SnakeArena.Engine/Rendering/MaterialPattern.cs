namespace SnakeArena.Engine.Rendering;

/// <summary>How a material colours a body along its length (by each piece's pattern index).</summary>
public enum MaterialPattern
{
    /// <summary>The material's colour everywhere.</summary>
    Plain = 0,

    /// <summary>Bands of <see cref="Material.stripeLength"/> pieces, the two colours in turn.</summary>
    Stripes = 1,

    /// <summary>From the colour to the secondary colour and back over twice the stripe length, through the hues between them.</summary>
    Gradient = 2,

    /// <summary>The colour, with a spot of the secondary colour every stripe length (the host draws the spots).</summary>
    Dots = 3,

    /// <summary>Every hue in turn at the colour's saturation and brightness, one sixth of the circle per stripe length.</summary>
    Rainbow = 4,
}

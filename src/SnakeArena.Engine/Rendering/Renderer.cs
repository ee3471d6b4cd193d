using System.Numerics;

namespace SnakeArena.Engine;

/// <summary>
/// Something the host draws in the world. Its bounds are a circle on the ground plane around its
/// position; <see cref="isVisible"/> follows the main camera's view and raises OnBecameVisible /
/// OnBecameInvisible on the behaviours of the same object.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int registryIndex = -1;
    internal bool visibilityKnown;

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    public Color color { get; set; } = Color.white;

    /// <summary>Drawn later (on top) with a higher order.</summary>
    public int sortingOrder { get; set; }

    public bool isVisible { get; internal set; }

    /// <summary>Radius of the bounding circle on the ground plane, in world units.</summary>
    public float boundsRadius
    {
        get
        {
            // Shapes lie flat on the ground; their scale is uniform in practice.
            Vector3 s = transform.lossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            return 0.5f * MathF.Max(size.X, size.Y) * scale;
        }
    }

    internal override void OnBecameEnabled() => World.Current.Rendering.Add(this);

    internal override void OnBecameDisabled() => World.Current.Rendering.Remove(this);
}

/// <summary>A flat picture lying on the ground plane (food, glows, markers).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    /// <summary>Added to what is below it instead of covering it: a glow.</summary>
    public bool additive { get; set; }

    public bool flipX { get; set; }
}

public enum MeshShape
{
    /// <summary>A shaded disc: the body piece of a snake.</summary>
    Disc,

    /// <summary>A snake's head: a shaded disc with two eyes looking along the transform's forward.</summary>
    Head,

    /// <summary>A flat quad.</summary>
    Quad,
}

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

/// <summary>A shaded shape drawn from a material: heads and body pieces of snakes.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshShape shape { get; set; } = MeshShape.Disc;

    public Material? material { get; set; }

    /// <summary>Position along a body, for patterns that alternate along it.</summary>
    public int patternIndex { get; set; }

    /// <summary>
    /// A halo of this renderer alone (0 none, up to 1 strong), on top of its material's: a
    /// sprinting snake lights up without lighting every snake that shares its skin.
    /// </summary>
    public float glow { get; set; }

    /// <summary>The halo the host draws: the stronger of the renderer's own and its material's.</summary>
    public float effectiveGlow => MathF.Max(glow, material?.glow ?? 0f);
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text floating in the world (the name label above a head), kept readable at every zoom.</summary>
public sealed class TextMesh : Renderer
{
    private readonly TextContent content = new();

    public string text
    {
        get => content.String;
        set => content.Set(value);
    }

    /// <summary>The characters shown, read without making a string of them.</summary>
    public ReadOnlySpan<char> characters => content.Characters;

    /// <summary>Bumped whenever the text changes, so the host re-encodes it only then.</summary>
    public int textVersion => content.Version;

    /// <summary>Shows a copy of <paramref name="value"/>: a label rebuilt in play writes from its own buffer instead of making a string.</summary>
    public void SetCharacters(ReadOnlySpan<char> value) => content.Set(value);

    public float characterSize { get; set; } = 1f;

    public int fontSize { get; set; } = 20;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Host-side cache of the encoded text.</summary>
    public object? hostCache { get; set; }
}

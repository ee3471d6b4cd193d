namespace SnakeArena.Engine.Rendering;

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

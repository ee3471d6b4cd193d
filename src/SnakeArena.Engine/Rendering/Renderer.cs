using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>
/// Something the host draws in the world. Its bounds are a circle on the ground plane around its
/// position; <see cref="isVisible"/> follows the main camera's view and raises OnBecameVisible /
/// OnBecameInvisible on the behaviours of the same object.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int registryIndex = -1;
    internal int boundsHandle = -1;
    internal bool visibilityKnown;
    private Vector2 sizeBeforeScale = Vector2.One;

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 size
    {
        get => sizeBeforeScale;
        set
        {
            if (value != sizeBeforeScale)
            {
                sizeBeforeScale = value;
                if (registryIndex >= 0)
                {
                    World.Current.Rendering.SizeChanged(this);
                }
            }
        }
    }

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

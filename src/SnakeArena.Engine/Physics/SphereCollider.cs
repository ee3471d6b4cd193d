using System.Numerics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// A circle on the ground plane. Its world radius is <see cref="radius"/> times the larger of the
/// object's world scale in x and z, so that a scaled piece keeps a round footprint.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float localRadius = 0.5f;

    public float radius
    {
        get => localRadius;
        set
        {
            localRadius = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The radius in world units at the current scale.</summary>
    public float worldRadius
    {
        get
        {
            Vector3 scale = transform.lossyScale;
            return localRadius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        }
    }

    internal override GroundShape ComputeShape()
    {
        Vector3 c = WorldCentre();
        return GroundShape.Circle(c.X, c.Z, MathF.Abs(worldRadius));
    }
}

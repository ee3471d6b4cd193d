using System.Numerics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// An axis-aligned box on the ground plane: <see cref="size"/> x and z, scaled by the object's world
/// scale in x and z. Rotation does not turn the box; only the centre offset follows it.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 localSize = Vector3.One;

    public Vector3 size
    {
        get => localSize;
        set
        {
            localSize = value;
            MarkShapeChanged();
        }
    }

    internal override GroundShape ComputeShape()
    {
        Vector3 c = WorldCentre();
        Vector3 scale = transform.lossyScale;
        float halfX = MathF.Abs(localSize.X * scale.X) * 0.5f;
        float halfZ = MathF.Abs(localSize.Z * scale.Z) * 0.5f;
        return GroundShape.Box(c.X, c.Z, halfX, halfZ);
    }
}

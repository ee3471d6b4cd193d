namespace SnakeArena.Engine.Physics;

/// <summary>
/// A collider as the grid sees it: a circle or an axis-aligned box on the ground plane (x, z),
/// in world units. For a circle both half extents are the radius.
/// </summary>
internal readonly struct GroundShape(bool isCircle, float x, float z, float halfX, float halfZ)
{
    public readonly bool IsCircle = isCircle;
    public readonly float X = x;
    public readonly float Z = z;
    public readonly float HalfX = halfX;
    public readonly float HalfZ = halfZ;

    public float MinX => X - HalfX;

    public float MaxX => X + HalfX;

    public float MinZ => Z - HalfZ;

    public float MaxZ => Z + HalfZ;

    public static GroundShape Circle(float x, float z, float radius) => new(true, x, z, radius, radius);

    public static GroundShape Box(float x, float z, float halfX, float halfZ) => new(false, x, z, halfX, halfZ);

    /// <summary>True when the two shapes share area; shapes that merely touch do not overlap.</summary>
    public static bool Overlaps(in GroundShape a, in GroundShape b)
    {
        if (!BoundsOverlap(a, b))
        {
            return false;
        }

        if (a.IsCircle && b.IsCircle)
        {
            float dx = a.X - b.X;
            float dz = a.Z - b.Z;
            float reach = a.HalfX + b.HalfX;
            return (dx * dx) + (dz * dz) < reach * reach;
        }

        if (a.IsCircle)
        {
            return CircleOverlapsBox(a, b);
        }

        // Two boxes overlap exactly when their bounds do.
        return !b.IsCircle || CircleOverlapsBox(b, a);
    }

    public static bool BoundsOverlap(in GroundShape a, in GroundShape b)
        => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;

    private static bool CircleOverlapsBox(in GroundShape circle, in GroundShape box)
    {
        float nearestX = Math.Clamp(circle.X, box.MinX, box.MaxX);
        float nearestZ = Math.Clamp(circle.Z, box.MinZ, box.MaxZ);
        float dx = circle.X - nearestX;
        float dz = circle.Z - nearestZ;
        return (dx * dx) + (dz * dz) < circle.HalfX * circle.HalfX;
    }
}

namespace SnakeArena.Engine.Physics;

/// <summary>Two colliders in contact, the one with the lower id first.</summary>
internal readonly record struct ContactPair(Collider A, Collider B)
{
    public static long KeyOf(int idA, int idB)
        => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}

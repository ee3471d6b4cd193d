namespace SnakeArena.Engine.Physics;

/// <summary>A pair in contact, for as long as it lasts: the two colliders, lower id first.</summary>
internal struct ContactRecord
{
    public Collider? A;
    public Collider? B;
}

namespace SnakeArena.Engine.Physics;

/// <summary>A pair in contact, for as long as it lasts: the two colliders (lower id first), the last step that found it, and where in that step's list.</summary>
internal struct ContactRecord
{
    public Collider? A;
    public Collider? B;
    public int SeenAtStep;

    /// <summary>The pair's place in the list of <see cref="SeenAtStep"/>.</summary>
    public int Position;
}

namespace SnakeArena.Engine.Physics;

/// <summary>A pair in contact: the two colliders (lower id first), its key, and the last step that found it.</summary>
internal struct ContactRecord
{
    public long Key;
    public Collider A;
    public Collider B;
    public int SeenAtStep;
    public ContactPhase Phase;
}

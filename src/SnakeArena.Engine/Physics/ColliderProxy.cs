using System.Numerics;

namespace SnakeArena.Engine;

/// <summary>What the grid keeps of one registered collider between steps.</summary>
internal struct ColliderProxy
{
    /// <summary>Null once the collider left the world; the slot is reclaimed at the next step.</summary>
    public Collider? Collider;
    public Transform Root;
    public int Id;
    public int Layer;
    public GroundShape Shape;

    // The transform as it was when the shape was last computed: unchanged means nothing to redo.
    public Vector3 LastPosition;
    public Vector3 LastScale;
    public Quaternion LastRotation;
    public bool ShapeStale;

    // The grid cells the shape covers, inclusive.
    public int CellX0;
    public int CellZ0;
    public int CellX1;
    public int CellZ1;

    /// <summary>Covers more cells than is worth binning: tested against everything instead.</summary>
    public bool IsLarge;

    public readonly bool SpansOneCell => CellX0 == CellX1 && CellZ0 == CellZ1;
}

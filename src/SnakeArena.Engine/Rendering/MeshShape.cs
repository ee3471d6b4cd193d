namespace SnakeArena.Engine.Rendering;

public enum MeshShape
{
    /// <summary>A shaded disc: the body piece of a snake.</summary>
    Disc,

    /// <summary>A snake's head: a shaded disc with two eyes looking along the transform's forward.</summary>
    Head,

    /// <summary>A flat quad.</summary>
    Quad,
}

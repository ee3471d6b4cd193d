namespace SnakeArena.Engine;

/// <summary>
/// One collider in one grid cell. It carries what the pair search rejects most pairs on (the
/// cell, the root, whether the collider listens), so that most entries are passed over without
/// touching the collider's proxy.
/// </summary>
internal struct GridEntry
{
    public long Cell;
    public Transform Root;
    public int Proxy;
    public bool Listens;
    public bool SpansOneCell;
}

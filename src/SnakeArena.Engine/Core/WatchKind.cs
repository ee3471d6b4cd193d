namespace SnakeArena.Engine.Core;

/// <summary>The kinds of state derived from a transform that a watcher can keep: each transform has room for one watcher of each.</summary>
internal enum WatchKind
{
    /// <summary>Collider shapes.</summary>
    Shapes,

    /// <summary>Renderer bounds.</summary>
    Bounds,
}

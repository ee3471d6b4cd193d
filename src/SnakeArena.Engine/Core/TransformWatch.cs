namespace SnakeArena.Engine.Core;

/// <summary>Who watches a transform for one kind of derived state, and under which handle.</summary>
internal struct TransformWatch
{
    public ITransformWatcher? Watcher;
    public int Handle;

    public readonly void Tell() => Watcher?.Changed(Handle);
}

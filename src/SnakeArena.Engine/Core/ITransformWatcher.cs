namespace SnakeArena.Engine.Core;

/// <summary>
/// Keeps state derived from transforms (shapes of colliders, bounds of renderers) and hears which
/// of them changed, so that it rereads those and leaves the thousands that did not alone.
/// </summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// The transform watched under <paramref name="handle"/> moved, turned or scaled (itself or a
    /// parent), or its object's layer or components changed, since the watcher last read it.
    /// </summary>
    void Changed(int handle);
}

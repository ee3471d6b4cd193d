using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Pooling;

/// <summary>Marks the root of an object made by a pool, so that giving it back finds its pool.</summary>
public sealed class PooledObject : Component
{
    internal PooledObject(ObjectPool pool)
    {
        this.pool = pool;
    }

    public ObjectPool pool { get; }

    /// <summary>True while the object waits in its pool; false while it is out in the world.</summary>
    public bool isInPool { get; internal set; }
}

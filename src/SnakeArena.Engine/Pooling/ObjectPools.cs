using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Pooling;

/// <summary>
/// The named object pools of the current world. A scene creates its pools while it is built
/// (creating a pool under a name in use replaces the old pool); taking and giving back allocate
/// nothing once a pool has made its copies. A new world starts with no pools.
/// </summary>
public static class ObjectPools
{
    private static readonly Dictionary<string, ObjectPool> pools = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private static World? owner;

    /// <summary>Makes a pool of <paramref name="initialSize"/> inactive copies of <paramref name="template"/>.</summary>
    public static ObjectPool CreatePool(string name, Template template, int initialSize, bool canGrow)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        SyncWithWorld();
        if (pools.Remove(name, out ObjectPool? old))
        {
            old.Retire();
        }

        var pool = new ObjectPool(name, template, initialSize, canGrow);
        pools.Add(name, pool);
        reportedUnknown.Remove(name);
        return pool;
    }

    public static ObjectPool? GetPool(string name)
    {
        SyncWithWorld();
        return pools.GetValueOrDefault(name);
    }

    public static bool HasPool(string name) => GetPool(name) is not null;

    /// <summary>
    /// An object of the named pool, placed and activated; null when that pool is empty and may not
    /// grow. An unknown name gives null too, and is logged the first time.
    /// </summary>
    public static GameObject? Take(string poolName, Vector3 position, Quaternion rotation)
    {
        ObjectPool? pool = GetPool(poolName);
        if (pool is null)
        {
            if (reportedUnknown.Add(poolName))
            {
                Log.Warning($"No object pool named '{poolName}'.");
            }

            return null;
        }

        return pool.Take(position, rotation);
    }

    /// <summary>
    /// Deactivates an object and puts it back in its pool. Giving back an object twice does
    /// nothing; an object that no pool made (or whose pool was replaced) is destroyed, since
    /// nothing would ever take it again, and the first case is logged.
    /// </summary>
    public static void GiveBack(GameObject? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }

        PooledObject? member = obj.GetComponent<PooledObject>();
        if (member is null)
        {
            Log.Warning($"'{obj.name}' was given back but comes from no pool; destroyed instead.");
            EngineObject.Destroy(obj);
            return;
        }

        if (member.isInPool)
        {
            return;
        }

        member.pool.Return(obj, member);
    }

    /// <summary>Forgets every pool (their objects stay to the world that owns them).</summary>
    public static void Reset()
    {
        pools.Clear();
        reportedUnknown.Clear();
        owner = null;
    }

    private static void SyncWithWorld()
    {
        World current = World.Current;
        if (!ReferenceEquals(owner, current))
        {
            Reset();
            owner = current;
        }
    }
}

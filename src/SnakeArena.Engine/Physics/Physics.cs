using System.Numerics;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// Queries and settings of the trigger physics of the current world. Everything happens on the
/// ground plane (x, z); the height of objects is ignored.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that includes every layer.</summary>
    public const int AllLayers = ~0;

    // collisionMasks[a] has bit b set when layer a and layer b may touch; kept symmetric.
    private static readonly int[] collisionMasks = new int[32];

    static Physics() => ResetMatrix();

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            collisionMasks[layer1] &= ~(1 << layer2);
            collisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            collisionMasks[layer1] |= 1 << layer2;
            collisionMasks[layer2] |= 1 << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !LayersCollide(layer1, layer2);
    }

    /// <summary>Every layer touches every layer again.</summary>
    public static void ResetMatrix() => Array.Fill(collisionMasks, AllLayers);

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders on the layers of <paramref name="layerMask"/>
    /// that overlap the circle of <paramref name="radius"/> around <paramref name="position"/> on the
    /// ground plane, and returns how many it stored. A full buffer stops the search, so pass one
    /// big enough for the crowd you expect. Shapes are as of the last physics step.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Current.Physics.OverlapCircle(position.X, position.Z, radius, results, layerMask);
    }

    /// <summary>All colliders overlapping the circle; allocates the array, so keep it out of per-frame code.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        PhysicsWorld physics = World.Current.Physics;
        var buffer = new Collider[Math.Max(1, physics.ColliderCount)];
        int count = physics.OverlapCircle(position.X, position.Z, radius, buffer, layerMask);
        Array.Resize(ref buffer, count);
        return buffer;
    }

    /// <summary>Makes queries see transforms moved since the last physics step.</summary>
    public static void SyncTransforms() => World.Current.Physics.SyncTransforms();

    internal static bool LayersCollide(int layer1, int layer2) => (collisionMasks[layer1] & (1 << layer2)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit each.</summary>
    internal static int CollisionMaskOf(int layer) => collisionMasks[layer];

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(name, "A layer is 0 to 31.");
        }
    }
}

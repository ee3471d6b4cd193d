/*
 * Gives each physics test its own current World and a way to fill and advance it. xUnit builds a
 * new instance per test, so the constructor runs before each one. A test then places colliders on
 * the y = 0 plane, attaches recorders and calls Step, since contacts are only worked out when a
 * frame runs.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

/// <summary>A fresh world per test, and helpers to place colliders and step physics.</summary>
public abstract class PhysicsTestBase
{
    protected PhysicsTestBase()
    {
        // Statics go first, so nothing an earlier test set reaches the new world, which must be
        // current before any GameObject is created.
        World.ResetEngineStatics();
        World = new World();
        World.MakeCurrent();
    }

    protected World World { get; }

    /// <summary>One frame of exactly one physics step.</summary>
    protected void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            World.RunFrame(Time.fixedDeltaTime);
        }
    }

    protected static SphereCollider Circle(string name, float x, float z, float radius = 1f, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.position = new Vector3(x, 0f, z);
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        return c;
    }

    protected static BoxCollider Box(string name, float x, float z, float sizeX, float sizeZ, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.position = new Vector3(x, 0f, z);
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.size = new Vector3(sizeX, 1f, sizeZ);
        return c;
    }

    protected static TriggerRecorder Record(Collider c) => c.gameObject.AddComponent<TriggerRecorder>();
}

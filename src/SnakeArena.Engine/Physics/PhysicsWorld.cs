namespace SnakeArena.Engine;

/// <summary>The colliders of the world and their contacts.</summary>
public sealed class PhysicsWorld
{
    internal void Step(World world)
    {
    }

    internal void Clear()
    {
    }
}

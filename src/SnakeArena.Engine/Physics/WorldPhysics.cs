using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>The trigger physics of a world, as <c>world.Physics</c>.</summary>
public static class WorldPhysics
{
    extension(World world)
    {
        public PhysicsWorld Physics => world.GetSystem<PhysicsWorld>();
    }
}

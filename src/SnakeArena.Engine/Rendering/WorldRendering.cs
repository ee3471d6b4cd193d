using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Rendering;

/// <summary>The renderers of a world, as <c>world.Rendering</c>.</summary>
public static class WorldRendering
{
    extension(World world)
    {
        public RenderRegistry Rendering => world.GetSystem<RenderRegistry>();
    }
}

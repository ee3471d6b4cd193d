using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Tweens;

/// <summary>The value tweens of a world, as <c>world.Tweens</c>.</summary>
public static class WorldTweens
{
    extension(World world)
    {
        public TweenEngine Tweens => world.GetSystem<TweenEngine>();
    }
}

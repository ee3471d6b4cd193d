namespace SnakeArena.Engine;

/// <summary>Runs the value tweens of the world.</summary>
public sealed class TweenEngine
{
    internal void Update()
    {
    }

    internal void RemoveDestroyed()
    {
    }

    internal void Clear()
    {
    }
}

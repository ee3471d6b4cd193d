using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Tweens;

/// <summary>
/// Anything whose colour a fade or colour tween may drive: UI images and texts implement it.
/// World renderers are tweened directly through <see cref="Rendering.Renderer.color"/>.
/// </summary>
public interface IColorTweenable
{
    Color color { get; set; }
}

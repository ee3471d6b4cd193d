namespace SnakeArena.Engine.Rendering;

/// <summary>
/// A component that shows a text: the world's <see cref="TextMesh"/> and the canvas's
/// <c>Text</c>. They have different bases, so what they share is written once in
/// <see cref="TextFacade"/> over this interface; only engine types can implement it.
/// </summary>
public interface IShowsText
{
    internal TextContent Content { get; }
}

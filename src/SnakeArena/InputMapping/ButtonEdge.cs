using System.Numerics;

namespace SnakeArena.Desktop.InputMapping;

/// <summary>A press (<see cref="Pressed"/> true) or a release of a mouse button, at a cursor position (window pixels, y down).</summary>
public readonly record struct ButtonEdge(bool Pressed, Vector2 Position);

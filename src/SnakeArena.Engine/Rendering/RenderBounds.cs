namespace SnakeArena.Engine.Rendering;

/// <summary>A renderer's bounding circle on the ground plane, as of the last time its transform or size was read.</summary>
internal readonly record struct RenderBounds(float X, float Z, float Radius);

namespace SnakeArena.Engine.UI;

/// <summary>A shadow drawn on all four sides: an outline around text or a shape.</summary>
public class Outline : Shadow
{
}

namespace SnakeArena.Engine.Scenes;

/// <summary>A loaded scene as game code sees it.</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
}

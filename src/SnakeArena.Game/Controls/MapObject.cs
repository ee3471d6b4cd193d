namespace SnakeArena.Game;

/// <summary>One tracked object of the minimap and the icon made for it.</summary>
public sealed record MapObject(GameObject owner, Image icon);

namespace SnakeArena.Game;

/// <summary>The built-in rival names of every round but the online one, one a line.</summary>
public static class OfflinePlayerNames
{
    public const string List = "Alex";
}

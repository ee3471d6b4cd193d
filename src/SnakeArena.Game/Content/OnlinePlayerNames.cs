namespace SnakeArena.Game;

/// <summary>The built-in rival names of the online round, one a line.</summary>
public static class OnlinePlayerNames
{
    public const string List = "Alex";
}

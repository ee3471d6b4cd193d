namespace SnakeArena.Game;

/// <summary>The built-in rival names of the online round, one a line (OnlinePlayerNames.txt).</summary>
public static class OnlinePlayerNames
{
    public static readonly string List = EmbeddedText.Read("OnlinePlayerNames.txt");
}

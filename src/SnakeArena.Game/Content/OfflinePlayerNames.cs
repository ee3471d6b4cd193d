namespace SnakeArena.Game;

/// <summary>The built-in rival names of every round but the online one, one a line (OfflinePlayerNames.txt).</summary>
public static class OfflinePlayerNames
{
    public static readonly string List = EmbeddedText.Read("OfflinePlayerNames.txt");
}

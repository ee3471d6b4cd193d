namespace SnakeArena.Game;

/// <summary>The one result of a show of network 3.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

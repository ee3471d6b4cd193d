using SnakeArena.Desktop.Cli;

namespace SnakeArena.Desktop.Bridge;

/// <summary>
/// The little the host needs to know about the game beyond its scenes: how to set up the kind of
/// round asked for on the command line, and what to count for a run report.
/// </summary>
public interface IGameProbe
{
    /// <summary>Sets the game's static round parameters before the scene loads.</summary>
    void ApplyMode(GameMode? mode, int? challenge, int? rivalCount, bool bigStart = false);

    /// <summary>Called once the first scene is built, before its first frame.</summary>
    void OnSceneBuilt();

    GameCounts ReadCounts();

    /// <summary>Opens one of the game's pages by its command-line name (screenshots of pages).</summary>
    void ShowPage(string name);
}

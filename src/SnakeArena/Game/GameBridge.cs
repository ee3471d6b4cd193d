using SnakeArena.Desktop.Cli;

namespace SnakeArena.Desktop.Game;

/// <summary>
/// The host's window into the game's own classes: the round parameters the command line sets and
/// the counts a run report prints. Everything game-specific the host does goes through here.
/// </summary>
public sealed class GameBridge : IGameProbe
{
    public void ApplyMode(GameMode? mode, int? challenge, int? rivals)
    {
        // The round parameters are statics of GameManagerArena (isOfflineMode, isForceOfflineMode,
        // isBattleMode, challengeModeType) and the rival count lives on Population; they are set
        // here once those classes exist in the game assembly.
    }

    public GameCounts ReadCounts()
    {
        // Counted from Population (snakes), each Snake's body list and FoodManager once they exist.
        return default;
    }
}

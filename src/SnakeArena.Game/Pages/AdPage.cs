namespace SnakeArena.Game;

/// <summary>The pages and transitions the game reports to the advert orchestrator's page hook.</summary>
public enum AdPage
{
    Menu,
    LvlSelection,
    Upgrade,
    InGame,
    LC,
    LF,
    PreLF,
    PLFToLF,
    PLFToGame,
    PauseReset,
}

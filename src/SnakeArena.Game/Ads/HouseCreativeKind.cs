namespace SnakeArena.Game;

/// <summary>What a house advert promotes.</summary>
public enum HouseCreativeKind
{
    GameMode,
    Skin,
    MoreGames,
}

namespace SnakeArena.Game;

/// <summary>
/// The arena's extents and the layers its objects are on: one set of figures for everything that
/// builds the arena, fills it or tells its objects apart.
/// </summary>
public static class ArenaLayout
{
    /// <summary>Half the arena's width (x) in world units, in every kind of round.</summary>
    public const float RangeX = 600f;

    /// <summary>Half the arena's depth (z) in an ordinary or challenge round.</summary>
    public const float OrdinaryRangeZ = 295f;

    /// <summary>Half the arena's depth (z) in a battle round, deep enough for the grid of its rivals.</summary>
    public const float BattleRangeZ = 468f;

    /// <summary>The engine's "UI" layer: what the minimap camera leaves out besides food.</summary>
    public const int UiLayer = 5;

    /// <summary>Food lies on a layer of its own, whose items never touch one another.</summary>
    public const int FoodLayer = 7;

    public const string FoodLayerName = "Food";

    /// <summary>The player's snake: the one layer whose bodies credit kills.</summary>
    public const int PlayerLayer = 8;

    public const string PlayerLayerName = "snake1";

    /// <summary>Every rival takes a layer of its own, in creation order, from the first to the last.</summary>
    public const int FirstRivalLayer = 9;

    public const int LastRivalLayer = 31;
}

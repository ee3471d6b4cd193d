namespace SnakeArena.Game;

/// <summary>Where the house networks take their adverts from; null means nothing to show (the load fails).</summary>
public interface IHouseCreativeSource
{
    HouseCreative? Next(HouseAdFormat format);
}

namespace SnakeArena.Game;

/// <summary>How a house advert runs: a card that can be closed after a moment, or a video that pays when watched through.</summary>
public enum HouseAdFormat
{
    Interstitial,
    Rewarded,
}

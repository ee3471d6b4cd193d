namespace SnakeArena.Game;

/// <summary>What the advert screen tells the advert it is showing.</summary>
public interface IHouseAdListener
{
    void OnAdOpened();

    /// <summary>A rewarded advert was watched to its end (before it is closed).</summary>
    void OnRewardEarned();

    void OnAdClosed(bool rewardEarned);
}

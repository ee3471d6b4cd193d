namespace SnakeArena.Game;

/// <summary>Where rewards are paid: coins go into the balance and, for most rewards, the claim pop-up confirms them.</summary>
public class IAPCallbacksHandler : MonoBehaviour
{
    public static IAPCallbacksHandler? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Adds the coins; opens the claim pop-up unless the reward is the welcome gift or a watch-again video.</summary>
    public static void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        StoreManager.AddCoins(coins);
        if (rewardType is AdManager.RewardType.WelcomeGift or AdManager.RewardType.WatchVideoAgain)
        {
            return;
        }

        CoinsClaimPopHandler.instance?.Open(coins, rewardDescType);
    }

    /// <summary>The default receiver of a video result: pays the orchestrator's video coins for a coin video that earned them.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        AdManager? orchestrator = AdManager.instance;
        if (!isRewarded || orchestrator is null || orchestrator.VideoRewardType != AdManager.RewardType.Coins)
        {
            return;
        }

        AddCoins(orchestrator.VideoRewardCoins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
    }
}

namespace SnakeArena.Game;

/// <summary>
/// What the pages ask of the advert orchestrator. The orchestrator installs itself through
/// <see cref="AdvertHooks.Install"/> when it is created; the pages never talk to it directly.
/// </summary>
public interface IAdvertOrchestrator
{
    /// <summary>Seconds between a round-end page opening and its rewarded video.</summary>
    float LcAdDelay { get; }

    /// <summary>Runs <paramref name="callback"/> exactly once: at once, or when the rate pop-up it offers closes.</summary>
    void ShowRatePopWithCallback(int LvlNo, Action callback);

    /// <summary>Calls back once a video ends: true only when it earned its reward. May never call back.</summary>
    void ShowRewardVideoWithCallback(Action<bool> callback);

    /// <summary>Runs <paramref name="callback"/> exactly once: at once, or when the unlock offer it shows closes.</summary>
    void CheckUpgradeUnlockPopup(int LvlNo, Action callback);

    void RunActions(AdManager.PageType CurrentPage, int LvlNo, int score);

    void ShowRatePopUp();

    void FacebookShare(int rewardCoins);

    /// <summary>Reports a size to the game-services leaderboard.</summary>
    void SubmitScore(int score);

    bool isWifi_OR_Data_Availble();
}

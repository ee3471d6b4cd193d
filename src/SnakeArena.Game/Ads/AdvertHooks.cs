namespace SnakeArena.Game;

/// <summary>
/// The one way from the game's pages to the advert orchestrator, with the guards every caller
/// needs: while no orchestrator is installed (or when a call into it fails), a flow that waits for
/// the rate or unlock check goes on at once, page hooks are skipped, and no rewarded video is
/// available, so no reward is ever granted without a video.
/// </summary>
public static class AdvertHooks
{
    private static IAdvertOrchestrator? orchestrator;

    // Made with the class rather than at first use: the first rate check is the round's end, in play.
    private static readonly Action<IAdvertOrchestrator, int, Action> rateCheck = static (o, level, once) => o.ShowRatePopWithCallback(level, once);
    private static readonly Action<IAdvertOrchestrator, int, Action> unlockCheck = static (o, level, once) => o.CheckUpgradeUnlockPopup(level, once);

    /// <summary>True while an orchestrator is installed.</summary>
    public static bool Exists => orchestrator is not null;

    /// <summary>Seconds before a round-end page's rewarded video; 0 without an orchestrator.</summary>
    public static float LcAdDelay => orchestrator?.LcAdDelay ?? 0f;

    /// <summary>The orchestrator installs itself on creation; null removes it.</summary>
    public static void Install(IAdvertOrchestrator? current) => orchestrator = current;

    public static void ShowRatePopWithCallback(int levelNumber, Action callback)
        => CallBackOnce(nameof(ShowRatePopWithCallback), levelNumber, callback, rateCheck);

    public static void CheckUpgradeUnlockPopup(int levelNumber, Action callback)
        => CallBackOnce(nameof(CheckUpgradeUnlockPopup), levelNumber, callback, unlockCheck);

    /// <summary>
    /// A check whose callback must run exactly once whatever happens, or the round would never
    /// reach its next page: at once without an orchestrator, and once more only if it fails.
    /// </summary>
    private static void CallBackOnce(string operation, int levelNumber, Action callback, Action<IAdvertOrchestrator, int, Action> check)
    {
        if (orchestrator is null)
        {
            callback();
            return;
        }

        CallBackOnceThrough(orchestrator, operation, levelNumber, callback, check);
    }

    // Apart from the check above, so that the once-guard (a closure) is made only when someone can call back.
    private static void CallBackOnceThrough(IAdvertOrchestrator current, string operation, int levelNumber, Action callback, Action<IAdvertOrchestrator, int, Action> check)
    {
        bool called = false;
        void Once()
        {
            if (!called)
            {
                called = true;
                callback();
            }
        }

        try
        {
            check(current, levelNumber, Once);
        }
        catch (Exception ex)
        {
            Log.Failure(operation, ex);
            Once();
        }
    }

    /// <summary>Asks for a rewarded video; without an orchestrator there is none, and the callback never runs.</summary>
    public static bool ShowRewardVideoWithCallback(Action<bool> callback)
    {
        if (orchestrator is null)
        {
            return false;
        }

        try
        {
            orchestrator.ShowRewardVideoWithCallback(callback);
            return true;
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(ShowRewardVideoWithCallback), ex);
            return false;
        }
    }

    public static void RunActions(AdManager.PageType page, int levelNumber, int score)
        => Try(nameof(RunActions), o => o.RunActions(page, levelNumber, score));

    public static void ShowRatePopUp() => Try(nameof(ShowRatePopUp), static o => o.ShowRatePopUp());

    public static void FacebookShare(int reward) => Try(nameof(FacebookShare), o => o.FacebookShare(reward));

    /// <summary>A size for the leaderboard; written without a closure, since it is called at a round's end.</summary>
    public static void SubmitScore(int score)
    {
        if (orchestrator is null)
        {
            return;
        }

        try
        {
            orchestrator.SubmitScore(score);
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(SubmitScore), ex);
        }
    }

    /// <summary>
    /// Whether the orchestrator sees a connection; false without one. A failing check counts as
    /// connected, so a broken network probe never throws the player out of a round.
    /// </summary>
    public static bool isWifi_OR_Data_Availble()
    {
        if (orchestrator is null)
        {
            return false;
        }

        try
        {
            return orchestrator.isWifi_OR_Data_Availble();
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(isWifi_OR_Data_Availble), ex);
            return true;
        }
    }

    private static void Try(string operation, Action<IAdvertOrchestrator> call)
    {
        if (orchestrator is null)
        {
            return;
        }

        try
        {
            call(orchestrator);
        }
        catch (Exception ex)
        {
            Log.Failure(operation, ex);
        }
    }
}

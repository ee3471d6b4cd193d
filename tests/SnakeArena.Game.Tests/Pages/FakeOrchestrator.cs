namespace SnakeArena.Game.Tests.Pages;

/// <summary>
/// An advert orchestrator for tests: it holds the rate and unlock callbacks until the test lets
/// them go (as a rate pop-up would), and records every video request and page hook.
/// </summary>
public sealed class FakeOrchestrator : IAdvertOrchestrator
{
    public float LcAdDelay { get; set; } = 0.5f;

    public bool Connected { get; set; } = true;

    /// <summary>When true the rate check calls back at once, as when no rate pop-up is due.</summary>
    public bool RateCallsBackAtOnce { get; set; } = true;

    public List<Action> PendingRateCallbacks { get; } = [];

    /// <summary>When true the unlock check calls back at once, as when no unlock offer is set for the level.</summary>
    public bool UnlockCallsBackAtOnce { get; set; } = true;

    public List<Action> PendingUnlockCallbacks { get; } = [];

    public List<Action<bool>> VideoRequests { get; } = [];

    public List<(AdManager.PageType Page, int Level, int Score)> PageHooks { get; } = [];

    public int RateChecks { get; private set; }

    public List<int> SubmittedScores { get; } = [];

    public void ShowRatePopWithCallback(int LvlNo, Action callback)
    {
        RateChecks++;
        if (RateCallsBackAtOnce)
        {
            callback();
        }
        else
        {
            PendingRateCallbacks.Add(callback);
        }
    }

    public void ShowRewardVideoWithCallback(Action<bool> callback) => VideoRequests.Add(callback);

    public void CheckUpgradeUnlockPopup(int LvlNo, Action callback)
    {
        if (UnlockCallsBackAtOnce)
        {
            callback();
        }
        else
        {
            PendingUnlockCallbacks.Add(callback);
        }
    }

    public void RunActions(AdManager.PageType CurrentPage, int LvlNo, int score) => PageHooks.Add((CurrentPage, LvlNo, score));

    public void ShowRatePopUp()
    {
    }

    public void FacebookShare(int rewardCoins)
    {
    }

    public void SubmitScore(int score) => SubmittedScores.Add(score);

    public bool isWifi_OR_Data_Availble() => Connected;

    /// <summary>The rate pop-up closes: every waiting flow goes on.</summary>
    public void CloseRatePopUp() => RunAndClear(PendingRateCallbacks);

    /// <summary>The unlock offer closes: every waiting flow goes on.</summary>
    public void CloseUnlockPopUp() => RunAndClear(PendingUnlockCallbacks);

    private static void RunAndClear(List<Action> callbacks)
    {
        var pending = new List<Action>(callbacks);
        callbacks.Clear();
        foreach (Action callback in pending)
        {
            callback();
        }
    }
}

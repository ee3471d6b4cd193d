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

    public List<Action<bool>> VideoRequests { get; } = [];

    public List<(AdManager.PageType Page, int Level, int Score)> PageHooks { get; } = [];

    public int RateChecks { get; private set; }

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

    public void CheckUpgradeUnlockPopup(int LvlNo, Action callback) => callback();

    public void RunActions(AdManager.PageType CurrentPage, int LvlNo, int score) => PageHooks.Add((CurrentPage, LvlNo, score));

    public void ShowRatePopUp()
    {
    }

    public void FacebookShare(int reward)
    {
    }

    public bool isWifi_OR_Data_Availble() => Connected;

    /// <summary>The rate pop-up closes: every waiting flow goes on.</summary>
    public void CloseRatePopUp()
    {
        var pending = new List<Action>(PendingRateCallbacks);
        PendingRateCallbacks.Clear();
        foreach (Action callback in pending)
        {
            callback();
        }
    }
}

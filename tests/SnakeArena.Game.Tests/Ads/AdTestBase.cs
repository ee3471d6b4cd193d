using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Ads;

/// <summary>
/// The first scene with scripted networks in place of the house ones: each test decides what
/// loads, fails, fills and reports, and in which order.
/// </summary>
public abstract class AdTestBase : GameTestBase
{
    protected AdTestBase()
    {
        AdNetworks.Install(Admob, Quorvex, Audience);
    }

    protected ScriptedAdmob Admob { get; } = new();

    protected ScriptedQuorvex Quorvex { get; } = new();

    protected ScriptedAudience Audience { get; } = new();

    protected static AdManager Ads => AdManager.instance ?? throw new InvalidOperationException("No orchestrator.");

    protected static AllAdsHandler Adapter => AllAdsHandler.instance ?? throw new InvalidOperationException("No adapter.");

    /// <summary>
    /// Starts the run from the first scene, as launch number <paramref name="launch"/> (1 is the
    /// very first), with the welcome page's terms accepted or not; the intro is skipped, and the
    /// start-up (and the menu it opens) has run when this returns.
    /// </summary>
    protected AdManager StartFirstScene(int launch = 2, bool welcomeAccepted = true, Action<AdManager>? sceneValues = null)
    {
        PlayerPrefs.SetInt(SavedKeys.SessionCount, launch - 1);
        if (launch > 1)
        {
            // Any launch after the first has shown the first-start page, so the menu opens at once.
            PlayerPrefs.SetString(SavedKeys.HelpFirstTime, SavedKeys.True);
        }

        if (welcomeAccepted)
        {
            PlayerPrefs.SetString(SavedKeys.IsGotWelcomeGift, SavedKeys.True);
        }

        Host.LoadScene(GameScenes.PushController);
        AdManager orchestrator = Ads;
        orchestrator.splash?.Skip();
        sceneValues?.Invoke(orchestrator);

        // The start-up, then the menu it loads and the menu's own start.
        Host.Step(2);
        return orchestrator;
    }

    /// <summary>Steps until the engine clock reads <paramref name="seconds"/> (the clock the orchestrator's interval uses).</summary>
    protected void StepUntilTime(float seconds) => Host.StepUntil(() => Time.time >= seconds - 1e-4f, maxFrames: 60 * 600);

    protected void GoOffline() => Host.PlatformRecorder.Reachability = NetworkReachability.NotReachable;

    /// <summary>A network-2 interstitial requested and loaded, ready to show.</summary>
    protected ScriptedAdmobInterstitial LoadedAdmobInterstitial()
    {
        Adapter.RequestAdmobInterstitial();
        ScriptedAdmobInterstitial interstitial = Admob.LastInterstitial!;
        interstitial.FinishLoading();
        return interstitial;
    }

    /// <summary>No error was logged so far beyond the lines the test names (a refused connection comes whenever the worker gets to it).</summary>
    protected void AssertNoErrors() => Assert.DoesNotContain(Host.Errors, e => !LogWatch.Names(e.Message));
}

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Server.Tests;

/// <summary>
/// The game's first scene, headless, with the orchestrator, the advert adapter and the
/// configuration loader, its intro skipped and its welcome gift taken, so that it goes on to the
/// menu. With a server the loader starts its two fetches by itself; without one a test starts
/// the routines it wants and steps until they end, while the server answers on its own threads.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A test reads the game's instances through the scene it started.")]
public sealed class FirstScene : IDisposable
{
    /// <param name="launch">Which launch of the game this is: a later one has passed the first-start page.</param>
    /// <param name="playIntro">Let the intro play its time, as a player sees it, instead of skipping it.</param>
    public FirstScene(string? serverAddress = null, int launch = 1, bool playIntro = false)
    {
        Host = new HeadlessHost(7, typeof(GameManagerArena).Assembly);
        GameScenes.RegisterAll();
        GameServer.Use(serverAddress, Pictures.NewSecret());
        PlayerPrefs.SetString(SavedKeys.IsGotWelcomeGift, SavedKeys.True);
        PlayerPrefs.SetInt(SavedKeys.SessionCount, launch - 1);
        if (launch > 1)
        {
            PlayerPrefs.SetString(SavedKeys.HelpFirstTime, SavedKeys.True);
        }

        Host.LoadScene(GameScenes.PushController);
        if (!playIntro)
        {
            Ads.splash?.Skip();
        }
    }

    public HeadlessHost Host { get; }

    public AdManager Ads => AdManager.instance ?? throw new InvalidOperationException("No orchestrator.");

    public AllAdsHandler Adapter => AllAdsHandler.instance ?? throw new InvalidOperationException("No adapter.");

    public XMLLoadHandler Loader => XMLLoadHandler.Instance ?? throw new InvalidOperationException("No configuration loader.");

    /// <summary>
    /// Errors logged but those of the game-services calls (sign-in, events), which the first
    /// scene also makes to a server that is set, and whose endpoints and tests live apart.
    /// </summary>
    public IEnumerable<LogEntry> ErrorsOfConfigurationAndAdverts
        => Host.Errors.Where(e => !e.Message.Contains("/services/", StringComparison.Ordinal));

    /// <summary>Runs one of the loader's routines to its end.</summary>
    public void Run(IEnumerator routine)
    {
        bool ended = false;
        Loader.StartCoroutine(Tracked(routine, () => ended = true));
        StepUntil(() => ended, "the routine ends");
    }


    public void StepFor(int frames) => RealTime.StepFor(Host, frames);

    public void StepUntil(Func<bool> condition, string what) => RealTime.StepUntil(Host, condition, what);

    public void Dispose()
    {
        GameServer.Use(null, string.Empty);
        Host.Dispose();
    }

    private static IEnumerator Tracked(IEnumerator routine, Action ended)
    {
        yield return routine;
        ended();
    }
}

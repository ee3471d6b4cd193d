using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Server.Tests;

/// <summary>
/// One launch of the game, headless, from its first scene to the menu, talking to a server: the
/// install's store, data folder, identifier and owner secret are kept in <see cref="Install"/>, so
/// a second launch of the same install sees what the first left. Frames are stepped while the
/// server answers on its own threads, so waits are bounded by real time as well as by frames.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A test reads the game's instances through the launch it started.")]
public sealed class GameLaunch : IDisposable
{
    public GameLaunch(string serverAddress, Install install, bool analyticsOnDisk = false, bool sendingAllowed = true)
    {
        Install = install;
        Host = new HeadlessHost(new RuntimeOptions { Seed = 3, Store = new SqliteKeyValueStore(install.Folder), StaticsOf = [typeof(GameManagerArena).Assembly] });
        GameScenes.RegisterAll();
        Pointer.Reset();
        Host.PlatformRecorder.DeviceIdentifier = install.Id;
        GameServer.Use(serverAddress, install.Secret);
        if (analyticsOnDisk)
        {
            AnalyticsPlatform.Use(EventLogAnalytics.InFolder(install.Folder, install.CrashFolder, sendingAllowed, clock: () => DateTimeOffset.UtcNow));
        }

        // The welcome page's terms were accepted, and the first-start page seen, at some earlier launch.
        PlayerPrefs.SetString(SavedKeys.IsGotWelcomeGift, SavedKeys.True);
        PlayerPrefs.SetString(SavedKeys.HelpFirstTime, SavedKeys.True);
        Host.LoadScene(GameScenes.PushController);
        AdManager.instance!.splash?.Skip();
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public Install Install { get; }

    public PlayServicesHandler Services => PlayServicesHandler.instance!;

    public EventLogAnalytics Analytics => (EventLogAnalytics)AnalyticsPlatform.Current;

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test when the server never lets it.</summary>
    public void StepUntil(Func<bool> condition, string what) => RealTime.StepUntil(Host, condition, what);

    /// <summary>The interactive sign-in, as the player does it: the name typed into the page's field, then its button.</summary>
    public void SignInThroughThePage(string name)
    {
        SignInPage page = SignInPage.instance!;
        StepUntil(() => page.IsShown, "the sign-in page opens");
        page.NameField!.text = name;
        Click(page.SignInBtn!.gameObject);
        StepUntil(() => !page.IsShown, "the sign-in page closes");
    }

    public void Click(GameObject widget)
    {
        StepUntil(() => TweensOfParentsDone(widget), "the page has slid in");
        Vector2 at = ((RectTransform)widget.transform).GetScreenRect().center;
        Host.Click(at);
    }

    /// <summary>Error lines the game logged in this launch.</summary>
    public IEnumerable<string> Errors => Host.Errors.Select(e => e.Message);

    public void Dispose()
    {
        Pointer.Reset();
        WebRequest.ResetDefaults();
        Host.Dispose();
    }

    private static bool TweensOfParentsDone(GameObject widget)
    {
        for (Transform? t = widget.transform; t is not null; t = t.parent)
        {
            if (Tween.IsTweening(t.gameObject))
            {
                return false;
            }
        }

        return true;
    }
}

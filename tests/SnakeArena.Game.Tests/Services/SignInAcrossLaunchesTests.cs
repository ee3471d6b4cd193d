using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Services;

/// <summary>Two launches of the game on one store: what the first sign-in leaves for the next.</summary>
public sealed class SignInAcrossLaunchesTests : IDisposable
{
    private readonly string storeFolder = Path.Combine(Path.GetTempPath(), "snake-signin-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(true, SignInMode.Silent)]
    [InlineData(false, SignInMode.Interactive)]
    public void The_first_launch_signs_in_with_the_screen_and_a_success_makes_the_next_sign_in_silent(bool firstSucceeds, SignInMode nextMode)
    {
        ScriptedGameServices first = Launch(services =>
        {
            Assert.Equal([SignInMode.Interactive], services.SignIns);
            services.AnswerSignIn(firstSucceeds);
        });
        Assert.Single(first.SignIns);

        ScriptedGameServices next = Launch(_ => { });
        Assert.Equal([nextMode], next.SignIns);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(storeFolder))
        {
            Directory.Delete(storeFolder, recursive: true);
        }
    }

    /// <summary>One launch from the first scene to its menu, with the welcome page's terms accepted.</summary>
    private ScriptedGameServices Launch(Action<ScriptedGameServices> atTheMenu)
    {
        var services = new ScriptedGameServices();
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Store = new SqliteKeyValueStore(storeFolder), StaticsOf = [typeof(GameManagerArena).Assembly] });
        GameScenes.RegisterAll();
        GameServicesPlatform.Use(services);
        PlayerPrefs.SetString(SavedKeys.IsGotWelcomeGift, SavedKeys.True);

        // Past the first-start page too, whose menu opens (and asks for the sign-in) only when left.
        PlayerPrefs.SetString(SavedKeys.HelpFirstTime, SavedKeys.True);
        host.LoadScene(GameScenes.PushController);
        AdManager.instance!.splash?.Skip();

        // The very first launch shows the first-start page over the menu; its button opens the menu.
        host.StepUntil(() => startPage.mee is not null, maxFrames: 600);
        host.Step();
        if (startPage.mee is { } help && help.gameObject.activeSelf)
        {
            help.conquerClick();
        }

        Assert.True(host.StepUntil(() => services.SignIns.Count > 0, maxFrames: 600), "the menu never asked for a sign-in");
        atTheMenu(services);
        host.Step(10);
        Assert.Empty(host.Errors);
        return services;
    }
}

using SnakeArena.Desktop.Bridge;
using SnakeArena.Desktop.Cli;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop.Hosting;

/// <summary>The steps shared by the window and the headless run between a fresh engine and the first frame.</summary>
public static class GameStartup
{
    public static string SceneName(HostOptions options) => options.Scene ?? GameScenes.FirstScene;

    /// <summary>Registers the scenes; false when the scene asked for does not exist.</summary>
    public static bool RegisterScenes(HostOptions options, out string error)
    {
        GameScenes.RegisterAll();
        string scene = SceneName(options);
        if (!SceneManager.IsRegistered(scene))
        {
            error = $"There is no scene '{scene}'.";
            return false;
        }

        error = string.Empty;
        return true;
    }

    public static void OpenFirstScene(HostOptions options, HostPaths paths, IGameProbe probe)
    {
        UseServer(options, paths);
        probe.ApplyMode(options.Mode, options.Challenge, options.Rivals, options.BigStart);
        SceneManager.LoadImmediately(SceneName(options));
        probe.OnSceneBuilt();
    }

    /// <summary>
    /// The game's server: <c>--server</c>, else the settings file of the data folder (in a
    /// headless run only when <c>--data-dir</c> names one, as for the store, so that a run stays
    /// the same from machine to machine). With a server, the install's owner secret is made or read.
    /// </summary>
    public static void UseServer(HostOptions options, HostPaths paths)
    {
        bool readSettings = !options.Headless || options.DataDirectory is not null;
        string? server = options.ServerUrl ?? (readSettings ? GameSettings.Load(paths.DataDirectory).Server : null);
        if (server is null)
        {
            return;
        }

        GameServer.Use(server, OwnerSecret.LoadOrCreate(paths.DataDirectory));
        Log.Info($"Game server: {GameServer.Address}");
    }

    public static IKeyValueStore OpenStore(HostPaths paths)
    {
        var store = new SqliteKeyValueStore(paths.DataDirectory);
        if (!store.IsPersistent)
        {
            Log.Warning($"The store in {paths.DataDirectory} could not be opened; this run's progress is not saved.");
        }

        return store;
    }
}

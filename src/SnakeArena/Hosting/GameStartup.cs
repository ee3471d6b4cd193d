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

    /// <summary>
    /// The player's store in the data folder, or one in memory for a tool run that names no folder
    /// (its bot rounds must not count in the player's save).
    /// </summary>
    public static IKeyValueStore OpenStore(HostOptions options, HostPaths paths)
    {
        if (!options.UsesSavedGame)
        {
            return new MemoryKeyValueStore();
        }

        var store = new SqliteKeyValueStore(paths.DataDirectory);
        if (!store.IsPersistent)
        {
            Log.Warning($"The store in {paths.DataDirectory} cannot be written; this run's progress is not saved.");
        }

        return store;
    }

    /// <summary>What the player is told about the save when the game starts; null when all is well.</summary>
    public static string? StoreNotice(IKeyValueStore store) => store switch
    {
        SqliteKeyValueStore { SalvagedRows: 0 } => "Your save was damaged and could not be read: the game starts afresh (the old file is kept).",
        SqliteKeyValueStore { SalvagedRows: { } kept } => $"Your save was damaged: {kept} saved values were kept (the old file is kept too).",
        SqliteKeyValueStore { IsReadOnly: true } => "Your save can only be read: nothing will be saved this run.",
        SqliteKeyValueStore { IsPersistent: false } => "Your save cannot be opened: nothing will be saved this run.",
        _ => null,
    };
}

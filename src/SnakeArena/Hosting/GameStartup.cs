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
        GameSettings settings = LoadSettings(options, paths);
        UseServer(options, paths, settings);
        UseAnalytics(options, paths, settings);
        probe.ApplyMode(options.Mode, options.Challenge, options.Rivals, options.BigStart);
        SceneManager.LoadImmediately(SceneName(options));
        probe.OnSceneBuilt();
    }

    /// <summary>
    /// The game's server: <c>--server</c>, else the settings file of the data folder (in a
    /// headless run only when <c>--data-dir</c> names one, as for the store, so that a run stays
    /// the same from machine to machine). With a server, the install's owner secret is made or read.
    /// </summary>
    public static void UseServer(HostOptions options, HostPaths paths) => UseServer(options, paths, LoadSettings(options, paths));

    private static void UseServer(HostOptions options, HostPaths paths, GameSettings settings)
    {
        string? server = options.ServerUrl ?? settings.Server;
        if (server is null)
        {
            return;
        }

        GameServer.Use(server, OwnerSecret.LoadOrCreate(paths.DataDirectory));
        Log.Info($"Game server: {GameServer.Address}");
    }

    /// <summary>
    /// The analytics and crash-reporting platform: the event log in the data folder, with the
    /// host's crash reports from the state folder, whenever the run keeps its saves there (a
    /// tool run that names no folder keeps its events in memory). Sending follows the settings
    /// file's "sendUsageData".
    /// </summary>
    public static void UseAnalytics(HostOptions options, HostPaths paths, GameSettings settings)
    {
        if (!options.UsesSavedGame)
        {
            return;
        }

        bool sending = settings.SendUsageData;
        AnalyticsPlatform.Use(EventLogAnalytics.InFolder(paths.DataDirectory, paths.StateDirectory, sending, static () => DateTimeOffset.UtcNow));
        if (!sending)
        {
            Log.Info("Usage data: kept in the data folder only (sendUsageData is false).");
        }
    }

    // In a headless run the settings file is read only when --data-dir names one, as for the store,
    // so that a run stays the same from machine to machine.
    private static GameSettings LoadSettings(HostOptions options, HostPaths paths)
        => !options.Headless || options.DataDirectory is not null ? GameSettings.Load(paths.DataDirectory) : new GameSettings();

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

using SnakeArena.Desktop.Bridge;
using SnakeArena.Desktop.Cli;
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

    public static void OpenFirstScene(HostOptions options, IGameProbe probe)
    {
        probe.ApplyMode(options.Mode, options.Challenge, options.Rivals, options.BigStart);
        SceneManager.LoadImmediately(SceneName(options));
        probe.OnSceneBuilt();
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

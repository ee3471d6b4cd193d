using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Scenes;

/// <summary>
/// Scenes are built by code: each is registered with a name, a build index and a builder that
/// creates its objects. Loading is deferred to the end of the frame; it destroys every object not
/// marked to survive loads, builds the new scene and raises <see cref="sceneLoaded"/>.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> definitions = [];
    private static SceneDefinition? pendingLoad;
    private static int nextHandle = 1;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static Scene activeScene { get; private set; }

    public static Scene GetActiveScene() => activeScene;

    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        definitions.RemoveAll(d => d.Name == name || d.BuildIndex == buildIndex);
        definitions.Add(new SceneDefinition(name, buildIndex, build));
    }

    public static bool IsRegistered(string name) => definitions.Exists(d => d.Name == name);

    public static void LoadScene(string name) => pendingLoad = Find(d => d.Name == name, name);

    public static void LoadScene(int buildIndex) => pendingLoad = Find(d => d.BuildIndex == buildIndex, buildIndex.ToString());

    private static SceneDefinition Find(Predicate<SceneDefinition> match, string what)
        => definitions.Find(match) ?? throw new ArgumentException($"No scene '{what}' is registered.");

    /// <summary>End of the frame: carry out a requested load.</summary>
    internal static void ProcessPendingLoad(World world)
    {
        // A scene's builder may itself ask for another load; each runs at its own frame's end.
        if (pendingLoad is not { } definition)
        {
            return;
        }

        pendingLoad = null;
        LoadNow(world, definition);
    }

    /// <summary>Loads a scene at once; the hosts use it for the first scene.</summary>
    public static void LoadImmediately(string name) => LoadNow(World.Current, Find(d => d.Name == name, name));

    private static void LoadNow(World world, SceneDefinition definition)
    {
        world.UnloadSceneObjects();
        var scene = new Scene(definition.Name, definition.BuildIndex, nextHandle++);
        activeScene = scene;
        World.ActiveSceneHandle = scene.handle;
        world.BeginBuild();
        try
        {
            definition.Build(scene);
        }
        finally
        {
            world.EndBuild();
        }

        Log.Info($"Scene '{scene.name}' loaded.");
        sceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    /// <summary>Forgets registrations, the active scene and the listeners (tests, fresh runs).</summary>
    internal static void Reset()
    {
        definitions.Clear();
        pendingLoad = null;
        activeScene = default;
        World.ActiveSceneHandle = activeScene.handle;
        sceneLoaded = null;
        nextHandle = 1;
    }

    private sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Arena;

/// <summary>
/// A bare arena for the spawner, food and steering tests: the session controller (skins and name
/// lists, no HUD; heads stand still unless <c>moving</c> is set), the rival spawner, optionally the
/// food spawner and its pools, and a main camera straight down over the origin. Round parameters
/// are set before the objects are built, as the menu sets them before the play scene loads.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A test asks the fixture it holds for snakes; what they are made in is the current world.")]
internal sealed class ArenaFixture : IDisposable
{
    public const float CameraHeight = 170f;

    public ArenaFixture(
        int seed = 7,
        bool online = false,
        bool battle = false,
        bool stopPopulation = true,
        int foodQuantity = 0,
        bool withBattlePage = false,
        bool moving = false,
        Action<Population>? configure = null)
    {
        Host = new HeadlessHost(seed, typeof(GameManagerArena).Assembly);

        // A full field has more rivals than free layers: the rest go on the default layer, each
        // with the design's error line.
        LogWatch.Allow(Population.NoLayerError);
        GameSceneBuilder.RegisterLayerNames();
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = online;
        GameManagerArena.isBattleMode = battle;
        Build(() =>
        {
            ArenaSetup.Spawners spawners = ArenaSetup.Build(SnakeTemplates.Rival);
            Spawner = spawners.population;
            Spawner.isStopPopulation = stopPopulation;
            configure?.Invoke(Spawner);
            Food = spawners.foodManager;
            Food.foodQuantity = foodQuantity;

            var controller = new GameObject("GameManagerArena");
            Gm = controller.AddComponent<GameManagerArena>();
            SnakeSkins.CreateMaterials(out Material[] first, out Material[] second);
            Gm.snakeMaterials = first;
            Gm.snakeMaterials2 = second;

            if (withBattlePage)
            {
                BattlePage = new GameObject("BattleModeUI").AddComponent<BattleModeUI>();
            }

            var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
            cameraObject.transform.position = new Vector3(0f, CameraHeight, 0f);
            cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            Camera = cameraObject.AddComponent<Camera>();
        });
        Gm.isStartGamePlay = moving;
    }

    public HeadlessHost Host { get; }

    public GameManagerArena Gm { get; private set; } = null!;

    public Population Spawner { get; private set; } = null!;

    public FoodManager Food { get; private set; } = null!;

    public BattleModeUI? BattlePage { get; private set; }

    public Camera Camera { get; private set; } = null!;

    public void Build(Action build)
    {
        Host.World.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            Host.World.EndBuild();
        }
    }

    /// <summary>The player's snake, on the player's layer, at a place.</summary>
    public Snake Player(Vector3 at)
    {
        GameObject root = EngineObject.Instantiate(SnakeTemplates.Player, at, Quaternion.Identity);
        return root.GetComponent<Snake>()!;
    }

    /// <summary>A rival made by hand (not by the spawner), at a place.</summary>
    public Snake Rival(Vector3 at)
    {
        GameObject root = EngineObject.Instantiate(SnakeTemplates.Rival, at, Quaternion.Identity);
        return root.GetComponent<Snake>()!;
    }

    /// <summary>Every rival in the world, in creation order (by their snake index).</summary>
    public List<Snake> Rivals()
    {
        var rivals = new List<Snake>();
        IReadOnlyList<GameObject> objects = Host.World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.destroyed || go.transform.parent is not null)
            {
                continue;
            }

            Snake? snake = go.GetComponent<Snake>();
            if (snake is not null && !snake.isPlayer && !snake.SnakeHead.IsPlayer)
            {
                rivals.Add(snake);
            }
        }

        rivals.Sort((a, b) => a.mySnakeRenderIndexInAllSnakes.CompareTo(b.mySnakeRenderIndexInAllSnakes));
        return rivals;
    }

    /// <summary>The static items of the field, under the food spawner.</summary>
    public List<Food> StaticFood()
    {
        var all = new List<Food>();
        Food.gameObject.GetComponentsInChildren(all, includeInactive: true);
        all.RemoveAll(f => f.isDestroyable);
        return all;
    }

    public void Dispose() => Host.Dispose();
}

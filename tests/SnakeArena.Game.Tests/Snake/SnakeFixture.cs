using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Snakes;

/// <summary>
/// A bare play field for snake tests: the session controller with the skins, a spawner that makes
/// nobody, a main camera straight down, and helpers to place snakes, edges and obstacles.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A test asks the fixture it holds for snakes and boxes; what they are made in is the current world.")]
internal sealed class SnakeFixture : IDisposable
{
    public const float CameraHeight = 170f;

    public SnakeFixture(int seed = 7)
    {
        Host = new HeadlessHost(seed, typeof(GameManagerArena).Assembly);
        Layers.SetName(ArenaLayout.PlayerLayer, "snake1");
        Build(() =>
        {
            var controller = new GameObject("GameManagerArena");
            Gm = controller.AddComponent<GameManagerArena>();
            SnakeSkins.CreateMaterials(out Material[] first, out Material[] second);
            Gm.snakeMaterials = first;
            Gm.snakeMaterials2 = second;

            var spawner = new GameObject("Population");
            Spawner = spawner.AddComponent<Population>();
            Spawner.isStopPopulation = true;
            Spawner.snakePrefab = SnakeTemplates.Rival;

            var foodObject = new GameObject("FoodManager");
            Food = foodObject.AddComponent<FoodManager>();
            Food.foodQuantity = 0;
            Food.foodPrefab = ArenaSetup.StaticFood;
            Food.foodColorRandomList = (Color[])ArenaSetup.FoodPalette.Clone();
            ArenaSetup.CreateDroppedFoodPools();

            var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
            cameraObject.transform.position = new Vector3(0f, CameraHeight, 0f);
            cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            Camera = cameraObject.AddComponent<Camera>();
        });
    }

    public HeadlessHost Host { get; }

    public GameManagerArena Gm { get; private set; } = null!;

    public Population Spawner { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The food spawner, with no field food of its own: only what deaths drop.</summary>
    public FoodManager Food { get; private set; } = null!;

    /// <summary>Dropped food lying in the arena now.</summary>
    public int DroppedFoodLying()
    {
        Transform t = Food.transform;
        int count = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Builds objects as a scene would: every Awake after the whole batch exists.</summary>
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

    /// <summary>A rival at a place, facing a ground direction (default +z), with extra points on top of its 250.</summary>
    public Snake Rival(Vector3 at, int extraPoints = 0, Vector3? facing = null)
    {
        GameObject root = EngineObject.Instantiate(SnakeTemplates.Rival, at, Quaternion.Identity);
        Snake snake = root.GetComponent<Snake>()!;
        snake.SnakeHead.transform.rotation = MathX.LookRotation(facing ?? Vector3.UnitZ);
        if (extraPoints != 0)
        {
            snake.addPointsOnFoodForPlayer(extraPoints);
        }

        return snake;
    }

    public Snake Player(Vector3 at)
    {
        GameObject root = EngineObject.Instantiate(SnakeTemplates.Player, at, Quaternion.Identity);
        return root.GetComponent<Snake>()!;
    }

    /// <summary>A trigger box with a tag ("EndPath", "Obstacle") centred at a point.</summary>
    public GameObject Box(string tag, Vector3 at, Vector3 size)
    {
        var box = new GameObject(tag) { tag = tag };
        box.transform.position = at;
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    /// <summary>Puts the camera somewhere no snake near the origin is seen.</summary>
    public void LookAway() => Camera.transform.position = new Vector3(0f, CameraHeight, -5000f);

    public void Dispose() => Host.Dispose();
}

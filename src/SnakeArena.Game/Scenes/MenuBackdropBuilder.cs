using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// What the menu shows behind its page: a dimmed stretch of arena floor with a scatter of glowing
/// food, and showcase snakes crawling over it between walls that turn them. Walls tagged "Obstacle2"
/// stand at the left and right of the area and mirror a snake's heading across, so it zigzags
/// between them; walls tagged "Obstacle" along the top and bottom bounce it back. The food draws a
/// passing snake toward it, which is what makes the snakes wander. No snake is the player's.
/// </summary>
public static class MenuBackdropBuilder
{
    public const int SnakeCount = 6;
    public const int PiecesPerSnake = 40;
    public const float SnakeScale = 4f;
    public const float SnakeSpeed = 20f;
    public const int FoodCount = 36;

    /// <summary>The camera frames the area of the showcase heads, a little right of its middle, where strays turn to.</summary>
    public static readonly Vector3 CameraPosition = new(90f, 350f, 0f);

    private static readonly Color GroundTint = Color.FromHex(0x0A1028);

    /// <summary>Builds the floor, the food, the walls and the snakes; returns the snakes for the menu to dress.</summary>
    public static GameObject[] Build()
    {
        var backdrop = new GameObject("MenuBackdrop");
        BuildGround(backdrop.transform);
        BuildFood(backdrop.transform);
        BuildWalls(backdrop.transform);
        return BuildSnakes(backdrop.transform);
    }

    public static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = CameraPosition;
        cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = CameraRig.MainFieldOfView;
        camera.backgroundColor = Color.FromHex(0x070B1A);
        cameraObject.AddComponent<CameraManagerDummy>();
        return camera;
    }

    private static void BuildGround(Transform parent)
    {
        SpriteRenderer ground = FlatSprite("Ground", parent, "ground", new Vector2(1600f, 900f), GroundTint, -100);
        ground.transform.position = new Vector3(CameraPosition.X, -1f, 0f);
    }

    /// <summary>Glowing food dots in the palette's colours, laid out from the seeded source so every run of a seed looks the same.</summary>
    private static void BuildFood(Transform parent)
    {
        var holder = new GameObject("ShowcaseFood", parent);
        for (int i = 0; i < FoodCount; i++)
        {
            var at = new Vector3(Rng.Range(snakeHeadDummy.AreaMinX + 20f, snakeHeadDummy.AreaMaxX - 20f), 0f, Rng.Range(snakeHeadDummy.AreaMinZ + 20f, snakeHeadDummy.AreaMaxZ - 20f));
            Color colour = ArenaSetup.FoodPalette[i % ArenaSetup.FoodPalette.Length];
            var food = new GameObject("Food", holder.transform) { tag = AIDummy.FoodTag };
            food.transform.position = at;
            food.AddComponent<SphereCollider>().radius = 2f;

            FlatSprite("glow", food.transform, "glow", new Vector2(16f, 16f), colour.WithAlpha(0.55f), -10).additive = true;
            FlatSprite("disc", food.transform, "disc", new Vector2(5f, 5f), colour, -9);
        }
    }

    private static SpriteRenderer FlatSprite(string name, Transform parent, string sprite, Vector2 size, Color colour, int order)
    {
        SpriteRenderer renderer = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Builtin(sprite);
        renderer.size = size;
        renderer.color = colour;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static void BuildWalls(Transform parent)
    {
        var walls = new GameObject("ShowcaseWalls", parent);
        float height = snakeHeadDummy.AreaMaxZ - snakeHeadDummy.AreaMinZ;
        ShowcaseSnakeBuilder.BuildWall("MirrorWest", snakeHeadDummy.MirrorTag, new Vector3(snakeHeadDummy.AreaMinX + 15f, 0f, 0f), new Vector2(10f, height), walls.transform);
        ShowcaseSnakeBuilder.BuildWall("MirrorEast", snakeHeadDummy.MirrorTag, new Vector3(snakeHeadDummy.AreaMaxX - 15f, 0f, 0f), new Vector2(10f, height), walls.transform);

        // Short segments, so that "away from the wall" points straight back into the area.
        const int Segments = 6;
        float width = (snakeHeadDummy.AreaMaxX - snakeHeadDummy.AreaMinX) / Segments;
        for (int i = 0; i < Segments; i++)
        {
            float x = snakeHeadDummy.AreaMinX + ((i + 0.5f) * width);
            ShowcaseSnakeBuilder.BuildWall("BounceNorth", snakeHeadDummy.ObstacleTag, new Vector3(x, 0f, snakeHeadDummy.AreaMaxZ - 10f), new Vector2(width, 40f), walls.transform);
            ShowcaseSnakeBuilder.BuildWall("BounceSouth", snakeHeadDummy.ObstacleTag, new Vector3(x, 0f, snakeHeadDummy.AreaMinZ + 10f), new Vector2(width, 40f), walls.transform);
        }
    }

    /// <summary>Snakes in lanes across the area, every other one heading the other way.</summary>
    private static GameObject[] BuildSnakes(Transform parent)
    {
        var snakes = new GameObject[SnakeCount];
        var settings = new ShowcaseSnakeBuilder.Settings(PiecesPerSnake, SnakeScale, Speed: SnakeSpeed, PieceSpacing: ShowcaseSnakeBuilder.SteadyGap(SnakeSpeed, 2f));
        for (int i = 0; i < SnakeCount; i++)
        {
            float lane = snakeHeadDummy.AreaMinZ + 40f + (i * (snakeHeadDummy.AreaMaxZ - snakeHeadDummy.AreaMinZ - 80f) / (SnakeCount - 1));
            float across = i % 2 == 0 ? 1f : -1f;
            float x = across > 0f ? snakeHeadDummy.AreaMinX + 60f + (i * 25f) : snakeHeadDummy.AreaMaxX - 60f - (i * 25f);
            var heading = new Vector3(across, 0f, i < SnakeCount / 2 ? 0.25f : -0.25f);
            snakeDummy snake = ShowcaseSnakeBuilder.Build("ShowcaseSnake" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(x, 0f, lane), heading, settings, parent);
            snake.SnakeHead.aimodule!.direction = heading;
            snakes[i] = snake.gameObject;
        }

        return snakes;
    }
}

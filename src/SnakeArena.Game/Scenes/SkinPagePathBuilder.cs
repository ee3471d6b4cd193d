using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The skin page's backdrop: a showcase snake zigzagging up a glowing lane that never ends. The
/// lane is three segments; each time the snake's head crosses the middle of one, the page moves
/// the segment furthest behind to the front (<see cref="upgradePage.generatePath"/>), and the
/// main camera follows the snake from behind.
/// </summary>
public static class SkinPagePathBuilder
{
    /// <summary>Local z of the three segments at the start; the page's first move goes to 47.3 past the last.</summary>
    public static readonly float[] SegmentStartZ = [13.0f, -34.3f, -81.6f];

    public const float LaneHalfWidth = 40f;
    public const int SnakePieces = 34;
    public const float SnakeScale = 1.4f;

    /// <summary>The main camera's height before the follow adds the snake's scale to it.</summary>
    public const float CameraHeight = 130f;

    private const float RailThickness = 1.6f;
    private const int LanePiecesPerSegment = 6;
    private const float WallThickness = 30f;
    private const float WallLength = 100000f;
    private const float FloorLength = 40000f;

    /// <summary>How dark the snake is drawn: it is scenery, and the preview in front of it is the skin on show.</summary>
    private const float SnakeDimming = 0.55f;

    private static readonly Color FloorColour = Color.FromHex(0x0E1633);
    private static readonly Color LaneColour = Color.FromHex(0x1A2A5C, 0.6f);
    private static readonly Color RailColour = Color.FromHex(0x36D6A0, 0.55f);
    private static readonly uint[] DotColours = [0x36D6A0, 0xFF4D6A, 0xFFC93C, 0x5A7CFF, 0xC35BFF];

    /// <summary>Builds the lane, its walls, the snake and the following camera; the page gets the segments.</summary>
    public static snakeDummy Build(upgradePage page, Camera mainCamera)
    {
        // Turned half round, so that the lane's way on (local −z) runs up the screen.
        var path = new GameObject("Path");
        path.transform.rotation = MathX.Yaw(180f);
        page.pathObj = new GameObject[SegmentStartZ.Length];
        for (int k = 0; k < SegmentStartZ.Length; k++)
        {
            page.pathObj[k] = BuildSegment(path.transform, k, SegmentStartZ[k]);
        }

        BuildFloor();
        ShowcaseSnakeBuilder.BuildWall("LaneWallLeft", snakeHeadDummy.MirrorTag, new Vector3(-LaneHalfWidth - (WallThickness / 2f), 0f, WallLength / 2f), new Vector2(WallThickness, WallLength));
        ShowcaseSnakeBuilder.BuildWall("LaneWallRight", snakeHeadDummy.MirrorTag, new Vector3(LaneHalfWidth + (WallThickness / 2f), 0f, WallLength / 2f), new Vector2(WallThickness, WallLength));

        // Between the first segment's trigger and the second's, so the first crossing moves the first segment.
        var heading = new Vector3(0.6f, 0f, 0.8f);
        snakeDummy snake = ShowcaseSnakeBuilder.Build("DecorativeSnake", new Vector3(-10f, 0f, 0f), heading, new ShowcaseSnakeBuilder.Settings(SnakePieces, SnakeScale));
        if (snake.SnakeHead.aimodule is { } steering)
        {
            steering.direction = heading;
        }

        int skin = Math.Clamp(PlayerPrefs.GetInt(SavedKeys.Spinner, SavedKeys.SpinnerDefault), 0, SnakeSkins.Count - 1);
        ShowcaseSnakeBuilder.Dress(snake, SnakeSkins.BodyMaterial(skin), SnakeSkins.StripeMaterial(skin));
        Dim(snake);

        foreach (GameObject segment in page.pathObj)
        {
            segment.GetComponent<PathSegmentFade>()!.follow = snake.SnakeHead.transform;
        }

        CameraManagerDummy follow = mainCamera.gameObject.AddComponent<CameraManagerDummy>();
        follow.playerSnake = snake;
        Vector3 head = snake.SnakeHead.transform.position;
        mainCamera.transform.position = new Vector3(head.X, CameraHeight, head.Z - CameraManagerDummy.LookBehind);
        return snake;
    }

    /// <summary>One segment: a lighter strip with glowing rails at both sides, a few lights, and the trigger across its middle.</summary>
    private static GameObject BuildSegment(Transform path, int index, float localZ)
    {
        var segment = new GameObject("pathObj" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), path);
        segment.transform.localPosition = new Vector3(0f, 0f, localZ);
        float length = upgradePage.PathSegmentLength;
        var sprites = new List<SpriteRenderer>();

        // In short pieces, so the lane can fade piece by piece behind the snake.
        float piece = length / LanePiecesPerSegment;
        for (int p = 0; p < LanePiecesPerSegment; p++)
        {
            float z = ((p + 0.5f) * piece) - (length / 2f);
            sprites.Add(SceneSprites.Add(segment, "Lane", "square", new Vector3(0f, 0f, z), new Vector2(LaneHalfWidth * 2f, piece), LaneColour, -90, additive: false));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                sprites.Add(SceneSprites.Add(segment, "Rail", "wall", new Vector3(side * LaneHalfWidth, 0f, z), new Vector2(RailThickness, piece - RailThickness), RailColour, -50, additive: true));
            }
        }

        for (int d = 0; d < 5; d++)
        {
            // Placed by a fixed rule, so every segment looks a little different and every run the same.
            int seed = (index * 5) + d;
            float x = ((seed * 37 % 13) / 6f - 1f) * (LaneHalfWidth - 8f);
            float z = ((d + 0.5f) / 5f - 0.5f) * length;
            Color colour = Color.FromHex(DotColours[seed % DotColours.Length]);
            sprites.Add(SceneSprites.Add(segment, "LightGlow", "glow", new Vector3(x, 0f, z), new Vector2(7f, 7f), colour.WithAlpha(0.45f), -40, additive: true));
            sprites.Add(SceneSprites.Add(segment, "Light", "disc", new Vector3(x, 0f, z), new Vector2(2.2f, 2.2f), colour, -39, additive: false));
        }

        segment.AddComponent<PathSegmentFade>().sprites = [.. sprites];

        var trigger = new GameObject("generatePathTrigger", segment.transform) { tag = snakeHeadDummy.PathTag };
        trigger.AddComponent<BoxCollider>().size = new Vector3((LaneHalfWidth + WallThickness) * 2f, 10f, 2f);
        return segment;
    }

    /// <summary>The floor under everything, long enough for an hour of crawling.</summary>
    private static void BuildFloor()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, 0f, (FloorLength / 2f) - 300f);
        SpriteRenderer sprite = floor.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Builtin("ground");
        sprite.size = new Vector2(1200f, FloorLength);
        sprite.color = FloorColour;
        sprite.sortingOrder = -100;
    }

    private static void Dim(snakeDummy snake)
    {
        var shade = new Color(SnakeDimming, SnakeDimming, SnakeDimming);
        var meshes = new List<MeshRenderer>();
        snake.gameObject.GetComponentsInChildren(meshes, includeInactive: true);
        foreach (MeshRenderer mesh in meshes)
        {
            mesh.color = shade;
        }

        if (snake.SnakeHead.glow is { } glow)
        {
            glow.color = (glow.color * SnakeDimming).WithAlpha(glow.color.a);
        }
    }
}

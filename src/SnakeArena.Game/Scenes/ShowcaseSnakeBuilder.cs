using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds showcase snakes and the walls they turn at, for the menu and the skin page. A showcase
/// snake has the play snake's look (a head with eyes, overlapping shaded discs, a glow) on a
/// much smaller set of behaviours.
/// </summary>
public static class ShowcaseSnakeBuilder
{
    public const float HeadVisualSize = SnakeTemplates.HeadVisualSize;
    public const float PieceVisualSize = SnakeTemplates.PieceVisualSize;
    public const float TriggerRadius = SnakeTemplates.TriggerRadius;

    /// <summary>Radius of the steering module's sensing volume at scale 1.</summary>
    public const float SensingRadius = 9f;

    /// <summary>The glow sprite spans this many head widths.</summary>
    public const float GlowSpan = 2.4f;

    /// <summary>What a showcase snake is built with; the defaults are the class defaults.</summary>
    public readonly record struct Settings(
        int Pieces,
        float ReferenceScale,
        float Speed = 5f,
        float RotatingSpeed = 0.7f,
        float SpeedMultiplier = 2f,
        bool IsPlayer = false,
        float? PieceSpacing = null);

    /// <summary>
    /// The gap a piece keeps behind the one ahead once the snake crawls straight at 60 frames a
    /// second: each frame it closes a sixth of the way to a target that moves on, which settles at
    /// five frames' travel behind it.
    /// </summary>
    public static float SteadyGap(float speed, float speedMultiplier)
    {
        float k = PieceDummy.FollowSharpness / 60f;
        return speed * speedMultiplier / 60f * (1f - k) / k;
    }

    /// <summary>
    /// A snake with its head at <paramref name="position"/>, facing <paramref name="heading"/>,
    /// its body laid out straight behind it at <see cref="Settings.PieceSpacing"/>, by default one
    /// head radius. A snake that will crawl freely is best laid out at <see cref="SteadyGap"/>, so
    /// its body does not draw together as it starts.
    /// </summary>
    public static snakeDummy Build(string name, Vector3 position, Vector3 heading, Settings settings, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        snakeDummy snake = root.AddComponent<snakeDummy>();
        snake.speed = settings.Speed;
        snake.rotatingSpeed = settings.RotatingSpeed;
        snake.speedMultiplier = settings.SpeedMultiplier;
        snake.referenceScale = settings.ReferenceScale;

        Vector3 forward = MathX.Normalized(new Vector3(heading.X, 0f, heading.Z));
        if (forward == Vector3.Zero)
        {
            forward = Vector3.UnitZ;
        }

        Quaternion rotation = MathX.LookRotation(forward);
        snakeHeadDummy head = BuildHead(root.transform, position, rotation, settings);
        head.snakeParameters = snake;
        snake.SnakeHead = head;
        snake.snakeHeadMesh = head.GetComponentInChildren<MeshRenderer>();
        snake.snakePieces.Add(head.transform);

        float spacing = settings.PieceSpacing ?? PieceVisualSize * 0.5f * settings.ReferenceScale;
        for (int i = 1; i <= settings.Pieces; i++)
        {
            Vector3 at = position - (forward * (spacing * i));
            snake.snakePieces.Add(BuildPiece(root.transform, at, rotation, settings.ReferenceScale, i).transform);
        }

        return snake;
    }

    /// <summary>
    /// A wall the showcase heads react to: tagged <see cref="snakeHeadDummy.ObstacleTag"/> (bounce
    /// off it) or <see cref="snakeHeadDummy.MirrorTag"/> (mirror the heading across). It has no look:
    /// the snakes only seem to turn on their own.
    /// </summary>
    public static GameObject BuildWall(string name, string tag, Vector3 centre, Vector2 size, Transform? parent = null)
    {
        var wall = new GameObject(name, parent) { tag = tag };
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = new Vector3(size.X, 10f, size.Y);
        return wall;
    }

    /// <summary>Dresses a snake in a skin: the head and even pieces in the first material, odd pieces in the second.</summary>
    public static void Dress(snakeDummy snake, Material headAndEven, Material odd) => snake.Dress(headAndEven, odd);

    private static snakeHeadDummy BuildHead(Transform root, Vector3 position, Quaternion rotation, Settings settings)
    {
        var headObject = new GameObject("Head", root) { tag = "SnakeHead" };
        headObject.transform.position = position;
        headObject.transform.rotation = rotation;
        float r = settings.ReferenceScale;
        headObject.transform.localScale = new Vector3(r, r, r);
        snakeHeadDummy head = headObject.AddComponent<snakeHeadDummy>();
        head.IsPlayer = settings.IsPlayer;
        headObject.AddComponent<SphereCollider>().radius = TriggerRadius;

        var visual = new GameObject("HeadVisual", headObject.transform);
        MeshRenderer mesh = visual.AddComponent<MeshRenderer>();
        mesh.shape = MeshShape.Head;
        mesh.size = new Vector2(HeadVisualSize, HeadVisualSize);
        mesh.material = SnakeSkins.StripeMaterial(0);
        mesh.sortingOrder = 1;

        var glowObject = new GameObject("glow", headObject.transform);
        SpriteRenderer glow = glowObject.AddComponent<SpriteRenderer>();
        glow.sprite = Sprite.Builtin("glow");
        glow.additive = true;
        glow.size = new Vector2(HeadVisualSize * GlowSpan, HeadVisualSize * GlowSpan);
        glow.color = Color.white.WithAlpha(0f);
        glow.sortingOrder = 0;
        head.glow = glow;

        var brain = new GameObject("AI", headObject.transform);
        head.aimodule = brain.AddComponent<AIDummy>();
        brain.AddComponent<SphereCollider>().radius = SensingRadius;
        return head;
    }

    private static PieceDummy BuildPiece(Transform root, Vector3 position, Quaternion rotation, float scale, int index)
    {
        var pieceObject = new GameObject("piece", root) { tag = "Snake" };
        pieceObject.transform.position = position;
        pieceObject.transform.rotation = rotation;
        pieceObject.transform.localScale = new Vector3(scale, scale, scale);
        PieceDummy piece = pieceObject.AddComponent<PieceDummy>();
        pieceObject.AddComponent<SphereCollider>().radius = TriggerRadius;

        var body = new GameObject("snakeBody", pieceObject.transform);
        MeshRenderer mesh = body.AddComponent<MeshRenderer>();
        mesh.shape = MeshShape.Disc;
        mesh.size = new Vector2(PieceVisualSize, PieceVisualSize);
        mesh.material = SnakeSkins.BodyMaterial(0);
        mesh.patternIndex = index;

        // Later pieces draw underneath the ones in front, so the head is always on top.
        mesh.sortingOrder = -index;
        piece.snakeBody = mesh;
        return piece;
    }
}

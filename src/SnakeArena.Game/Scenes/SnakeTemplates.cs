using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Templates of the snakes: the player's, the rivals' and the three kinds of body piece. A head
/// visual is 6 units across at scale 1, so the first trail spacing (a third of it) is 2 units;
/// pieces are as wide and overlap into one tube.
/// </summary>
public static class SnakeTemplates
{
    public const float HeadVisualSize = 6f;
    public const float PieceVisualSize = 6f;
    public const float TriggerRadius = 2.5f;
    public const float SnakeSpeed = 40f;
    public const int SprintFactor = 2;
    public const int PlayerStartingPoints = 200;
    public const int RivalStartingPoints = 250;

    /// <summary>How far the AI module senses food and other snakes, at scale 1.</summary>
    public const float SensingRadius = 14f;

    public static readonly Template RivalPiece = new("snakePartPrefab", () => BuildPiece("piece"));

    public static readonly Template PlayerPiece = new("snakePartPlayerPrefab", () => BuildPiece("piece"));

    public static readonly Template FirstPiece = new("snakeFirstPiecePrefab", () => BuildPiece("piece"));

    /// <summary>The three piece templates: rival, player, first piece behind the head.</summary>
    public static readonly IReadOnlyList<Template> Pieces = [RivalPiece, PlayerPiece, FirstPiece];

    public static readonly Template Player = new("PlayerSnake", BuildPlayer);

    public static readonly Template Rival = new("snakePrefab", BuildRival);

    private static GameObject BuildPlayer()
    {
        GameObject root = BuildSnake("PlayerTavrel", isPlayer: true, GameManagerArena.selectedSnakeIndex);
        root.layer = ArenaLayout.PlayerLayer;
        Snake snake = root.GetComponent<Snake>()!;
        snake.startingPoints = PlayerStartingPoints;

        // The player's snake is built with the play scene, after the spawner: the moment to make
        // the round's spare pieces, so that no snake builds one mid-round. The spawner may not be
        // awake yet while the scene is still being built, so it is looked up rather than read
        // from its instance field.
        PieceReserve.Ensure().FillForTheRound(snake, EngineObject.FindObjectOfType<Population>());
        return root;
    }

    private static GameObject BuildRival()
    {
        GameObject root = BuildSnake("Rival", isPlayer: false, skin: 0);
        Snake snake = root.GetComponent<Snake>()!;
        snake.startingPoints = RivalStartingPoints;
        snake.thisSnakeIsPhotonAI = true;
        return root;
    }

    private static GameObject BuildSnake(string name, bool isPlayer, int skin)
    {
        var root = new GameObject(name);
        Snake snake = root.AddComponent<Snake>();

        var headObject = new GameObject("Head", root.transform) { tag = "SnakeHead" };
        SnakeHead head = headObject.AddComponent<SnakeHead>();
        headObject.AddComponent<SphereCollider>().radius = TriggerRadius;

        // Child order matters: the visual first, the centre-turn marker second, the name label third.
        var visual = new GameObject("HeadVisual", headObject.transform);
        MeshRenderer headRenderer = visual.AddComponent<MeshRenderer>();
        headRenderer.shape = MeshShape.Head;
        headRenderer.size = new Vector2(HeadVisualSize, HeadVisualSize);
        headRenderer.material = SnakeSkins.StripeMaterial(skin);
        headRenderer.sortingOrder = 1;
        visual.AddComponent<SnakeVisibleCodeMover>();

        var attackingObj = new GameObject("attackingObj", headObject.transform);
        attackingObj.transform.localPosition = new Vector3(0f, 0f, 4f);

        var label = new GameObject("playerDetails", headObject.transform);
        label.transform.localPosition = new Vector3(0f, 1f, 7f);
        TextMesh text = label.AddComponent<TextMesh>();
        text.fontSize = 18;
        text.characterSize = 1f;
        // Its lower edge sits just above the head (the head places it each frame).
        text.anchor = TextAnchor.LowerCenter;
        text.color = new Color(1f, 1f, 1f, 0.9f);
        text.sortingOrder = 5;

        var brain = new GameObject("AI", headObject.transform);
        AI ai = brain.AddComponent<AI>();
        brain.AddComponent<SphereCollider>().radius = SensingRadius;

        ai.SnakeHead = head;
        head.snakeParameters = snake;
        head.IsPlayer = isPlayer;
        head.aimodule = ai;
        head.snakeHeadObj = visual;
        head.attackingObj = attackingObj;
        head.nameTag = label.transform;

        // A snake that starts above the size where the look stops changing keeps these template
        // values for life, so they are the values of that size rather than a zero scale.
        float capScale = Snake.ReferenceScaleAt(Snake.DerivedValuesCap);
        snake.referenceScale = capScale;
        snake.rotatingSpeed = Snake.RotatingSpeedAt(Snake.DerivedValuesCap, isPlayer);
        headObject.transform.localScale = new Vector3(capScale, capScale, capScale);

        snake.isPlayer = isPlayer;
        snake.speed = SnakeSpeed;
        snake.speedMultiplier = SprintFactor;
        snake.speedf = 1f;
        snake.SnakeHead = head;
        snake.aiModule = ai;
        snake.playerDetails = text;
        snake.snakePartPrefab = RivalPiece;
        snake.snakePartPlayerPrefab = PlayerPiece;
        snake.snakeFirstPiecePrefab = FirstPiece;
        return root;
    }

    private static GameObject BuildPiece(string name)
    {
        var pieceObject = new GameObject(name) { tag = "Snake" };
        Piece piece = pieceObject.AddComponent<Piece>();
        pieceObject.AddComponent<SphereCollider>().radius = TriggerRadius;

        var body = new GameObject("snakeBody", pieceObject.transform);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Disc;
        renderer.size = new Vector2(PieceVisualSize, PieceVisualSize);
        body.AddComponent<SnakeVisibleCodeMover>();

        piece.snakeBody = body;
        return pieceObject;
    }
}

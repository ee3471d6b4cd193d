using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The play scene's main camera. It follows the player's head from above and climbs as the snake
/// grows, so a bigger snake sees more of the arena; the wheel raises or lowers the base height.
/// It runs after the snakes in the late update, so it sees the head where the frame left it.
/// </summary>
[ExecutionOrder(1000)]
public sealed class CameraManager : MonoBehaviour
{
    public const int RequestedFrameRate = 60;

    /// <summary>Fraction of the way to the target per second of frame time.</summary>
    public const float FollowSharpness = 10f;

    /// <summary>Height gained per unit of body scale above 1: each 0.1 of scale lifts the camera 5 units.</summary>
    public const float HeightPerScale = 50f;

    /// <summary>Base height change per notch of the wheel.</summary>
    public const float ScrollStep = 10f;

    public static CameraManager? mee;

    /// <summary>The snake to follow; while empty the camera stays where it is.</summary>
    public static Snake? playerSnake;

    public static GameObject? snakeHead;

    public Camera? cam;

    /// <summary>Base height: the camera's height at the start, changed only by the wheel.</summary>
    public float initialPosY;

    public static void setMySnakeAsPlayer(Snake player, GameObject snakeHead)
    {
        playerSnake = player;
        CameraManager.snakeHead = snakeHead;
    }

    /// <summary>Where the camera heads for a snake of scale <paramref name="scale"/> whose head is at <paramref name="head"/>.</summary>
    public static Vector3 TargetFor(Vector3 head, float scale, float baseHeight)
        => new(head.X, baseHeight + ((scale - 1f) * HeightPerScale), head.Z);

    protected override void Awake() => mee = this;

    protected override void Start()
    {
        Time.targetFrameRate = RequestedFrameRate;
        cam = GetComponent<Camera>();

        // The main camera sends no pointer events to scene objects: in this engine only the UI
        // receives them, so there is no mask to clear.
        initialPosY = transform.position.Y;
    }

    protected override void LateUpdate()
    {
        Snake? snake = playerSnake;
        if (!Exists(snake))
        {
            return;
        }

        Transform? head = HeadOf(snake!);
        if (head is null)
        {
            return;
        }

        float baseHeight = initialPosY;
        initialPosY += Input.mouseScrollDelta.Y * ScrollStep;

        Vector3 target = TargetFor(head.position, snake!.referenceScale, baseHeight);
        transform.position = MathX.Lerp(transform.position, target, FollowSharpness * Time.deltaTime);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mee, this))
        {
            mee = null;
        }
    }

    private static Transform? HeadOf(Snake snake)
    {
        if (Exists(snake.myHeadTrans))
        {
            return snake.myHeadTrans;
        }

        return Exists(snakeHead) ? snakeHead!.transform : null;
    }
}

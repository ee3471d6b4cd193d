using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// A camera that follows a showcase snake from above, a little behind its head, and climbs with
/// the snake's scale as the play camera does. Without a snake to follow it stays where the scene put it.
/// </summary>
[ExecutionOrder(1000)]
public class CameraManagerDummy : MonoBehaviour
{
    public const float FollowSharpness = 10f;
    public const float HeightPerScale = 50f;

    /// <summary>The camera looks at a point this far behind the head (toward the bottom of the screen).</summary>
    public const float LookBehind = 50f;

    public snakeDummy? playerSnake;

    /// <summary>The camera's height at the start.</summary>
    public float initialPosY;

    protected override void Start() => initialPosY = transform.position.Y;

    protected override void LateUpdate()
    {
        snakeDummy? snake = playerSnake;
        if (!Exists(snake) || !Exists(snake!.SnakeHead))
        {
            return;
        }

        Vector3 target = snake.SnakeHead.transform.position + new Vector3(0f, 0f, -LookBehind);
        var goal = new Vector3(target.X, initialPosY + ((snake.referenceScale - 1f) * HeightPerScale), target.Z);
        transform.position = MathX.Lerp(transform.position, goal, FollowSharpness * Time.deltaTime);
    }
}

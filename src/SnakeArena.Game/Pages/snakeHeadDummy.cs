using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The head of a showcase snake. It always moves forward and turns toward a heading: its module's
/// (or, for a head marked as the player's, the device axes) while inside its area; away from an
/// obstacle while it bounces off one; back toward the middle of the menu's area when it strays.
/// Walls tagged "Obstacle2" mirror its heading across, so a snake zigzags between two of them.
/// </summary>
public class snakeHeadDummy : MonoBehaviour
{
    public const string ObstacleTag = "Obstacle";
    public const string MirrorTag = "Obstacle2";
    public const string PathTag = "generatePath";
    public const string SkinPageScene = "UpgradePage";

    /// <summary>The glow's alpha changes by this much a second.</summary>
    public const float GlowRate = 2f;

    /// <summary>The menu's area, strict bounds on the ground plane.</summary>
    public const float AreaMinX = -160f;
    public const float AreaMaxX = 300f;
    public const float AreaMinZ = -200f;
    public const float AreaMaxZ = 200f;

    /// <summary>A head outside its area turns toward this point.</summary>
    public static readonly Vector3 HomePoint = new(160f, 0f, 0f);

    /// <summary>
    /// What a "generatePath" contact asks for: the skin page sets it to move its next path tile
    /// ahead, and clears it when it goes. Outside the skin page nothing listens.
    /// </summary>
    public static Action? generatePath;

    public snakeDummy snakeParameters = null!;
    public bool IsPlayer;
    public AIDummy? aimodule;
    public SpriteRenderer? glow;

    /// <summary>The heading used while bouncing off an obstacle.</summary>
    public Vector3 dir;

    public bool isInSideArea;

    /// <summary>Whether the scene showing the snakes is the skin page, where the whole scene counts as the area.</summary>
    public static bool IsOnTheSkinPage => string.Equals(SceneManager.GetActiveScene().name, SkinPageScene, StringComparison.Ordinal);

    /// <summary>Whether a ground point lies inside the menu's area.</summary>
    public static bool IsInsideMenuArea(Vector3 position)
        => position.X > AreaMinX && position.X < AreaMaxX && position.Z > AreaMinZ && position.Z < AreaMaxZ;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        snakeDummy snake = snakeParameters;
        FadeGlow(snake, dt);

        transform.position += transform.forward * (snake.speed * snake.speedMultiplier * dt);
        float r = snake.referenceScale;
        var scale = new Vector3(r, r, r);
        if (transform.localScale != scale)
        {
            transform.localScale = scale;
        }

        isInSideArea = IsOnTheSkinPage || IsInsideMenuArea(transform.position);
        if (isInSideArea && !snake.isCollideWithObstacle)
        {
            Steer(IsPlayer ? new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical")) : aimodule?.direction ?? Vector3.Zero, dt);
        }
        else if (snake.isCollideWithObstacle)
        {
            Steer(new Vector3(dir.X, 0f, dir.Z), dt);
        }
        else
        {
            Steer(HomePoint - transform.position, dt);
        }
    }

    private void FadeGlow(snakeDummy snake, float dt)
    {
        if (glow is null)
        {
            return;
        }

        Color c = glow.color;
        float target = snake.speedMultiplier != 1f ? 1f : 0f;
        float alpha = MathX.MoveTowards(c.a, target, GlowRate * dt);
        if (alpha != c.a)
        {
            glow.color = c.WithAlpha(alpha);
        }
    }

    /// <summary>Turns part of the way toward a heading on the ground; a zero heading keeps the current one.</summary>
    private void Steer(Vector3 heading, float dt)
    {
        heading.Y = 0f;
        if (heading == Vector3.Zero)
        {
            return;
        }

        Quaternion target = MathX.LookRotation(heading);
        transform.rotation = MathX.Slerp(transform.rotation, target, snakeParameters.rotatingSpeed * dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        snakeDummy snake = snakeParameters;
        if (other.CompareTag(ObstacleTag) && !snake.isCollideWithObstacle)
        {
            snake.isCollideWithObstacle = true;
            dir = transform.position - other.transform.position;
        }
        else if (other.CompareTag(MirrorTag) && aimodule is not null)
        {
            Vector3 old = aimodule.direction;
            aimodule.direction = new Vector3(-old.X, 0f, old.Z);
            dir = aimodule.direction;
        }

        if (other.CompareTag(PathTag))
        {
            generatePath?.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ObstacleTag))
        {
            snakeParameters.isCollideWithObstacle = false;
        }
    }
}

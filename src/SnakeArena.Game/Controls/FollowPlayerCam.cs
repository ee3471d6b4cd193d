using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The minimap's overhead camera: after a short settling delay it keeps above the player and turns
/// with the player's heading, so "up" on the map is always the way the player is going.
/// </summary>
[ExecutionOrder(1000)]
public sealed class FollowPlayerCam : MonoBehaviour
{
    public const float FollowDelay = 0.5f;

    public static FollowPlayerCam? _instance;

    public bool followPlayer;

    public Transform? player;

    /// <summary>Straight down, turned to <paramref name="target"/>'s heading, at <paramref name="height"/>.</summary>
    public static void PlaceAbove(Transform camera, Transform target, float height)
    {
        Vector3 p = target.position;
        camera.position = new Vector3(p.X, height, p.Z);
        camera.rotation = MathX.Euler(90f, MathX.YawDegrees(target.rotation), 0f);
    }

    public void StartFollow() => followPlayer = true;

    protected override void Awake()
    {
        _instance = this;
        Invoke(nameof(StartFollow), FollowDelay);
    }

    protected override void LateUpdate()
    {
        if (followPlayer && Exists(player))
        {
            PlaceAbove(transform, player!, transform.position.Y);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}

namespace SnakeArena.Game;

/// <summary>The same overhead follow as <see cref="FollowPlayerCam"/>, from the first frame on.</summary>
[ExecutionOrder(1000)]
public sealed class Minimap : MonoBehaviour
{
    public Transform? player;

    protected override void LateUpdate()
    {
        if (Exists(player))
        {
            FollowPlayerCam.PlaceAbove(transform, player!, transform.position.Y);
        }
    }
}

namespace SnakeArena.Game;

/// <summary>Keeps its object level with a head along z, so a scene volume can ride beside it.</summary>
public class snakeColliderPosSet : MonoBehaviour
{
    public Transform? head;

    protected override void Update()
    {
        if (head is null)
        {
            return;
        }

        System.Numerics.Vector3 p = transform.position;
        p.Z = head.position.Z;
        transform.position = p;
    }
}

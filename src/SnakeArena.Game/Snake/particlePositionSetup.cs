using System.Numerics;

namespace SnakeArena.Game;

/// <summary>Places a particle emitter at a fixed side offset that runs against the head's travel along z.</summary>
public class particlePositionSetup : MonoBehaviour
{
    public Transform? head;

    protected override void Update()
    {
        if (head is null)
        {
            return;
        }

        transform.localPosition = new Vector3(160f, 0f, 60f - head.localPosition.Z);
    }
}

using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// A scatter pick-up for a flat (x, y) layout: it jumps to a spot, then drifts to a random point
/// near it, and can be picked up again only once it has left the spot.
/// </summary>
public class foodPickUpType2 : MonoBehaviour
{
    public const float ScatterRadius = 5f;
    public const float ReenableDelay = 0.2f;

    public float minX = -27.5f;
    public float maxX = 27.5f;
    public float minY = -28f;
    public float maxY = 28f;
    public Vector3 targetPosition;
    public SphereCollider? myCollider;

    protected override void Awake()
    {
        myCollider ??= GetComponent<SphereCollider>();
        targetPosition = transform.position;
    }

    /// <summary>Jumps to <paramref name="Obj"/> and picks a nearby point inside the layout to drift to.</summary>
    public void setPosition(GameObject Obj)
    {
        CancelInvoke(nameof(enableCollistion));
        float scale = Rng.Range(0.5f, 0.9f);
        transform.localScale = new Vector3(scale, scale, scale);
        if (myCollider is not null)
        {
            myCollider.enabled = false;
        }

        Vector3 spot = Obj.transform.position;
        transform.position = spot;
        Vector3 scatter = Rng.insideUnitSphere * ScatterRadius;
        targetPosition = new Vector3(
            MathX.Clamp(spot.X + scatter.X, minX, maxX),
            MathX.Clamp(spot.Y + scatter.Y, minY, maxY),
            spot.Z + 0.1f);
        Invoke(nameof(enableCollistion), ReenableDelay);
    }

    public void enableCollistion()
    {
        if (myCollider is not null)
        {
            myCollider.enabled = true;
        }
    }

    protected override void FixedUpdate()
    {
        transform.position = Vector3.Lerp(transform.position, targetPosition, 2f * Time.fixedDeltaTime);
    }
}

using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Fades the pieces of a segment of the skin page's path as the snake leaves them behind, each by
/// its own place, so that the lane glows ahead of the snake and dies away smoothly in its wake
/// instead of ending in a hard edge. By the time the page moves the segment to the front its last
/// piece is gone, and the segment comes back at full strength ahead.
/// </summary>
public class PathSegmentFade : MonoBehaviour
{
    /// <summary>The head whose progress the fade follows.</summary>
    public Transform? follow;

    public SpriteRenderer[] sprites = [];

    /// <summary>How far behind the head (along the lane) a piece starts to fade, and where it is gone.</summary>
    public float fadeFrom = -12f;
    public float fadeTo = (upgradePage.PathSegmentLength / 2f) - 1f;

    private float[] fullAlpha = [];

    protected override void Start()
    {
        fullAlpha = new float[sprites.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            fullAlpha[i] = sprites[i].color.a;
        }

        Apply();
    }

    protected override void LateUpdate() => Apply();

    /// <summary>How far the head is past a point along the lane's way on (negative: the point is still ahead).</summary>
    public float DistanceBehindHead(Vector3 point)
    {
        if (follow is null)
        {
            return float.NegativeInfinity;
        }

        // The lane runs along the segment's local −z.
        Vector3 along = -transform.forward;
        return Vector3.Dot(follow.position - point, along);
    }

    /// <summary>The share of its full strength a piece at <paramref name="point"/> shows now.</summary>
    public float StrengthAt(Vector3 point)
    {
        float t = MathX.InverseLerp(fadeFrom, fadeTo, DistanceBehindHead(point));
        return 1f - (t * t * (3f - (2f * t)));
    }

    private void Apply()
    {
        for (int i = 0; i < sprites.Length && i < fullAlpha.Length; i++)
        {
            SpriteRenderer sprite = sprites[i];
            float alpha = fullAlpha[i] * StrengthAt(sprite.transform.position);
            if (sprite.color.a != alpha)
            {
                sprite.color = sprite.color.WithAlpha(alpha);
            }
        }
    }
}

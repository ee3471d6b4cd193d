using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The flash behind the preview snake when the skin changes: a ring that widens and a glow that
/// fades, in the new skin's colour. It plays each time it is activated, so the page restarts it by
/// deactivating and activating it.
/// </summary>
public class SkinChangeBurst : MonoBehaviour
{
    public SpriteRenderer? ring;
    public SpriteRenderer? glow;

    /// <summary>Whose colour the burst takes: the preview's head.</summary>
    public MeshRenderer? colourSource;

    public float duration = 0.6f;
    public float ringFromScale = 0.35f;
    public float ringToScale = 1.5f;
    public float glowAlpha = 0.55f;

    private float elapsed;

    public bool isPlaying => elapsed < duration;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Color colour = colourSource?.material?.color ?? Color.white;
        if (ring is not null)
        {
            ring.color = colour;
        }

        if (glow is not null)
        {
            glow.color = colour;
        }

        Show(0f);
    }

    protected override void Update()
    {
        if (elapsed >= duration)
        {
            return;
        }

        elapsed = MathF.Min(duration, elapsed + Time.deltaTime);
        Show(elapsed / duration);
    }

    private void Show(float t)
    {
        float eased = 1f - ((1f - t) * (1f - t));
        if (ring is not null)
        {
            float scale = ringFromScale + ((ringToScale - ringFromScale) * eased);
            ring.transform.localScale = new Vector3(scale, scale, scale);
            ring.color = ring.color.WithAlpha(0.9f * (1f - t));
        }

        if (glow is not null)
        {
            glow.color = glow.color.WithAlpha(glowAlpha * (1f - t) * (1f - t));
        }
    }
}

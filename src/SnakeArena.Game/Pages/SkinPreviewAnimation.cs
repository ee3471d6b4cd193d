using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The skin page's preview snake swimming on the spot: a wave runs from its head to its tail,
/// gentle while the player looks, strong for a moment after each change of skin, with a small
/// punch of its size so that the change is felt as well as seen.
/// </summary>
public class SkinPreviewAnimation : MonoBehaviour
{
    /// <summary>The head, then the body pieces, front to back (children of this object).</summary>
    public Transform[] body = [];

    /// <summary>Distance between neighbouring pieces along the body, local units.</summary>
    public float spacing = 2.2f;

    /// <summary>Side-to-side sway at the tail while idle, local units.</summary>
    public float idleAmplitude = 1.6f;

    /// <summary>Extra sway right after a change, dying away over <see cref="burstTime"/>.</summary>
    public float burstAmplitude = 3.2f;

    public float burstTime = 1.1f;

    /// <summary>Body length of one full wave, local units.</summary>
    public float wavelength = 30f;

    /// <summary>Waves per second.</summary>
    public float frequency = 0.45f;

    public float punchStrength = 0.14f;

    private float clock;
    private float sinceChange = float.MaxValue;

    /// <summary>Plays the change: a strong wave and a punch of the size.</summary>
    public void Play()
    {
        sinceChange = 0f;
        Tween.Cancel(gameObject);
        transform.localScale = Vector3.One;
        Tween.PunchScale(gameObject, new Vector3(punchStrength, punchStrength, punchStrength), 0.5f);
    }

    /// <summary>True while a change is still playing.</summary>
    public bool isPlaying => sinceChange < burstTime;

    protected override void Start() => Pose();

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (sinceChange < burstTime)
        {
            sinceChange += Time.deltaTime;
        }

        Pose();
    }

    /// <summary>Sway of the tail now: the idle sway plus what is left of the last change's.</summary>
    public float CurrentAmplitude()
    {
        float left = sinceChange < burstTime ? 1f - (sinceChange / burstTime) : 0f;
        return idleAmplitude + (burstAmplitude * left * left);
    }

    private void Pose()
    {
        int count = body.Length;
        if (count == 0)
        {
            return;
        }

        float amplitude = CurrentAmplitude();
        float headX = spacing * (count - 1) * 0.5f;
        Vector3 ahead = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            float x = headX - (spacing * i);
            Vector3 at = new(x, 0f, Sway(x, i, count, amplitude));
            Transform part = body[i];
            part.localPosition = at;
            Vector3 facing = i == 0 ? new Vector3(1f, 0f, Slope(x, amplitude)) : ahead - at;
            if (facing.LengthSquared() > 1e-8f)
            {
                part.localRotation = MathX.LookRotation(Vector3.Normalize(facing));
            }

            ahead = at;
        }
    }

    // The wave runs toward the tail, as a swimming snake's does, and widens toward it.
    private float Sway(float x, int i, int count, float amplitude)
        => amplitude * Envelope(i, count) * MathF.Sin(Phase(x));

    private float Slope(float x, float amplitude)
        => amplitude * Envelope(0, body.Length) * MathF.Cos(Phase(x)) * MathF.Tau / wavelength;

    private float Phase(float x) => (MathF.Tau * x / wavelength) + (MathF.Tau * frequency * clock);

    private static float Envelope(int i, int count) => 0.35f + (0.65f * i / MathF.Max(1f, count - 1));
}

namespace SnakeArena.Engine.Audio;

/// <summary>
/// How loud a sound is over its life: it rises from silence over <see cref="Attack"/> seconds,
/// falls to <see cref="Sustain"/> (0..1) over <see cref="Decay"/>, holds, and fades back to
/// silence over the last <see cref="Release"/> seconds. A sound always starts and ends silent, so
/// it never clicks. When the sound is shorter than the three phases, they shrink in proportion.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Holds full level, with fades just long enough not to click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A plucked or struck note: quick rise, falls away.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.25f, 0.08f);

    /// <summary>A soft note for music: gentle rise and fall.</summary>
    public static readonly Envelope Soft = new(0.03f, 0.08f, 0.7f, 0.08f);

    /// <summary>A short tick for buttons and bites.</summary>
    public static readonly Envelope Click = new(0.002f, 0.03f, 0.2f, 0.02f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (duration <= 0f || t <= 0f || t >= duration)
        {
            return 0f;
        }

        float attack = Math.Max(0f, Attack);
        float decay = Math.Max(0f, Decay);
        float release = Math.Max(0f, Release);
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        float phases = attack + decay + release;
        if (phases > duration)
        {
            float shrink = duration / phases;
            attack *= shrink;
            decay *= shrink;
            release *= shrink;
        }

        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1f - ((1f - sustain) * (t - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        float untilEnd = duration - t;
        if (untilEnd < release)
        {
            level *= untilEnd / release;
        }

        return level;
    }
}

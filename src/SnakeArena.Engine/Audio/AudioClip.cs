namespace SnakeArena.Engine.Audio;

/// <summary>
/// A sound held as mono float samples in [-1, 1]. Clips are made once (synthesized at start-up)
/// and never change, so the host may upload one to the sound device and keep it in
/// <see cref="hostHandle"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        this.name = name;
        data = samples;
        frequency = sampleRate;
    }

    public string name { get; }

    /// <summary>Samples a second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples.</summary>
    public int samples => data.Length;

    /// <summary>Seconds the clip lasts.</summary>
    public float length => (float)data.Length / frequency;

    /// <summary>Host-side handle of the uploaded sound.</summary>
    public object? hostHandle { get; set; }

    /// <summary>The samples, for the host to upload; they are not to be changed.</summary>
    public ReadOnlySpan<float> GetData() => data;

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s)";
}

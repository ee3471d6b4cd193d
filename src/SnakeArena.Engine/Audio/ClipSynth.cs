namespace SnakeArena.Engine.Audio;

/// <summary>Renders sound recipes into clips, at start-up: the game ships no audio files.</summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The loudest a rendered sample may be; louder mixes are scaled down as a whole.</summary>
    public const float Headroom = 0.98f;

    public static AudioClip Render(string name, SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        float[] samples = new float[recipe.SampleCount(sampleRate)];
        recipe.AddTo(samples, sampleRate);
        KeepWithinRange(samples);
        return new AudioClip(name, samples, sampleRate);
    }

    // Layered parts can add up past full scale; scaling the whole clip keeps its shape, where
    // cutting the peaks would crackle.
    private static void KeepWithinRange(float[] samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s) || float.IsInfinity(s))
            {
                samples[i] = 0f;
                continue;
            }

            peak = Math.Max(peak, MathF.Abs(s));
        }

        if (peak <= Headroom)
        {
            return;
        }

        float scale = Headroom / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }
}

using System.Globalization;

namespace SnakeArena.Engine.Audio;

/// <summary>
/// A description of a sound, built from tones, sweeps, noise and silence, joined one after another
/// or layered, with gain and a soft low-pass. <see cref="ClipSynth"/> turns a recipe into a clip.
/// Recipes are plain data and render the same samples every time (noise has its own fixed seed).
/// </summary>
public abstract class SoundRecipe
{
    /// <summary>Seconds the sound lasts.</summary>
    public abstract float Duration { get; }

    public static SoundRecipe Tone(Waveform wave, float frequency, float duration, Envelope? envelope = null, float amplitude = 0.5f)
        => new ToneRecipe(wave, frequency, frequency, duration, envelope ?? Envelope.Flat, amplitude);

    public static SoundRecipe Tone(Waveform wave, string note, float duration, Envelope? envelope = null, float amplitude = 0.5f)
        => Tone(wave, Pitch.Of(note), duration, envelope, amplitude);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch).</summary>
    public static SoundRecipe Sweep(Waveform wave, float fromHz, float toHz, float duration, Envelope? envelope = null, float amplitude = 0.5f)
        => new ToneRecipe(wave, fromHz, toHz, duration, envelope ?? Envelope.Flat, amplitude);

    /// <summary>White noise; soften it with <see cref="LowPass"/>.</summary>
    public static SoundRecipe Noise(float duration, Envelope? envelope = null, float amplitude = 0.3f, uint seed = 12345)
        => new NoiseRecipe(duration, envelope ?? Envelope.Flat, amplitude, seed);

    public static SoundRecipe Silence(float duration) => new SilenceRecipe(duration);

    /// <summary>The parts one after another.</summary>
    public static SoundRecipe Sequence(params SoundRecipe[] parts) => new SequenceRecipe(parts);

    /// <summary>The parts all at once, from the same start; as long as the longest.</summary>
    public static SoundRecipe Mix(params SoundRecipe[] parts) => new MixRecipe(parts);

    /// <summary>
    /// A line of notes, each <paramref name="stepSeconds"/> long: names such as "C5" or "F#4", "-"
    /// for a rest, and "*n" after either to hold it n steps ("G4*2").
    /// </summary>
    public static SoundRecipe Melody(Waveform wave, float stepSeconds, string notes, Envelope? envelope = null, float amplitude = 0.4f)
    {
        var parts = new List<SoundRecipe>();
        foreach (string token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string name = token;
            int steps = 1;
            int star = token.IndexOf('*', StringComparison.Ordinal);
            if (star >= 0)
            {
                name = token[..star];
                if (!int.TryParse(token.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out steps) || steps < 1)
                {
                    throw new FormatException($"'{token}' holds a note for a whole number of steps, such as C5*2.");
                }
            }

            float length = stepSeconds * steps;
            parts.Add(name == "-" ? Silence(length) : Tone(wave, Pitch.Of(name), length, envelope ?? Envelope.Soft, amplitude));
        }

        return Sequence([.. parts]);
    }

    public SoundRecipe Then(SoundRecipe next) => Sequence(this, next);

    public SoundRecipe With(SoundRecipe layer) => Mix(this, layer);

    public SoundRecipe Gain(float factor) => new GainRecipe(this, factor);

    /// <summary>Takes the edge off: a gentle two-stage filter above <paramref name="cutoffHz"/>.</summary>
    public SoundRecipe LowPass(float cutoffHz) => new LowPassRecipe(this, cutoffHz);

    public SoundRecipe Repeat(int times)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        var parts = new SoundRecipe[times];
        Array.Fill(parts, this);
        return Sequence(parts);
    }

    /// <summary>Samples the sound takes at <paramref name="sampleRate"/>.</summary>
    public virtual int SampleCount(int sampleRate) => (int)MathF.Round(Math.Max(0f, Duration) * sampleRate);

    /// <summary>Adds the sound into <paramref name="into"/>, starting at its first sample.</summary>
    internal abstract void AddTo(Span<float> into, int sampleRate);

    private sealed class ToneRecipe(Waveform wave, float fromHz, float toHz, float duration, Envelope envelope, float amplitude) : SoundRecipe
    {
        public override float Duration => duration;

        internal override void AddTo(Span<float> into, int sampleRate)
        {
            int n = Math.Min(SampleCount(sampleRate), into.Length);
            bool glidesInPitch = fromHz > 0f && toHz > 0f && fromHz != toHz;
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float progress = n > 1 ? (float)i / (n - 1) : 0f;
                float hz = glidesInPitch ? fromHz * MathF.Pow(toHz / fromHz, progress) : fromHz + ((toHz - fromHz) * progress);
                float level = envelope.LevelAt(progress * duration, duration);
                into[i] += amplitude * level * Shape(wave, (float)phase);
                phase += hz / sampleRate;
                phase -= Math.Floor(phase);
            }
        }

        private static float Shape(Waveform wave, float phase) => wave switch
        {
            Waveform.Sine => MathF.Sin(phase * MathF.Tau),
            Waveform.Square => phase < 0.5f ? 1f : -1f,
            Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
            _ => (2f * phase) - 1f,
        };
    }

    private sealed class NoiseRecipe(float duration, Envelope envelope, float amplitude, uint seed) : SoundRecipe
    {
        public override float Duration => duration;

        internal override void AddTo(Span<float> into, int sampleRate)
        {
            int n = Math.Min(SampleCount(sampleRate), into.Length);
            uint state = seed == 0 ? 0x9E3779B9u : seed;
            for (int i = 0; i < n; i++)
            {
                // xorshift32: cheap, and the same noise on every machine.
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                float white = ((state >> 8) / 8388608f) - 1f;
                float progress = n > 1 ? (float)i / (n - 1) : 0f;
                into[i] += amplitude * envelope.LevelAt(progress * duration, duration) * white;
            }
        }
    }

    private sealed class SilenceRecipe(float duration) : SoundRecipe
    {
        public override float Duration => duration;

        internal override void AddTo(Span<float> into, int sampleRate)
        {
        }
    }

    private sealed class SequenceRecipe(SoundRecipe[] parts) : SoundRecipe
    {
        public override float Duration
        {
            get
            {
                float total = 0f;
                foreach (SoundRecipe part in parts)
                {
                    total += part.Duration;
                }

                return total;
            }
        }

        // Summed part by part, so a sequence ends exactly where its last part does.
        public override int SampleCount(int sampleRate)
        {
            int total = 0;
            foreach (SoundRecipe part in parts)
            {
                total += part.SampleCount(sampleRate);
            }

            return total;
        }

        internal override void AddTo(Span<float> into, int sampleRate)
        {
            int offset = 0;
            foreach (SoundRecipe part in parts)
            {
                if (offset >= into.Length)
                {
                    return;
                }

                part.AddTo(into[offset..], sampleRate);
                offset += part.SampleCount(sampleRate);
            }
        }
    }

    private sealed class MixRecipe(SoundRecipe[] parts) : SoundRecipe
    {
        public override float Duration
        {
            get
            {
                float longest = 0f;
                foreach (SoundRecipe part in parts)
                {
                    longest = Math.Max(longest, part.Duration);
                }

                return longest;
            }
        }

        public override int SampleCount(int sampleRate)
        {
            int longest = 0;
            foreach (SoundRecipe part in parts)
            {
                longest = Math.Max(longest, part.SampleCount(sampleRate));
            }

            return longest;
        }

        internal override void AddTo(Span<float> into, int sampleRate)
        {
            foreach (SoundRecipe part in parts)
            {
                part.AddTo(into, sampleRate);
            }
        }
    }

    /// <summary>A recipe that reshapes another one: it renders the inner sound alone, then adds its own take on it.</summary>
    private abstract class EffectRecipe(SoundRecipe inner) : SoundRecipe
    {
        public override float Duration => inner.Duration;

        public override int SampleCount(int sampleRate) => inner.SampleCount(sampleRate);

        internal override void AddTo(Span<float> into, int sampleRate)
        {
            int n = Math.Min(SampleCount(sampleRate), into.Length);
            float[] own = new float[n];
            inner.AddTo(own, sampleRate);
            Apply(own, into[..n], sampleRate);
        }

        protected abstract void Apply(float[] dry, Span<float> into, int sampleRate);
    }

    private sealed class GainRecipe(SoundRecipe inner, float factor) : EffectRecipe(inner)
    {
        protected override void Apply(float[] dry, Span<float> into, int sampleRate)
        {
            for (int i = 0; i < into.Length; i++)
            {
                into[i] += dry[i] * factor;
            }
        }
    }

    private sealed class LowPassRecipe(SoundRecipe inner, float cutoffHz) : EffectRecipe(inner)
    {
        protected override void Apply(float[] dry, Span<float> into, int sampleRate)
        {
            float a = 1f - MathF.Exp(-MathF.Tau * Math.Max(1f, cutoffHz) / sampleRate);
            float first = 0f;
            float second = 0f;
            for (int i = 0; i < into.Length; i++)
            {
                first += a * (dry[i] - first);
                second += a * (first - second);
                into[i] += second;
            }
        }
    }
}

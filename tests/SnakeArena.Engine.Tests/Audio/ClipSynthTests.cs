/*
 * Checks the sound synthesizer by rendering short recipes to clips and measuring the samples, with
 * no playback involved. Expected lengths are seconds times the sample rate. Loudness is judged by
 * Peak and pitch by ZeroCrossings, so the tests hold to what is heard rather than to exact sample
 * values. Note names and envelopes, which the recipes build on, are tested directly.
 */
namespace SnakeArena.Engine.Tests.AudioTests;

public sealed class ClipSynthTests
{
    [Fact]
    public void A_recipe_renders_its_length_in_samples()
    {
        SoundRecipe recipe = SoundRecipe.Tone(Waveform.Sine, 440f, 0.25f)
            .Then(SoundRecipe.Silence(0.1f))
            .Then(SoundRecipe.Sweep(Waveform.Square, 200f, 800f, 0.15f));

        AudioClip clip = ClipSynth.Render("blip", recipe, 8000);

        Assert.Equal("blip", clip.name);
        Assert.Equal(8000, clip.frequency);
        // At 8000 samples a second, 0.25 s, 0.1 s and 0.15 s give 2000, 800 and 1200 samples: 4000
        // in all, or 0.5 s.
        Assert.Equal(2000 + 800 + 1200, clip.samples);
        Assert.Equal(0.5f, clip.length, 4);
        Assert.Equal(0.5f, recipe.Duration, 4);
    }

    [Fact]
    public void A_mix_is_as_long_as_its_longest_part()
    {
        SoundRecipe mix = SoundRecipe.Mix(SoundRecipe.Tone(Waveform.Saw, 100f, 0.2f), SoundRecipe.Noise(0.5f));
        Assert.Equal(0.5f, mix.Duration, 4);
        // The noise is the longer part: 0.5 s × 22050 = 11025 samples.
        Assert.Equal(11025, ClipSynth.Render("mix", mix, 22050).samples);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Every_waveform_starts_and_ends_in_silence_and_sounds_between(Waveform wave)
    {
        AudioClip clip = ClipSynth.Render("tone", SoundRecipe.Tone(wave, 330f, 0.3f, Envelope.Pluck, 0.8f), 22050);
        ReadOnlySpan<float> s = clip.GetData();

        Assert.Equal(0f, s[0]);
        // A clip that begins or ends away from zero would click. The last sample is compared to
        // five decimals, as a computed fade may miss zero by a rounding error.
        Assert.Equal(0f, s[^1], 5);
        Assert.True(Peak(s[..(s.Length / 4)]) > 0.2f, "the note is audible near its start");
        // The last 20 samples are about 0.9 ms at this rate, so the fade must be nearly done by
        // then.
        Assert.True(Peak(s[^20..]) < 0.05f, "the note fades out at its end");
    }

    [Fact]
    public void Layers_that_add_past_full_scale_are_kept_within_range()
    {
        SoundRecipe loud = SoundRecipe.Mix(
            SoundRecipe.Tone(Waveform.Square, 220f, 0.2f, amplitude: 1f),
            SoundRecipe.Tone(Waveform.Square, 220f, 0.2f, amplitude: 1f),
            SoundRecipe.Noise(0.2f, amplitude: 1f)).Gain(3f);

        ReadOnlySpan<float> s = ClipSynth.Render("loud", loud, 22050).GetData();

        // Three layers of amplitude 1 with a gain of 3 could reach 9. The upper bound demands
        // limiting, and the lower one refuses a result that was simply made quiet.
        Assert.InRange(Peak(s), 0.9f, 1f);
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        SoundRecipe recipe = SoundRecipe.Noise(0.1f).LowPass(2000f).With(SoundRecipe.Melody(Waveform.Triangle, 0.05f, "C5 E5 - G5*2"));
        float[] first = ClipSynth.Render("a", recipe, 16000).GetData().ToArray();
        float[] second = ClipSynth.Render("b", recipe, 16000).GetData().ToArray();
        // The recipe contains noise, so equality needs the same random sequence each time. The
        // clips have different names, so the name may not influence it either.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_melody_holds_and_rests_by_steps()
    {
        SoundRecipe melody = SoundRecipe.Melody(Waveform.Sine, 0.1f, "A4 - C5*3");
        AudioClip clip = ClipSynth.Render("tune", melody, 10000);

        // One step of A4, one of rest and three of C5 make five steps of 0.1 s, 1000 samples each.
        // Samples 1000 to 2000 are the rest; 2500 to 4500 lie inside the held C5.
        Assert.Equal(5000, clip.samples);
        ReadOnlySpan<float> s = clip.GetData();
        Assert.Equal(0f, Peak(s[1000..2000]));
        Assert.True(Peak(s[2500..4500]) > 0.2f);
    }

    [Fact]
    public void A_low_pass_takes_the_edge_off_a_high_tone_but_keeps_a_low_one()
    {
        float high = Peak(ClipSynth.Render("h", SoundRecipe.Tone(Waveform.Sine, 8000f, 0.2f, amplitude: 0.5f).LowPass(500f), 44100).GetData());
        float low = Peak(ClipSynth.Render("l", SoundRecipe.Tone(Waveform.Sine, 100f, 0.2f, amplitude: 0.5f).LowPass(500f), 44100).GetData());

        // Both tones go in at amplitude 0.5. The one far above the cut-off must lose over nine
        // tenths of it, while the one below keeps more than four fifths.
        Assert.True(high < 0.05f, $"8 kHz through a 500 Hz low-pass peaks at {high}");
        Assert.True(low > 0.4f, $"100 Hz through a 500 Hz low-pass peaks at {low}");
    }

    [Fact]
    public void A_sweep_moves_in_pitch()
    {
        ReadOnlySpan<float> s = ClipSynth.Render("sweep", SoundRecipe.Sweep(Waveform.Sine, 100f, 1600f, 1f), 16000).GetData();
        // Compares the last quarter second with the first. The pitch rises sixteenfold overall, so
        // a factor of four between the quarters leaves room for the shape of the sweep.
        Assert.True(ZeroCrossings(s[^4000..]) > 4 * ZeroCrossings(s[..4000]));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#4", 369.99f)]
    [InlineData("Bb3", 233.08f)]
    public void Note_names_give_their_frequencies(string note, float hz) => Assert.Equal(hz, Pitch.Of(note), 1);

    /// <summary>
    /// H is not an accepted letter, C has no octave, and C#x has a letter where the octave belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused(string note) => Assert.False(Pitch.TryParse(note, out _));

    [Fact]
    public void Envelope_rises_holds_and_falls()
    {
        // Attack 0.1 s, decay 0.1 s, sustain level 0.5, release 0.2 s. In a note of 1 s the
        // release begins at 0.8 s, so at 0.9 s it is halfway down from 0.5, at 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.LevelAt(0f, 1f));
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 3);
        Assert.Equal(0f, env.LevelAt(1f, 1f));

        // Shorter than its phases: they shrink, and it still starts and ends silent.
        Assert.Equal(0f, env.LevelAt(0f, 0.1f));
        // The phases add up to 0.4 s but the note lasts 0.1 s. Shrunk evenly to a quarter, the
        // attack would end at 0.025 s, so the level must be high there.
        Assert.True(env.LevelAt(0.025f, 0.1f) > 0.5f);
        Assert.Equal(0f, env.LevelAt(0.1f, 0.1f));
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float v in s)
        {
            // The absolute value counts negative swings too. An empty span gives 0.
            peak = Math.Max(peak, MathF.Abs(v));
        }

        return peak;
    }

    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int count = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as not negative, so a passage from below through an exact zero to above
            // is one crossing, not two.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }
}

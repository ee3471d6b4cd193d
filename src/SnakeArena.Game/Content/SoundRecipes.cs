namespace SnakeArena.Game;

/// <summary>
/// The game's sounds as recipes: a soft synth tune in A minor for the menu and the round, and
/// short cues for buttons, pages, bites, results and boosters. Everything is gentle on purpose: the
/// bite sounds hundreds of times a round, the music runs under everything.
/// The music runs at 120 beats a minute on 48 kHz, where a sixteenth note is exactly 6000 samples,
/// so every layer lines up to the sample and the loop closes without a seam.
/// </summary>
public static class SoundRecipes
{
    public const int SampleRate = 48000;

    /// <summary>Seconds of a sixteenth note at 120 beats a minute.</summary>
    public const float Sixteenth = 0.125f;

    public const int StepsPerBar = 16;

    public const float BarSeconds = Sixteenth * StepsPerBar;

    /// <summary>Seconds of one booster hum loop: every partial has a whole number of cycles in it.</summary>
    public const float HumLoopSeconds = 2f;

    // Am F C G | Am F C E: the E major at the end leans back into the A minor of the first bar.
    private static readonly string[][] Chords =
    [
        ["A3", "C4", "E4"],
        ["F3", "A3", "C4"],
        ["G3", "C4", "E4"],
        ["G3", "B3", "D4"],
        ["A3", "C4", "E4"],
        ["F3", "A3", "C4"],
        ["G3", "C4", "E4"],
        ["G#3", "B3", "E4"],
    ];

    private static readonly string[] BassRoots = ["A2", "F2", "C3", "G2", "A2", "F2", "C3", "E2"];

    // Positions in the chord's five arpeggio tones (three, then the lower two an octave up).
    private static readonly int[] MenuArpeggio = [0, 1, 2, 3, 4, 3, 2, 1, 0, 1, 2, 3, 4, 3, 2, 1];
    private static readonly int[] GameArpeggio = [0, 2, 1, 3, 2, 4, 3, 2];

    private static readonly Envelope ArpEnvelope = new(0.004f, 0.09f, 0.3f, 0.05f);
    private static readonly Envelope BassEnvelope = new(0.008f, 0.15f, 0.55f, 0.06f);
    private static readonly Envelope PadEnvelope = new(0.45f, 0.4f, 0.75f, 0.5f);
    private static readonly Envelope ShakerEnvelope = new(0.003f, 0.02f, 0.15f, 0.03f);
    private static readonly Envelope KickEnvelope = new(0.002f, 0.08f, 0.3f, 0.08f);

    /// <summary>A fixed level held to the last sample: a loop must not fade at its ends.</summary>
    private static readonly Envelope LoopHold = new(0f, 0f, 1f, 0f);

    /// <summary>The menu tune: a bright arpeggio in sixteenths over a bass line, a pad and a soft beat; 16 s.</summary>
    public static SoundRecipe MenuMusic() => Music(MenuArpeggio, withBeat: true);

    /// <summary>The round's tune: the same chords, a calmer arpeggio in eighths and no beat; 16 s.</summary>
    public static SoundRecipe GameMusic() => Music(GameArpeggio, withBeat: false);

    /// <summary>A soft, rounded tick.</summary>
    public static SoundRecipe Button()
        => SoundRecipe.Mix(
                SoundRecipe.Sweep(Waveform.Sine, 1500f, 900f, 0.07f, new Envelope(0.002f, 0.03f, 0.2f, 0.03f), 0.6f),
                SoundRecipe.Tone(Waveform.Triangle, 2400f, 0.03f, Envelope.Click, 0.12f),
                SoundRecipe.Noise(0.02f, Envelope.Click, 0.1f, seed: 7).LowPass(4000f))
            .LowPass(7000f);

    /// <summary>Air moving past: filtered noise that swells and fades, with a faint rising tone.</summary>
    public static SoundRecipe PageWhoosh()
        => SoundRecipe.Mix(
                SoundRecipe.Noise(0.5f, new Envelope(0.22f, 0.05f, 0.8f, 0.25f), 0.9f, seed: 21).LowPass(900f).LowPass(1400f),
                SoundRecipe.Noise(0.5f, new Envelope(0.3f, 0.02f, 0.6f, 0.18f), 0.25f, seed: 22).LowPass(3200f),
                SoundRecipe.Sweep(Waveform.Sine, 280f, 640f, 0.45f, new Envelope(0.2f, 0.05f, 0.6f, 0.2f), 0.08f));

    /// <summary>A quick upward blip with a sparkle an octave and a fifth above.</summary>
    public static SoundRecipe EatBlip()
        => SoundRecipe.Mix(
                SoundRecipe.Sweep(Waveform.Sine, 740f, 1180f, 0.075f, new Envelope(0.002f, 0.035f, 0.35f, 0.035f), 0.6f),
                SoundRecipe.Sweep(Waveform.Triangle, 1480f, 2360f, 0.05f, new Envelope(0.002f, 0.02f, 0.2f, 0.025f), 0.1f))
            .LowPass(6000f);

    /// <summary>The round is over: a falling line that settles on a warm, open chord.</summary>
    public static SoundRecipe ResultSting()
    {
        SoundRecipe line = SoundRecipe.Melody(Waveform.Triangle, 0.14f, "E5 C5 A4 E4", new Envelope(0.006f, 0.1f, 0.5f, 0.05f), 0.35f);
        SoundRecipe chord = Chord(Waveform.Triangle, 1.4f, new Envelope(0.02f, 0.4f, 0.5f, 0.7f), 0.22f, "A3", "E4", "A4", "C5");
        return SoundRecipe.Sequence(line, chord)
            .With(SoundRecipe.Silence(0.56f).Then(SoundRecipe.Tone(Waveform.Sine, "A2", 1.4f, new Envelope(0.02f, 0.4f, 0.5f, 0.7f), 0.3f)))
            .LowPass(3500f);
    }

    /// <summary>A bright fanfare: a quick rising arpeggio into a ringing major chord.</summary>
    public static SoundRecipe ChallengeFanfare()
    {
        var note = new Envelope(0.005f, 0.06f, 0.6f, 0.04f);
        SoundRecipe run = SoundRecipe.Melody(Waveform.Square, 0.1f, "C5 E5 G5", note, 0.14f)
            .With(SoundRecipe.Melody(Waveform.Triangle, 0.1f, "C5 E5 G5", note, 0.25f));
        var ring = new Envelope(0.01f, 0.3f, 0.55f, 0.9f);
        SoundRecipe chord = Chord(Waveform.Triangle, 1.6f, ring, 0.2f, "C5", "E5", "G5", "C6")
            .With(Chord(Waveform.Square, 1.6f, ring, 0.05f, "C5", "G5"))
            .With(SoundRecipe.Tone(Waveform.Sine, "C3", 1.6f, ring, 0.35f));
        return run.Then(chord).LowPass(4200f);
    }

    /// <summary>The player's sprint: a warm, slowly beating hum that loops without a seam.</summary>
    public static SoundRecipe PlayerBoosterHum() => Hum(baseHz: 110f, beatHz: 1f, level: 0.5f);

    /// <summary>A rival's sprint: lower and duller than the player's, so the player's stands out.</summary>
    public static SoundRecipe AIBoosterHum() => Hum(baseHz: 82f, beatHz: 0.5f, level: 0.4f);

    /// <summary>Opening a page or offer in the menu: a soft rising shimmer.</summary>
    public static SoundRecipe Loading()
        => SoundRecipe.Mix(
                SoundRecipe.Melody(Waveform.Sine, 0.07f, "A4 C5 E5 A5", new Envelope(0.004f, 0.08f, 0.3f, 0.1f), 0.3f),
                SoundRecipe.Noise(0.3f, new Envelope(0.12f, 0.05f, 0.5f, 0.12f), 0.25f, seed: 31).LowPass(1500f))
            .LowPass(6000f);

    /// <summary>Sliding a new skin in: a short whoosh with a rising glide.</summary>
    public static SoundRecipe LoadingIn()
        => SoundRecipe.Mix(
            SoundRecipe.Noise(0.28f, new Envelope(0.12f, 0.04f, 0.6f, 0.1f), 0.7f, seed: 41).LowPass(1200f).LowPass(1800f),
            SoundRecipe.Sweep(Waveform.Sine, 420f, 880f, 0.22f, new Envelope(0.08f, 0.05f, 0.6f, 0.08f), 0.15f));

    /// <summary>Sliding out: the same whoosh, gliding down.</summary>
    public static SoundRecipe LoadingOut()
        => SoundRecipe.Mix(
            SoundRecipe.Noise(0.28f, new Envelope(0.06f, 0.06f, 0.6f, 0.14f), 0.7f, seed: 43).LowPass(1000f).LowPass(1500f),
            SoundRecipe.Sweep(Waveform.Sine, 880f, 400f, 0.22f, new Envelope(0.05f, 0.05f, 0.6f, 0.1f), 0.15f));

    /// <summary>The menu appears: a bell-like chime of a rising fifth over a soft chord.</summary>
    public static SoundRecipe MenuIntro()
    {
        var bell = new Envelope(0.003f, 0.25f, 0.3f, 0.6f);
        SoundRecipe chime = SoundRecipe.Tone(Waveform.Sine, "E5", 1.1f, bell, 0.35f)
            .With(SoundRecipe.Tone(Waveform.Sine, Pitch.Of("E5") * 2.76f, 0.5f, new Envelope(0.002f, 0.1f, 0.1f, 0.3f), 0.06f));
        SoundRecipe second = SoundRecipe.Tone(Waveform.Sine, "A5", 1.1f, bell, 0.3f)
            .With(SoundRecipe.Tone(Waveform.Sine, Pitch.Of("A5") * 2.76f, 0.5f, new Envelope(0.002f, 0.1f, 0.1f, 0.3f), 0.05f));
        SoundRecipe pad = Chord(Waveform.Triangle, 1.3f, new Envelope(0.2f, 0.3f, 0.6f, 0.6f), 0.08f, "A3", "E4", "C5");
        return SoundRecipe.Mix(pad, chime, SoundRecipe.Silence(0.18f).Then(second)).LowPass(5000f);
    }

    /// <summary>A playful two-note chirp for the showcase snake.</summary>
    public static SoundRecipe CharacterChirp()
        => SoundRecipe.Sequence(
                SoundRecipe.Sweep(Waveform.Triangle, 600f, 900f, 0.08f, new Envelope(0.003f, 0.03f, 0.5f, 0.03f), 0.4f),
                SoundRecipe.Sweep(Waveform.Triangle, 900f, 1350f, 0.1f, new Envelope(0.003f, 0.04f, 0.4f, 0.05f), 0.35f))
            .LowPass(5000f);

    /// <summary>A soft thud with a low tone for a face-off.</summary>
    public static SoundRecipe VersusHit()
        => SoundRecipe.Mix(
                SoundRecipe.Sweep(Waveform.Sine, 160f, 48f, 0.5f, new Envelope(0.003f, 0.15f, 0.4f, 0.3f), 0.8f),
                SoundRecipe.Noise(0.2f, new Envelope(0.002f, 0.06f, 0.2f, 0.1f), 0.35f, seed: 51).LowPass(1200f),
                Chord(Waveform.Triangle, 0.7f, new Envelope(0.005f, 0.2f, 0.4f, 0.4f), 0.12f, "E3", "B3", "E4"))
            .LowPass(3000f);

    private static SoundRecipe Music(int[] arpeggio, bool withBeat)
    {
        var layers = new List<SoundRecipe>
        {
            ArpeggioLayer(arpeggio).LowPass(withBeat ? 3800f : 2600f).Gain(withBeat ? 1f : 0.9f),
            BassLayer().LowPass(700f),
            PadLayer().LowPass(1100f),
        };
        if (withBeat)
        {
            layers.Add(KickLayer());
            layers.Add(ShakerLayer().LowPass(7000f));
        }

        return SoundRecipe.Mix([.. layers]);
    }

    private static SoundRecipe ArpeggioLayer(int[] pattern)
    {
        float noteSeconds = BarSeconds / pattern.Length;
        var bars = new SoundRecipe[Chords.Length];
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float[] tones = ArpeggioTones(Chords[bar]);
            var notes = new SoundRecipe[pattern.Length];
            for (int i = 0; i < pattern.Length; i++)
            {
                float hz = tones[pattern[i]];
                notes[i] = SoundRecipe.Mix(
                    SoundRecipe.Tone(Waveform.Triangle, hz, noteSeconds, ArpEnvelope, 0.16f),
                    SoundRecipe.Tone(Waveform.Sine, hz * 2f, noteSeconds, ArpEnvelope, 0.04f));
            }

            bars[bar] = SoundRecipe.Sequence(notes);
        }

        return SoundRecipe.Sequence(bars);
    }

    /// <summary>The chord's three tones an octave up, then its lower two another octave higher.</summary>
    private static float[] ArpeggioTones(string[] chord)
    {
        float a = Pitch.Of(chord[0]) * 2f;
        float b = Pitch.Of(chord[1]) * 2f;
        float c = Pitch.Of(chord[2]) * 2f;
        return [a, b, c, a * 2f, b * 2f];
    }

    // Root, root, octave, root on the eighths, with a fifth to round the bar off.
    private static SoundRecipe BassLayer()
    {
        float eighth = Sixteenth * 2f;
        var bars = new SoundRecipe[BassRoots.Length];
        for (int bar = 0; bar < BassRoots.Length; bar++)
        {
            float root = Pitch.Of(BassRoots[bar]);
            float fifth = root * 1.4983f;
            float[] line = [root, root, root * 2f, root, root, root, fifth, root * 2f];
            var notes = new SoundRecipe[line.Length];
            for (int i = 0; i < line.Length; i++)
            {
                notes[i] = SoundRecipe.Mix(
                    SoundRecipe.Tone(Waveform.Triangle, line[i], eighth, BassEnvelope, 0.32f),
                    SoundRecipe.Tone(Waveform.Sine, line[i], eighth, BassEnvelope, 0.18f));
            }

            bars[bar] = SoundRecipe.Sequence(notes);
        }

        return SoundRecipe.Sequence(bars);
    }

    // Two slightly detuned saws per tone make the pad wide; the filter keeps it behind the rest.
    private static SoundRecipe PadLayer()
    {
        var bars = new SoundRecipe[Chords.Length];
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var voices = new List<SoundRecipe>();
            foreach (string note in Chords[bar])
            {
                float hz = Pitch.Of(note);
                voices.Add(SoundRecipe.Tone(Waveform.Saw, hz, BarSeconds, PadEnvelope, 0.045f));
                voices.Add(SoundRecipe.Tone(Waveform.Saw, hz * 1.004f, BarSeconds, PadEnvelope, 0.045f));
            }

            bars[bar] = SoundRecipe.Mix([.. voices]);
        }

        return SoundRecipe.Sequence(bars);
    }

    private static SoundRecipe KickLayer()
    {
        float beat = Sixteenth * 4f;
        SoundRecipe kick = SoundRecipe.Sweep(Waveform.Sine, 130f, 46f, 0.16f, KickEnvelope, 0.42f)
            .Then(SoundRecipe.Silence(beat - 0.16f));
        return kick.Repeat(Chords.Length * 4);
    }

    private static SoundRecipe ShakerLayer()
    {
        float eighth = Sixteenth * 2f;
        SoundRecipe offbeat = SoundRecipe.Silence(eighth)
            .Then(SoundRecipe.Noise(0.05f, ShakerEnvelope, 0.07f, seed: 61))
            .Then(SoundRecipe.Silence(eighth - 0.05f));
        return offbeat.Repeat(Chords.Length * 4);
    }

    private static SoundRecipe Chord(Waveform wave, float seconds, Envelope envelope, float amplitude, params string[] notes)
    {
        var voices = new SoundRecipe[notes.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            voices[i] = SoundRecipe.Tone(wave, notes[i], seconds, envelope, amplitude);
        }

        return SoundRecipe.Mix(voices);
    }

    // Sine partials only, each a whole number of cycles per loop and starting at phase zero: the
    // loop's end meets its start without a step, which no filter or fade could promise.
    private static SoundRecipe Hum(float baseHz, float beatHz, float level)
    {
        float[] partials = [1f, 2f, 3f, 4f, 5f];
        var layers = new List<SoundRecipe>();
        for (int i = 0; i < partials.Length; i++)
        {
            float amplitude = level / (partials[i] * partials[i] * 0.8f + 0.2f) * 0.5f;
            layers.Add(SoundRecipe.Tone(Waveform.Sine, baseHz * partials[i], HumLoopSeconds, LoopHold, amplitude));
            layers.Add(SoundRecipe.Tone(Waveform.Sine, (baseHz * partials[i]) + beatHz, HumLoopSeconds, LoopHold, amplitude * 0.6f));
        }

        return SoundRecipe.Mix([.. layers]);
    }
}

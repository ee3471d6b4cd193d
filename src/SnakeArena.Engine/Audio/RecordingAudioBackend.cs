using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Audio;

/// <summary>
/// A backend for tests: it plays nothing and remembers every voice started, with its clip,
/// volume, loop and kind. Voices keep time on the engine clock (real time) like a sound device,
/// so a non-looping voice ends by itself when its clip's length has passed; a test can also end a
/// voice at once with <see cref="Finish"/>.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<Voice> started = [];
    private readonly Dictionary<int, Voice> byHandle = [];

    /// <summary>Every voice ever started, in order.</summary>
    public IReadOnlyList<Voice> Started => started;

    public Voice? Last => started.Count == 0 ? null : started[^1];

    /// <summary>How many voices sound right now.</summary>
    public int PlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < started.Count; i++)
            {
                if (IsSounding(started[i]))
                {
                    count++;
                }
            }

            return count;
        }
    }

    private static float Now => Time.unscaledTime;

    public int Play(AudioClip clip, float volume, bool loop) => Begin(clip, volume, loop, oneShot: false);

    public int PlayOneShot(AudioClip clip, float volume) => Begin(clip, volume, loop: false, oneShot: true);

    public void Stop(int voice)
    {
        if (byHandle.TryGetValue(voice, out Voice? v) && !v.Ended)
        {
            v.Stopped = true;
        }
    }

    public void Pause(int voice)
    {
        if (byHandle.TryGetValue(voice, out Voice? v) && IsSounding(v))
        {
            v.PlayedBeforePause += Now - v.ResumedAt;
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (byHandle.TryGetValue(voice, out Voice? v) && v.Paused && !v.Ended)
        {
            v.Paused = false;
            v.ResumedAt = Now;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (byHandle.TryGetValue(voice, out Voice? v) && !v.Ended)
        {
            v.Volume = volume;
        }
    }

    public bool IsPlaying(int voice) => byHandle.TryGetValue(voice, out Voice? v) && IsSounding(v);

    /// <summary>Ends a voice as if its clip had reached its end.</summary>
    public void Finish(int voice)
    {
        if (byHandle.TryGetValue(voice, out Voice? v))
        {
            v.Finished = true;
        }
    }

    /// <summary>The voices started with a clip of this name.</summary>
    public List<Voice> StartedWith(string clipName) => started.FindAll(v => v.ClipName == clipName);

    private int Begin(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new Voice(started.Count + 1, clip, volume, loop, oneShot, Now, Time.frameCount);
        started.Add(v);
        byHandle[v.Handle] = v;
        return v.Handle;
    }

    private static bool IsSounding(Voice v)
    {
        if (v.Ended || v.Paused)
        {
            return false;
        }

        if (!v.Loop && v.PlayedBeforePause + (Now - v.ResumedAt) >= v.Clip.length)
        {
            v.Finished = true;
            return false;
        }

        return true;
    }

    /// <summary>One playing of a clip, as the game asked for it.</summary>
    public sealed class Voice
    {
        internal Voice(int handle, AudioClip clip, float volume, bool loop, bool oneShot, float now, int frame)
        {
            Handle = handle;
            Clip = clip;
            StartVolume = volume;
            Volume = volume;
            Loop = loop;
            OneShot = oneShot;
            StartedAt = now;
            ResumedAt = now;
            StartFrame = frame;
        }

        public int Handle { get; }

        public AudioClip Clip { get; }

        public string ClipName => Clip.name;

        /// <summary>The volume it was started at.</summary>
        public float StartVolume { get; }

        /// <summary>The volume it has now (0 when muted since).</summary>
        public float Volume { get; internal set; }

        public bool Loop { get; }

        /// <summary>True for a one-shot, false for a source's own voice.</summary>
        public bool OneShot { get; }

        /// <summary>Voice clock time at the start.</summary>
        public float StartedAt { get; }

        /// <summary>The engine frame it was started in.</summary>
        public int StartFrame { get; }

        public bool Stopped { get; internal set; }

        public bool Finished { get; internal set; }

        public bool Paused { get; internal set; }

        public bool Ended => Stopped || Finished;

        internal float ResumedAt { get; set; }

        internal float PlayedBeforePause { get; set; }

        public override string ToString() => $"{(OneShot ? "one-shot" : "source")} '{ClipName}' at {StartVolume}{(Loop ? ", looping" : "")}";
    }
}

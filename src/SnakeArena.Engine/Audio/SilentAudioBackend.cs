using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time like a sound device would: a voice counts as playing until its
/// clip's length has passed on the engine clock, so waits on clip lengths and "is it still
/// playing" behave the same with or without sound.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private const int SweepAt = 32;
    private readonly Dictionary<int, VoiceClock> voices = new(2 * SweepAt);
    private int lastHandle;

    public int Play(AudioClip clip, float volume, bool loop) => Begin(clip, loop);

    public int PlayOneShot(AudioClip clip, float volume) => Begin(clip, loop: false);

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out VoiceClock clock) && !clock.Paused)
        {
            voices[voice] = clock with { Paused = true, PlayedBeforePause = clock.PlayedBeforePause + (Now - clock.StartedAt) };
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out VoiceClock clock) && clock.Paused)
        {
            voices[voice] = clock with { Paused = false, StartedAt = Now };
        }
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out VoiceClock clock))
        {
            return false;
        }

        if (clock.Paused)
        {
            return false;
        }

        if (!clock.Loop && clock.PlayedBeforePause + (Now - clock.StartedAt) >= clock.Length)
        {
            voices.Remove(voice);
            return false;
        }

        return true;
    }

    /// <summary>The clock voices run on: engine real time plus what tests skip ahead.</summary>
    protected virtual float Now => Time.unscaledTime;

    private int Begin(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (voices.Count >= SweepAt)
        {
            ForgetFinishedVoices();
        }

        int handle = ++lastHandle;
        voices[handle] = new VoiceClock(Now, 0f, clip.length, loop, false);
        return handle;
    }

    /// <summary>
    /// Nobody asks after a one-shot once it is started, so finished voices are swept out now and
    /// then; otherwise the table would grow with every sound of a round.
    /// </summary>
    private void ForgetFinishedVoices()
    {
        float now = Now;
        foreach (KeyValuePair<int, VoiceClock> entry in voices)
        {
            VoiceClock clock = entry.Value;
            if (!clock.Loop && !clock.Paused && clock.PlayedBeforePause + (now - clock.StartedAt) >= clock.Length)
            {
                voices.Remove(entry.Key);
            }
        }
    }

    private readonly record struct VoiceClock(float StartedAt, float PlayedBeforePause, float Length, bool Loop, bool Paused);
}

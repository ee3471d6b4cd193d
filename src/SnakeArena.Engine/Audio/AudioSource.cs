using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Audio;

/// <summary>
/// Plays a clip on its object through the current <see cref="Audio.Backend"/>: one voice of its
/// own (<see cref="Play"/>, which may loop) plus any number of one-shots beside it. Volume and
/// mute apply at once to everything the source is playing. Disabling the source, or its object,
/// stops it; with <see cref="playOnAwake"/> it starts again whenever it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Made with the class rather than at first use: the music is first paused in the middle of play.
    private static readonly Action<IAudioBackend, int> pauseVoice = static (b, v) => b.Pause(v);
    private static readonly Action<IAudioBackend, int> resumeVoice = static (b, v) => b.Resume(v);

    private readonly List<OneShot> oneShots = new(4);
    private IAudioBackend? backend;
    private int voice;
    private bool paused;
    private float volumeValue = 1f;
    private bool muteValue;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    /// <summary>Starts the clip whenever the source is enabled. Off unless set.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>0..1; applies at once to what plays.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool mute
    {
        get => muteValue;
        set
        {
            muteValue = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the clip or a one-shot of this source sounds; false while paused.</summary>
    public bool isPlaying
    {
        get
        {
            if (backend is null || paused)
            {
                return false;
            }

            if (voice != 0 && backend.IsPlaying(voice))
            {
                return true;
            }

            for (int i = 0; i < oneShots.Count; i++)
            {
                if (backend.IsPlaying(oneShots[i].Voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private float EffectiveVolume => muteValue ? 0f : volumeValue * Math.Clamp(Audio.masterVolume, 0f, 1f);

    /// <summary>Starts <see cref="clip"/> from the beginning, ending what the source's own voice played.</summary>
    public void Play()
    {
        StopOwnVoice();
        paused = false;
        if (clip is null)
        {
            return;
        }

        backend = Audio.Backend;
        voice = backend.Play(clip, EffectiveVolume, loop);
    }

    public void Pause()
    {
        if (backend is null || paused)
        {
            return;
        }

        paused = true;
        ForEachVoice(pauseVoice);
    }

    public void UnPause()
    {
        if (backend is null || !paused)
        {
            return;
        }

        paused = false;
        ForEachVoice(resumeVoice);
    }

    /// <summary>Ends the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopOwnVoice();
        if (backend is not null)
        {
            for (int i = 0; i < oneShots.Count; i++)
            {
                backend.Stop(oneShots[i].Voice);
            }
        }

        oneShots.Clear();
        paused = false;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once beside the source's clip, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            return;
        }

        IAudioBackend current = Audio.Backend;
        if (!ReferenceEquals(current, backend))
        {
            Stop();
            backend = current;
        }

        ForgetEndedOneShots();
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        int handle = current.PlayOneShot(oneShotClip, EffectiveVolume * scale);
        if (handle != 0)
        {
            oneShots.Add(new OneShot(handle, scale));
        }
    }

    internal override void OnBecameEnabled()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    internal override void OnBecameDisabled() => Stop();

    private void StopOwnVoice()
    {
        if (backend is not null && voice != 0)
        {
            backend.Stop(voice);
        }

        voice = 0;
    }

    private void ApplyVolume()
    {
        if (backend is null)
        {
            return;
        }

        float v = EffectiveVolume;
        if (voice != 0)
        {
            backend.SetVolume(voice, v);
        }

        for (int i = 0; i < oneShots.Count; i++)
        {
            backend.SetVolume(oneShots[i].Voice, v * oneShots[i].Scale);
        }
    }

    private void ForEachVoice(Action<IAudioBackend, int> action)
    {
        if (voice != 0)
        {
            action(backend!, voice);
        }

        for (int i = 0; i < oneShots.Count; i++)
        {
            action(backend!, oneShots[i].Voice);
        }
    }

    private void ForgetEndedOneShots()
    {
        if (paused)
        {
            // Paused voices do not report as playing, yet they are not over.
            return;
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend!.IsPlaying(oneShots[i].Voice))
            {
                oneShots.RemoveAt(i);
            }
        }
    }

    private readonly record struct OneShot(int Voice, float Scale);
}

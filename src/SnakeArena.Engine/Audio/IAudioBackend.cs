namespace SnakeArena.Engine.Audio;

/// <summary>
/// Plays sound for the audio sources: the host through the sound device, tests by recording.
/// A voice is one playing of one clip, named by a handle above zero; handles are never reused
/// within a run, so a stale handle is simply a voice that no longer plays. All calls come from
/// the main thread. A backend without a sound device still answers (silence, no exceptions).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning at <paramref name="volume"/> (0..1; 0 when muted).</summary>
    /// <returns>The voice's handle, or 0 when nothing could be started.</returns>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Plays <paramref name="clip"/> once, on its own, beside whatever else plays.</summary>
    /// <returns>The voice's handle, or 0 when nothing could be started.</returns>
    int PlayOneShot(AudioClip clip, float volume);

    /// <summary>Ends the voice; it cannot be resumed.</summary>
    void Stop(int voice);

    /// <summary>Holds the voice where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Changes the voice's volume (0..1) while it plays; 0 silences it at once.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice sounds: false once stopped, paused or, when not looping, at its end.</summary>
    bool IsPlaying(int voice);
}

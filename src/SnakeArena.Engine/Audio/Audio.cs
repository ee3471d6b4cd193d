namespace SnakeArena.Engine.Audio;

/// <summary>
/// Holds the audio backend every source plays through. The host installs the sound device's
/// backend at start; tests install a <see cref="RecordingAudioBackend"/>; until then all is silent.
/// </summary>
public static class Audio
{
    private static IAudioBackend backend = new SilentAudioBackend();

    public static IAudioBackend Backend => backend;

    /// <summary>A master volume over every voice (0..1), applied when a voice starts or changes.</summary>
    public static float masterVolume { get; set; } = 1f;

    public static void Use(IAudioBackend newBackend)
    {
        ArgumentNullException.ThrowIfNull(newBackend);
        backend = newBackend;
    }

    /// <summary>Back to silence and full master volume (fresh test, end of a run).</summary>
    public static void Reset()
    {
        backend = new SilentAudioBackend();
        masterVolume = 1f;
    }
}

namespace SnakeArena.Desktop.Audio;

/// <summary>
/// A cheap look for anything that could play sound: a sound server's socket (PulseAudio,
/// PipeWire) or ALSA's device folder. Containers and CI machines have none of them.
/// </summary>
public static class SoundDevices
{
    public static bool MayExist(Func<string, string?> environment, Func<string, bool> directoryExists, Func<string, bool> fileExists)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        return directoryExists("/dev/snd");
    }
}

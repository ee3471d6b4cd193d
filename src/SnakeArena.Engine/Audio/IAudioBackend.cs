namespace SnakeArena.Engine;

/// <summary>Plays sound for the audio sources; the host plays through the sound device, tests record.</summary>
public interface IAudioBackend
{
}

namespace SnakeArena.Engine.Audio;

/// <summary>The shapes a synthesized tone can take.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

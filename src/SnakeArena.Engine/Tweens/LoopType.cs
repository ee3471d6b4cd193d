namespace SnakeArena.Engine.Tweens;

public enum LoopType
{
    /// <summary>Plays once and completes.</summary>
    None,

    /// <summary>Jumps back to the start value and plays again.</summary>
    Loop,

    /// <summary>Plays there and back; one cycle is the way there and the way back.</summary>
    PingPong,
}

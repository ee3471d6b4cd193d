namespace SnakeArena.Engine.Timing;

/// <summary>Resumes after the frame has been rendered, before the next frame begins.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance: the instruction carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

namespace SnakeArena.Engine.Timing;

/// <summary>A wait whose condition is checked once per frame, in step 4.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

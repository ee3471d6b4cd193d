namespace SnakeArena.Engine.Timing;

/// <summary>Waits the given scaled seconds; cache instances on hot paths.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}

namespace SnakeArena.Engine.Behaviours;

/// <summary>Orders a behaviour within each frame loop; lower runs first (cameras run last).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

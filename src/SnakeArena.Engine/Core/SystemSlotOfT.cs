namespace SnakeArena.Engine.Core;

/// <summary>Where a world keeps its system of type <typeparamref name="T"/>: one index per type, the same in every world.</summary>
internal static class SystemSlot<T>
    where T : class
{
    public static readonly int Index = SystemSlots.Next();
}

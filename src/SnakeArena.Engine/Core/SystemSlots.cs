namespace SnakeArena.Engine.Core;

/// <summary>Hands out the indices of <see cref="SystemSlot{T}"/>.</summary>
internal static class SystemSlots
{
    private static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}

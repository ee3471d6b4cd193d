namespace SnakeArena.Engine.Physics;

/// <summary>
/// Where the pair search puts a pair it found: straight into the contacts (on the main thread) or
/// into a chunk's buffer (on a worker), to be handed to the contacts later in the same order.
/// </summary>
internal interface IPairSink
{
    /// <summary>The colliders of slots <paramref name="aSlot"/> and <paramref name="bSlot"/> overlap.</summary>
    void Found(int aSlot, int bSlot);
}

namespace SnakeArena.Engine.Physics;

/// <summary>
/// Writes the pairs a worker finds into its chunk's buffer as (slot, slot), in the order found;
/// the buffer grows (rarely: it is kept from step to step) when a chunk finds more than ever before.
/// </summary>
internal struct ChunkSink(long[] buffer) : IPairSink
{
    public long[] Buffer = buffer;
    public int Count;

    public void Found(int aSlot, int bSlot)
    {
        if (Count == Buffer.Length)
        {
            Array.Resize(ref Buffer, Buffer.Length * 2);
        }

        Buffer[Count++] = PairOf(aSlot, bSlot);
    }

    public static long PairOf(int aSlot, int bSlot) => ((long)aSlot << 32) | (uint)bSlot;

    public static int FirstOf(long pair) => (int)(pair >> 32);

    public static int SecondOf(long pair) => (int)pair;
}

namespace SnakeArena.Desktop.Diagnostics;

/// <summary>
/// Bytes the main thread allocates per frame, and the garbage collections that happen, counted
/// after a warm-up (the first simulated second builds the scene, fills pools and JIT-compiles;
/// steady play should allocate nothing). A collection is what a player would feel as a hitch, so
/// it is counted as such: the number of gen-0 collections (every collection counts there) during
/// the measured frames.
/// </summary>
public sealed class AllocationMeter(int warmupFrames)
{
    private int frames;
    private int measuredFrames;
    private long startBytes;
    private int startCollections;

    /// <summary>Call once at the end of every frame.</summary>
    public void FrameEnded()
    {
        frames++;
        if (frames == warmupFrames)
        {
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            startCollections = GC.CollectionCount(0);
        }
        else if (frames > warmupFrames)
        {
            measuredFrames++;
        }
    }

    public double BytesPerFrame()
    {
        if (measuredFrames == 0)
        {
            return 0;
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - startBytes) / measuredFrames;
    }

    /// <summary>Gen-0 collections since the warm-up ended (0 before it has).</summary>
    public int GcCollections() => frames < warmupFrames ? 0 : GC.CollectionCount(0) - startCollections;
}

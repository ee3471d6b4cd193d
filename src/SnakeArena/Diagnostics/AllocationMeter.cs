namespace SnakeArena.Desktop.Diagnostics;

/// <summary>
/// Bytes the main thread allocates per frame, counted after a warm-up (the first simulated
/// second builds the scene, fills pools and JIT-compiles; steady play should allocate nothing).
/// </summary>
public sealed class AllocationMeter(int warmupFrames)
{
    private int frames;
    private int measuredFrames;
    private long startBytes;

    /// <summary>Call once at the end of every frame.</summary>
    public void FrameEnded()
    {
        frames++;
        if (frames == warmupFrames)
        {
            startBytes = GC.GetAllocatedBytesForCurrentThread();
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
}

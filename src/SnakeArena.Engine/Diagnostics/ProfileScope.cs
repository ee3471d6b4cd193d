namespace SnakeArena.Engine.Diagnostics;

/// <summary>
/// The time and main-thread allocation of one stage, from <see cref="FrameProfiler.Measure"/>
/// until the scope ends: <c>using (FrameProfiler.Measure(ProfileStage.Tweens)) { ... }</c>. A
/// struct on the stack, so measuring allocates nothing; with the profiler off it reads no clock.
/// </summary>
internal readonly ref struct ProfileScope
{
    private readonly ProfileStage stage;
    private readonly long startTicks;
    private readonly long startBytes;

    internal ProfileScope(ProfileStage stage, long startTicks, long startBytes)
    {
        this.stage = stage;
        this.startTicks = startTicks;
        this.startBytes = startBytes;
    }

    public void Dispose() => FrameProfiler.End(stage, startTicks, startBytes);
}

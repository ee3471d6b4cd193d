using System.Diagnostics;

namespace SnakeArena.Engine.Diagnostics;

/// <summary>
/// Time and main-thread allocation per stage of the frame and per behaviour type, for the
/// measuring tools in bench/. Off unless a tool switches it on: the frame then pays one flag test
/// per stage, and the loops over behaviours take their unmeasured path.
/// </summary>
public static class FrameProfiler
{
    private static readonly int StageCount = Enum.GetValues<ProfileStage>().Length;

    /// <summary>Stopwatch ticks spent per stage since the last <see cref="Reset"/>.</summary>
    public static readonly long[] StageTicks = new long[StageCount];

    /// <summary>Bytes allocated on the main thread per stage since the last <see cref="Reset"/>.</summary>
    public static readonly long[] StageBytes = new long[StageCount];

    /// <summary>Ticks per behaviour type and callback name (a callback that calls into other behaviours counts their time too).</summary>
    public static readonly Dictionary<(Type Type, string Callback), long> BehaviourTicks = [];

    /// <summary>Main-thread bytes per behaviour type and callback name, to trace allocations to their caller.</summary>
    public static readonly Dictionary<(Type Type, string Callback), long> BehaviourBytes = [];

    public static bool Enabled { get; set; }

    /// <summary>
    /// Whether an enabled profiler also times each behaviour callback. Off, only the stages are
    /// timed: a crowded frame's thousands of callbacks then cost no timestamps of their own, which
    /// would otherwise swell the stages that call them.
    /// </summary>
    public static bool ByBehaviour { get; set; } = true;

    /// <summary>Whether behaviour callbacks are timed now.</summary>
    internal static bool MeasuresBehaviours => Enabled && ByBehaviour;

    public static void Reset()
    {
        Array.Clear(StageTicks);
        Array.Clear(StageBytes);
        BehaviourTicks.Clear();
        BehaviourBytes.Clear();
    }

    /// <summary>Measures <paramref name="stage"/> until the returned scope is disposed.</summary>
    internal static ProfileScope Measure(ProfileStage stage) => new(stage, Start(), StartBytes());

    /// <summary>Measures one callback of <paramref name="behaviour"/> until the returned scope is disposed.</summary>
    internal static BehaviourProfileScope MeasureBehaviour(object behaviour, string callback)
        => MeasuresBehaviours ? new(behaviour, callback, Start(), StartBytes()) : default;

    private static long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    private static long StartBytes() => Enabled ? GC.GetAllocatedBytesForCurrentThread() : 0;

    internal static void End(ProfileStage stage, long startTicks, long startBytes)
    {
        if (!Enabled)
        {
            return;
        }

        StageTicks[(int)stage] += Stopwatch.GetTimestamp() - startTicks;
        StageBytes[(int)stage] += GC.GetAllocatedBytesForCurrentThread() - startBytes;
    }

    internal static void AddBehaviour(Type type, string callback, long startTicks)
    {
        long spent = Stopwatch.GetTimestamp() - startTicks;
        BehaviourTicks[(type, callback)] = BehaviourTicks.GetValueOrDefault((type, callback)) + spent;
    }

    internal static void AddBehaviourBytes(Type type, string callback, long startBytes)
    {
        long spent = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        if (spent != 0)
        {
            BehaviourBytes[(type, callback)] = BehaviourBytes.GetValueOrDefault((type, callback)) + spent;
        }
    }
}

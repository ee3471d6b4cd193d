namespace SnakeArena.Engine.Diagnostics;

/// <summary>
/// The time and main-thread allocation of one behaviour callback, from
/// <see cref="FrameProfiler.MeasureBehaviour"/> until the scope ends, added to the behaviour's type and callback.
/// </summary>
internal readonly ref struct BehaviourProfileScope
{
    private readonly object behaviour;
    private readonly string callback;
    private readonly long startTicks;
    private readonly long startBytes;

    internal BehaviourProfileScope(object behaviour, string callback, long startTicks, long startBytes)
    {
        this.behaviour = behaviour;
        this.callback = callback;
        this.startTicks = startTicks;
        this.startBytes = startBytes;
    }

    public void Dispose()
    {
        if (!FrameProfiler.MeasuresBehaviours)
        {
            return;
        }

        Type type = behaviour.GetType();
        FrameProfiler.AddBehaviour(type, callback, startTicks);
        FrameProfiler.AddBehaviourBytes(type, callback, startBytes);
    }
}

namespace SnakeArena.Engine.Core;

/// <summary>A static subsystem's step (the input snapshot, a scene load) as a frame system of one stage.</summary>
internal sealed class FrameCallback(Action step) : IFrameSystem
{
    public void OnFrameStage(FrameStage stage) => step();
}

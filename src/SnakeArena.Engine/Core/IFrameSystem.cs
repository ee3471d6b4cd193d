namespace SnakeArena.Engine.Core;

/// <summary>A subsystem that runs at fixed points of every frame.</summary>
public interface IFrameSystem
{
    void OnFrameStage(FrameStage stage);
}

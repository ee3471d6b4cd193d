namespace SnakeArena.Engine.Diagnostics;

/// <summary>The stages of a frame that <see cref="FrameProfiler"/> times apart.</summary>
public enum ProfileStage
{
    FixedUpdate,
    PhysicsShapes,
    PhysicsGrid,
    PhysicsPairs,
    PhysicsCallbacks,
    Update,
    TimedCalls,
    Routines,
    LateUpdate,
    Tweens,
    Visibility,
    Other,
}

namespace SnakeArena.Engine.Core;

public enum FrameStage
{
    /// <summary>Step 1, after the input snapshot: UI pointer routing.</summary>
    AfterInput,

    /// <summary>Step 6, after tweens and before visibility and rendering.</summary>
    BeforeRender,
}

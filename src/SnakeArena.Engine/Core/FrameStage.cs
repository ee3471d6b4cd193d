namespace SnakeArena.Engine.Core;

/// <summary>
/// The points of a frame at which systems run, in the order <see cref="World.RunFrame"/> reaches
/// them; the last two are not part of a frame but moments systems may need to hear of.
/// </summary>
public enum FrameStage
{
    /// <summary>Step 1: the input snapshot of the frame.</summary>
    BeginInput,

    /// <summary>Step 1, after the input snapshot: UI pointer routing.</summary>
    AfterInput,

    /// <summary>Step 2, before the physics steps: Start of behaviours that have not started yet.</summary>
    Start,

    /// <summary>Step 2, once per physics step: FixedUpdate.</summary>
    FixedUpdate,

    /// <summary>Step 2, once per physics step: trigger contacts.</summary>
    PhysicsStep,

    /// <summary>Step 2, once per physics step: routines waiting for the step.</summary>
    AfterPhysicsStep,

    /// <summary>Step 3: Update.</summary>
    Update,

    /// <summary>Step 4: timed calls that are due.</summary>
    TimedCalls,

    /// <summary>Step 4: routines that are due.</summary>
    Routines,

    /// <summary>Step 5: LateUpdate in execution order.</summary>
    LateUpdate,

    /// <summary>Step 6: tweens.</summary>
    Tweens,

    /// <summary>Step 6, after tweens and before visibility and rendering.</summary>
    BeforeRender,

    /// <summary>Step 6: which renderers the main camera sees.</summary>
    Visibility,

    /// <summary>Step 6, after the host drew the frame: routines waiting for the end of the frame.</summary>
    EndOfFrame,

    /// <summary>Step 6, after the deferred destroys: a requested scene load.</summary>
    SceneLoad,

    /// <summary>The very end of the frame: input that lasts one frame is forgotten.</summary>
    EndInput,

    /// <summary>Not a frame stage: <see cref="World.Clear"/> destroyed everything.</summary>
    WorldCleared,

    /// <summary>Not a frame stage: a scene load destroyed the objects of the scene before.</summary>
    SceneObjectsUnloaded,
}

using System.Runtime.CompilerServices;
using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Physics;
using SnakeArena.Engine.Rendering;
using SnakeArena.Engine.Scenes;
using SnakeArena.Engine.Tweens;
using SnakeArena.Engine.UI;

namespace SnakeArena.Engine.Hosting;

using Input = SnakeArena.Engine.Input.Input;
using Physics = SnakeArena.Engine.Physics.Physics;

/// <summary>
/// The engine's subsystems, put together in one place: what every new world runs at which stage
/// of its frame, and which statics a fresh run resets. <see cref="World"/> schedules the frame
/// without naming any of them; the order of the stages is the world's, the order of the systems
/// within a stage is the order they are added here.
/// </summary>
internal static class EngineSystems
{
#pragma warning disable CA2255 // The engine is its own composition root: a world made anywhere (a host, a test, a benchmark) gets its systems without the world naming them.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        World.AddInstaller(Install);
        World.AddStaticReset(Input.Reset);
        World.AddStaticReset(SceneManager.Reset);
        World.AddStaticReset(Camera.ResetAll);
        World.AddStaticReset(Physics.ResetMatrix);
        World.AddStaticReset(EventSystem.ResetStatics);
    }

    private static void Install(World world)
    {
        world.AddSystem(FrameStage.BeginInput, Input.BeginFrame);

        var behaviours = new BehaviourLoops(world);
        world.SetSystem(behaviours);
        world.AddSystem(behaviours, BehaviourLoops.Stages);

        var routines = new Routines();
        world.SetSystem(routines);
        world.AddSystem(routines, Routines.Stages);

        var tweens = new TweenEngine();
        world.SetSystem(tweens);
        world.AddSystem(tweens, TweenEngine.Stages);

        var physics = new PhysicsWorld(world);
        world.SetSystem(physics);
        world.AddSystem(physics, PhysicsWorld.Stages);

        var rendering = new RenderRegistry(world);
        world.SetSystem(rendering);
        world.AddSystem(rendering, RenderRegistry.Stages);

        world.AddSystem(FrameStage.SceneLoad, () => SceneManager.ProcessPendingLoad(world));
        world.AddSystem(FrameStage.EndInput, Input.EndFrame);
    }
}

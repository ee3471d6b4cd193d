using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests;

/// <summary>
/// A fresh headless run of the game per test: seeded, with the game's statics back at their
/// initial values and every scene registered. Set the round parameters of
/// <see cref="GameManagerArena"/> after construction and before <see cref="LoadGameScene"/>, as the
/// menu does before it loads the play scene.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase(int seed = 1)
    {
        Host = new HeadlessHost(seed, typeof(GameManagerArena).Assembly);

        // The play scene's own field has more rivals than there are free layers: the spawner puts
        // the rest on the default layer and writes the design's error line for each of them.
        LogWatch.Allow(Population.NoLayerError);
        Pointer.Reset();
        GameScenes.RegisterAll();
    }

    protected HeadlessHost Host { get; }

    /// <summary>Builds the play scene at once; its Start runs in the first step.</summary>
    protected GameManagerArena LoadGameScene()
    {
        Host.LoadScene(GameScenes.GameScene);
        return GameManagerArena.instance ?? throw new InvalidOperationException("The play scene has no session controller.");
    }

    /// <summary>The window pixel a UI object's pivot sits on (a UI world position is a window pixel).</summary>
    protected static Vector2 ScreenPointOf(Component uiObject)
    {
        Vector3 p = uiObject.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press that lands at the next frame's input stage.</summary>
    protected void PressAt(Vector2 screenPoint)
    {
        Pointer.Press(screenPoint);
        Host.Step();
    }

    protected void DragTo(Vector2 screenPoint)
    {
        Pointer.MoveTo(screenPoint);
        Host.Step();
    }

    protected void Release()
    {
        Pointer.Release();
        Host.Step();
    }

    /// <summary>A whole click: down and up over the same point.</summary>
    protected void ClickAt(Vector2 screenPoint)
    {
        PressAt(screenPoint);
        Release();
    }

    public void Dispose()
    {
        Pointer.Reset();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

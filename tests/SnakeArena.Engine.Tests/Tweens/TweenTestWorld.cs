namespace SnakeArena.Engine.Tests.Tweens;

/// <summary>A fresh world stepped at 60 frames per second.</summary>
public abstract class TweenTestWorld : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected TweenTestWorld()
    {
        World.ResetEngineStatics();
        World = new World();
        World.MakeCurrent();
    }

    protected World World { get; }

    protected void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames covering <paramref name="seconds"/>, rounded to whole frames.</summary>
    protected void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        World.Clear();
        World.ResetEngineStatics();
        GC.SuppressFinalize(this);
    }
}

namespace SnakeArena.Server.Tests;

/// <summary>
/// Frames stepped while a real server answers on its own threads: a little real time passes
/// between frames, and a wait is bounded by real time (a guard against hanging, not a measure).
/// </summary>
public static class RealTime
{
    public static void StepFor(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test when it never does.</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        DateTime giveUp = DateTime.UtcNow + GameWeb.Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, "never happened: " + what);
            host.Step();
            Thread.Sleep(1);
        }
    }
}

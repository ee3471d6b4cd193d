namespace SnakeArena.Engine.Timing;

/// <summary>The engine clock. Game logic reads time only from here, never from the wall clock.</summary>
public static class Time
{
    /// <summary>Seconds of the current frame, scaled by <see cref="timeScale"/>.</summary>
    public static float deltaTime { get; internal set; }

    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the start of the run, as of the start of this frame.</summary>
    public static float time { get; internal set; }

    public static float unscaledTime { get; internal set; }

    public static int frameCount { get; internal set; }

    public static float timeScale { get; set; } = 1f;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Time of the physics step being run, while inside one.</summary>
    public static float fixedTime { get; internal set; }

    /// <summary>Seconds the host aims a frame at (60 FPS).</summary>
    public static int targetFrameRate { get; set; } = 60;

    // Sums are kept in double so that n frames of 1/60 s reach n/60 exactly when read as float.
    private static double scaledClock;
    private static double unscaledClock;

    internal static void Advance(float unscaledDelta)
    {
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * timeScale;
        unscaledClock += unscaledDelta;
        scaledClock += deltaTime;
        unscaledTime = (float)unscaledClock;
        time = (float)scaledClock;
        frameCount++;
    }

    internal static void Reset()
    {
        scaledClock = 0d;
        unscaledClock = 0d;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        time = 0f;
        unscaledTime = 0f;
        frameCount = 0;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        fixedTime = 0f;
        targetFrameRate = 60;
    }
}

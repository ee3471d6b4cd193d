using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using SnakeArena.Engine.Audio;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Input;
using SnakeArena.Engine.Platform;
using SnakeArena.Engine.Scenes;
using SnakeArena.Engine.Storage;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Hosting;

using Audio = SnakeArena.Engine.Audio.Audio;
using Input = SnakeArena.Engine.Input.Input;
using Platform = SnakeArena.Engine.Platform.Platform;
using Pointer = SnakeArena.Engine.UI.Pointer;

/// <summary>
/// Runs the engine with no window: a stepped clock at exactly 1/60 s a frame, an in-memory or
/// folder store, and input injected by the caller. Every game test and benchmark runs the game
/// through it.
///
/// <code>
/// using var host = new HeadlessHost(new RuntimeOptions { Seed = 7, StaticsOf = [typeof(GameManagerArena).Assembly] });
/// GameScenes.RegisterAll();              // the game's scenes
/// host.LoadScene("GameScene");           // built at once, Start runs in the first step
/// host.SetAxis("Horizontal", 1f);        // steer right
/// host.Step(60);                         // one simulated second
/// Assert.True(Snake.player.points > 200);
/// </code>
///
/// Pointer: <see cref="PointerDown"/>, <see cref="PointerUp"/> and
/// <see cref="Click"/> take window pixels with the origin at the lower left; the UI routes them
/// in the next step. <see cref="UI.RectTransform.GetScreenRect"/> tells where a widget is.
///
/// Audio and platform calls are recorded: <see cref="AudioRecorder"/> and <see cref="PlatformRecorder"/>.
///
/// Steps: <see cref="Step"/> runs whole frames; <see cref="StepSeconds"/> rounds up to frames;
/// <see cref="StepUntil"/> runs until a condition holds and fails by itself when it never comes
/// within its frame limit.
///
/// Errors: every game and engine test fails when an error was logged during it (the engine logs
/// each exception it catches) unless the test names the line with <see cref="LogWatch.Expect"/>.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A test drives the host it made: its input, pointer and screen members stay on the host even where what they feed is process-wide.")]
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly EngineRuntime runtime;
    private readonly List<LogEntry> log = [];

    public HeadlessHost(RuntimeOptions options)
    {
        runtime = new EngineRuntime(options);
        Log.ClearSinks();
        Log.AddSink(log.Add);
        Audio.Use(AudioRecorder);
        Platform.Use(PlatformRecorder);
    }

    /// <summary>A host for the given assemblies' statics with a seed and an in-memory store.</summary>
    public HeadlessHost(int seed, params Assembly[] staticsOf)
        : this(new RuntimeOptions { Seed = seed, StaticsOf = staticsOf })
    {
    }

    public World World => runtime.World;

    /// <summary>What the game played: clips, volumes, loops, one-shots.</summary>
    public RecordingAudioBackend AudioRecorder { get; } = new();

    /// <summary>What the game asked of the platform: links, toasts, shares, quits.</summary>
    public RecordingPlatform PlatformRecorder { get; } = new();

    public IKeyValueStore Store => runtime.Store;

    /// <summary>Every line logged since the host was made.</summary>
    public IReadOnlyList<LogEntry> LogLines => log;

    public IEnumerable<LogEntry> Errors => log.Where(e => e.Level == LogLevel.Error);

    public int Frame => Time.frameCount;

    public void LoadScene(string name) => SceneManager.LoadImmediately(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.RunFrame(FrameSeconds);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-3f));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, and fails the test by itself (throws) when
    /// <paramref name="maxFrames"/> ran out first, so that a broken behaviour fails instead of hanging
    /// and a forgotten assertion cannot let it pass. Returns true, so older calls inside an
    /// assertion still read as they did.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3600, string? because = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        if (!condition())
        {
            throw new ConditionNeverCameException(maxFrames, because);
        }

        return true;
    }

    public void SetAxis(string axis, float value) => Input.SetAxis(axis, value);

    public void SetButton(string button, bool held) => Input.SetButton(button, held);

    /// <summary>A key pressed and released before the next frame.</summary>
    public void PressKey(KeyCode key) => Input.PressKey(key);

    /// <summary>Pointer in window pixels, origin at the lower left (1280 x 720 unless set otherwise).</summary>
    public void PointerDown(Vector2 screenPosition) => Pointer.Press(screenPosition);

    public void PointerUp(Vector2 screenPosition) => Pointer.Release(screenPosition);

    /// <summary>Presses and releases at one point across two frames: a click on whatever is there.</summary>
    public void Click(Vector2 screenPosition)
    {
        PointerDown(screenPosition);
        Step();
        PointerUp(screenPosition);
        Step();
    }

    /// <summary>The window's size in pixels, as a resized window reports it; canvases lay out again at the next frame.</summary>
    public void SetScreenSize(int width, int height) => Rendering.Screen.SetSize(width, height);

    public void Scroll(float notches) => Input.AddScroll(new Vector2(0f, notches));

    public void Dispose()
    {
        runtime.Dispose();
        Log.ClearSinks();
    }
}

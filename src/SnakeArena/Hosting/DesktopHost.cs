using System.Diagnostics;
using Raylib_cs;
using SnakeArena.Desktop.Audio;
using SnakeArena.Desktop.Bridge;
using SnakeArena.Desktop.Cli;
using SnakeArena.Desktop.Diagnostics;
using SnakeArena.Desktop.InputMapping;
using SnakeArena.Desktop.Platform;
using SnakeArena.Desktop.Rendering;
using SnakeArena.Game.Scenes;
using static Raylib_cs.Raylib;
using DesktopSettings = SnakeArena.Game.DesktopSettings;
using GameLinks = SnakeArena.Game.GameLinks;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// The game in a window: Raylib's window, the frame loop (input, the engine's frame with the
/// renderer as its render hook, the buffer swap), freezing while minimised or in the background,
/// and the screenshot and report runs of the command line. All Raylib calls happen on this thread.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const string Title = "Snake Arena";

    private readonly HostOptions options;
    private readonly HostPaths paths;
    private readonly IGameProbe probe;
    private readonly DesktopInput input = new();
    private readonly ToastOverlay toasts = new();
    private readonly FocusPauseOverlay pausedOverlay = new();
    private bool startsOnTheWholeScreen;
    private bool windowOpen;
    private bool quitRequested;
    private bool renderedThisFrame;
    private bool insideDrawing;
    private FrameRenderer? frameRenderer;
    private FramePresenter? presenter;
    private RaylibAudioBackend? audio;

    public DesktopHost(HostOptions options, HostPaths paths, IGameProbe probe)
    {
        this.options = options;
        this.paths = paths;
        this.probe = probe;
    }

    /// <summary>Set by the platform's quit; the loop ends after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    public ToastOverlay Toasts => toasts;

    public int Run(TextWriter output)
    {
        if (!OpenWindow())
        {
            Console.Error.WriteLine("snake-arena: the window could not be opened (no usable OpenGL display).");
            return ExitCodes.NoDisplay;
        }

        presenter = new FramePresenter();
        if (!presenter.Pipelined)
        {
            Log.Info("The GL library's fences cannot be reached: every frame waits for its pixels at its end.");
        }

        using var art = new ArtAtlas();
        using var uploads = new TextureUploads();
        using var fonts = new FontLibrary();
        InputField.drawableCodepoint = fonts.CanDraw;
        using var renderer = new FrameRenderer(art, uploads, fonts, toasts) { Overview = options.Overview };
        IKeyValueStore store = GameStartup.OpenStore(options, paths);
        using var runtime = new EngineRuntime(new RuntimeOptions
        {
            Seed = options.Seed,
            Store = store,
            StaticsOf = [typeof(GameScenes).Assembly],
            // The host's drawing too: a page's first outlined text or a panel's first effect falls in play.
            CompileAheadOf = [typeof(GameScenes).Assembly, typeof(DesktopHost).Assembly],
            ScreenWidth = GetRenderWidth(),
            ScreenHeight = GetRenderHeight(),
        });

        if (!GameStartup.RegisterScenes(options, out string error))
        {
            Console.Error.WriteLine($"snake-arena: {error}");
            return ExitCodes.BadArguments;
        }

        frameRenderer = renderer;
        InstallPlatform();
        TellAboutTheSave(store);
        using RaylibAudioBackend? sound = OpenAudio();
        runtime.World.Render = () => DrawFrame(renderer);
        GameStartup.OpenFirstScene(options, paths, probe);
        if (options.EffectiveFrames is null)
        {
            // A run that plays a set number of frames keeps the window size it was given.
            DesktopSettings.ApplySavedScreenMode();
        }

        if (startsOnTheWholeScreen)
        {
            Screen.fullScreen = true;
        }

        return Loop(runtime, renderer, output);
    }

    /// <summary>A damaged, read-only or full save is said to the player, not only to the log.</summary>
    private void TellAboutTheSave(IKeyValueStore store)
    {
        if (GameStartup.StoreNotice(store) is { } notice)
        {
            toasts.Show(notice);
        }

        if (store is SqliteKeyValueStore sqlite)
        {
            sqlite.SavingFailed += _ => toasts.Show("Progress cannot be saved right now (is the disk full?); the game goes on.");
        }
    }

    private void InstallPlatform()
    {
        Application.persistentDataPath = paths.DataDirectory;
        var platform = new DesktopPlatform(paths.DataDirectory, toasts.Show, text => SetClipboardText(text), RequestQuit, CaptureFrameNow, network: new NetworkCheck(() => GameLinks.Server));
        global::SnakeArena.Engine.Platform.Platform.Use(platform);

        // Reminders are real timers of the user's desktop: only a run that plays schedules them,
        // never a screenshot or a run of a fixed number of frames.
        if (options.ScreenshotPath is null && options.Frames is null)
        {
            global::SnakeArena.Game.LocalNotifications.Install(new ReminderTimers(ReminderTimers.UserUnitFolder(Environment.GetEnvironmentVariable), ReminderTimers.ThisGame()));
        }
    }

    /// <summary>The sound device, or silence (one log line) when there is none: the game runs the same.</summary>
    private RaylibAudioBackend? OpenAudio()
    {
        if (!SoundDevices.MayExist(Environment.GetEnvironmentVariable, Directory.Exists, File.Exists))
        {
            // Asking the sound libraries anyway only fills the terminal with their complaints.
            Log.Info("No sound device: the game runs silent.");
            return null;
        }

        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Info("No sound device: the game runs silent.");
            return null;
        }

        audio = new RaylibAudioBackend();
        global::SnakeArena.Engine.Audio.Audio.Use(audio);
        return audio;
    }

    /// <summary>
    /// The platform's frame capture. Inside a frame it reads back the picture drawn so far, drawing
    /// it first when the frame has not been drawn yet; between frames the back buffer holds nothing.
    /// </summary>
    private byte[]? CaptureFrameNow()
    {
        if (!insideDrawing || frameRenderer is null)
        {
            Log.Warning("A frame capture was asked for outside a frame.");
            return null;
        }

        if (!renderedThisFrame)
        {
            DrawFrame(frameRenderer);
        }

        return ScreenCapture.CapturePng();
    }

    /// <summary>Draws this frame, once the last one is on the screen: the back buffer is about to be drawn over.</summary>
    private void DrawFrame(FrameRenderer renderer)
    {
        presenter!.PresentBeforeDrawing();
        renderer.Render();
        renderedThisFrame = true;
    }

    private bool OpenWindow()
    {
        SetTraceLogLevel(options.Report ? TraceLogLevel.Error : TraceLogLevel.Warning);
        // Raylib (and GLFW through it) would print on standard output, where the report goes.
        RaylibLog.RouteToLog();
        // No multisampling: the shapes come from a pre-rendered atlas with soft edges, and a software
        // renderer pays four times the fill rate for it, which costs the steady 60 frames a second.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        (int width, int height) = options.WindowSize ?? (WindowWidth, WindowHeight);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
        {
            return false;
        }

        windowOpen = true;
        DesktopInput.AttachToWindow();
        FitToTheScreen(width, height);

        // Escape is the game's back key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);
        // The window paces itself (FramePacer): raylib's own cap drifts below 60 under Xvfb.
        SetTargetFPS(0);
        SetWindowMinSize(640, 360);
        return true;
    }

    /// <summary>A window that would not fit the screen with its frame is shrunk, or takes the whole of a small screen.</summary>
    private void FitToTheScreen(int width, int height)
    {
        int monitor = GetCurrentMonitor();
        WindowFit.Choice fit = WindowFit.Choose(width, height, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (fit.WholeScreen || options.FullScreen)
        {
            // The loop puts the window over the screen at its first frame, as for the settings page.
            startsOnTheWholeScreen = true;
            return;
        }

        if (fit.Width != width || fit.Height != height)
        {
            SetWindowSize(fit.Width, fit.Height);
            SetWindowPosition((GetMonitorWidth(monitor) - fit.Width) / 2, (GetMonitorHeight(monitor) - fit.Height) / 2);
            Log.Info($"The window is {fit.Width} x {fit.Height}, to fit the screen.");
        }
    }

    /// <summary>A page asked for on the command line opens this long before the last frame: its entrance is over by then.</summary>
    private const int ShowPageFramesBeforeTheEnd = 90;

    /// <summary>Frames of loading and warm-up left out of the frame rate and allocation figures.</summary>
    private const int WarmupFrames = 60;

    private int Loop(EngineRuntime runtime, FrameRenderer renderer, TextWriter output)
    {
        int? frameLimit = options.EffectiveFrames;
        bool unattended = frameLimit is not null;
        var sim = new FrameStats(frameLimit ?? 4096);
        // A short run keeps most of its frames for the figures.
        int warmup = frameLimit is { } n ? Math.Min(WarmupFrames, n / 4) : WarmupFrames;
        var allocations = new AllocationMeter(warmupFrames: warmup);
        var frameTimes = new FrameStats(frameLimit ?? 4096);
        var swapTimes = new FrameStats(frameLimit ?? 4096);
        // Two percent over the period: the line of a frame that came late, not of timer noise.
        var lateFrames = new LateFrames(1000.0 / Time.targetFrameRate * 1.02);
        var pacer = new FramePacer(Time.targetFrameRate, WakesOnTime());
        FramePresenter present = presenter!;
        Action presentIfFilled = present.PresentIfFilled;
        long lastFrameStart = 0;
        long warmedUp = 0;
        long lastFrameEnd = 0;
        int frames = 0;
        byte[]? lastCapture = null;

        while (!quitRequested && !WindowShouldClose())
        {
            long iterationStart = Stopwatch.GetTimestamp();
            // Raylib's EndDrawing would poll here; the frame ends in the presenter instead.
            PollInputEvents();
            long loopStart = Stopwatch.GetTimestamp();
            float delta = lastFrameStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastFrameStart, loopStart).TotalSeconds;
            lastFrameStart = loopStart;
            double presentMsBefore = present.TotalMs;
            input.CollectKeyPresses();
            if (input.WasPressed(KeyboardKey.F11))
            {
                Screen.fullScreen = !Screen.fullScreen;
            }

            // The game asks for full screen through Screen.fullScreen (the settings page, F11); the window follows.
            if (Screen.fullScreen != IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                ToggleBorderlessWindowed();
            }

            // A run without a person at the keyboard must not stop because nobody focused its window.
            bool paused = IsWindowMinimized() || (!unattended && !IsWindowFocused());
            runtime.SetPaused(paused);
            Application.SetFocused(!paused);
            audio?.Update();
            int width = GetRenderWidth(), height = GetRenderHeight();
            if (width > 0 && height > 0)
            {
                // A minimised window reports no size; the game keeps the layout it had.
                Screen.SetSize(width, height);
            }

            input.Poll(width, height, IsWindowFocused() || unattended);
            if (options.ShowPage is { } page && frameLimit is { } pageLimit && frames == Math.Max(0, pageLimit - ShowPageFramesBeforeTheEnd))
            {
                probe.ShowPage(page);
            }

            toasts.Advance(delta);

            BeginDrawing();
            insideDrawing = true;
            renderedThisFrame = false;
            renderer.RenderMsThisFrame = 0;
            long frameStart = Stopwatch.GetTimestamp();
            runtime.RunFrame(unattended ? HeadlessRunner.FrameSeconds : delta);
            if (!renderedThisFrame)
            {
                // Paused: the engine did not draw, but the window still needs its picture.
                DrawFrame(renderer);
            }

            if (paused && width > 0 && height > 0)
            {
                pausedOverlay.Draw(renderer.Fonts, width, height);
            }

            long drawn = Stopwatch.GetTimestamp();
            double frameMs = Stopwatch.GetElapsedTime(frameStart, drawn).TotalMilliseconds;
            double lastFrameShownMs = present.TotalMs - presentMsBefore;
            // The last frame's present, when it had to wait until this frame drew, is not simulation either.
            double simulationMs = Math.Max(0, frameMs - renderer.RenderMsThisFrame - lastFrameShownMs);
            sim.Add(simulationMs);
            allocations.FrameEnded();
            frames++;

            bool last = frameLimit is { } limit && frames >= limit;
            if (last && options.ScreenshotPath is not null)
            {
                lastCapture = ScreenCapture.CapturePng();
            }

            insideDrawing = false;
            present.EndFrame();
            long ended = Stopwatch.GetTimestamp();
            pacer.WaitForNextFrame(presentIfFilled);
            if (frames > warmup)
            {
                swapTimes.Add(present.TotalMs - presentMsBefore);
            }

            // The frame rate counts whole frames (simulation, drawing and the wait for the next
            // frame) once the first second of loading and warming up is behind.
            long frameEnd = Stopwatch.GetTimestamp();
            if (frames == warmup)
            {
                warmedUp = frameEnd;
            }
            else if (frames > warmup)
            {
                double wholeFrameMs = Stopwatch.GetElapsedTime(lastFrameEnd, frameEnd).TotalMilliseconds;
                frameTimes.Add(wholeFrameMs);
                lateFrames.Add(wholeFrameMs, new FrameParts(
                    Stopwatch.GetElapsedTime(iterationStart, frameStart).TotalMilliseconds,
                    simulationMs,
                    renderer.RenderMsThisFrame,
                    lastFrameShownMs,
                    Stopwatch.GetElapsedTime(drawn, ended).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(ended, frameEnd).TotalMilliseconds,
                    pacer.WokeLateMs));
            }

            lastFrameEnd = frameEnd;
            if (last)
            {
                break;
            }
        }

        // The last frame is shown too, though nothing follows it.
        present.PresentBeforeDrawing();
        double seconds = warmedUp == 0 ? 0 : Stopwatch.GetElapsedTime(warmedUp, lastFrameEnd).TotalSeconds;
        if (options.ScreenshotPath is not null && !SaveScreenshot(lastCapture))
        {
            return ExitCodes.Crashed;
        }

        if (options.Report)
        {
            // Read first: working out the other figures allocates (the percentiles sort copies).
            double bytesPerFrame = allocations.BytesPerFrame();
            int collections = allocations.GcCollections();
            output.WriteLine(new RunReport
            {
                Frames = frames,
                SimulatedSeconds = Time.unscaledTime,
                Counts = probe.ReadCounts(),
                SimMsMean = sim.Mean(),
                SimMsP99 = sim.Percentile(0.99),
                AllocatedBytesPerFrame = bytesPerFrame,
                GcCollections = collections,
                Window = new WindowTimings(
                    renderer.RenderTimes.Mean(),
                    renderer.RenderTimes.Percentile(0.99),
                    seconds > 0 ? frameTimes.Count / seconds : 0,
                    frameTimes.Percentile(0.99),
                    swapTimes.Mean(),
                    swapTimes.Percentile(0.99),
                    present.FramesShown,
                    lateFrames),
            }.ToJson());
        }

        runtime.World.NotifyQuit();
        return ExitCodes.Ok;
    }

    /// <summary>Whether this thread can have a short slice while it waits, so that it can sleep up to each frame's deadline.</summary>
    private static bool WakesOnTime()
    {
        bool granted = WakeLatency.AskForShortSlice() && WakeLatency.CurrentSlice() == WakeLatency.ShortSliceNanoseconds;
        WakeLatency.BackToTheDefaultSlice();
        if (granted)
        {
            return true;
        }

        Log.Info("The system gives the window's thread no short time slice: the frame pacer spins the last milliseconds of each wait.");
        return false;
    }

    private bool SaveScreenshot(byte[]? png)
    {
        string path = Path.GetFullPath(options.ScreenshotPath!);
        if (png is null)
        {
            Console.Error.WriteLine("snake-arena: the frame could not be read back from the window.");
            return false;
        }

        // The path was checked before the run; missing folders are made now.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"snake-arena: the screenshot could not be saved to {path}: {ex.Message}");
            return false;
        }

        Log.Info($"Screenshot saved to {path}");
        return true;
    }

    public void Dispose()
    {
        if (windowOpen)
        {
            if (IsAudioDeviceReady())
            {
                CloseAudioDevice();
            }

            CloseWindow();
            windowOpen = false;
        }
    }
}

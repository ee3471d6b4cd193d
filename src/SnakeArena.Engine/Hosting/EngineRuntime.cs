using System.Reflection;
using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Platform;
using SnakeArena.Engine.Rendering;
using SnakeArena.Engine.Storage;
using SnakeArena.Engine.UI;
using SnakeArena.Engine.Web;

namespace SnakeArena.Engine.Hosting;

using Audio = SnakeArena.Engine.Audio.Audio;
using Platform = SnakeArena.Engine.Platform.Platform;

/// <summary>
/// The part of a host that the window and the headless runner share: a fresh world with reset
/// statics, the seeded random source, the store, and frames that never run seconds of catch-up.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    /// <summary>A frame longer than this (a stall, a minimised window) runs as this long.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private bool disposed;

    public EngineRuntime(RuntimeOptions options)
    {
        TypeCheckCache.Fill();
        if (options.CompileAheadOf.Count > 0)
        {
            _ = AheadCompiler.Start(options.CompileAheadOf);
        }

        foreach (Assembly assembly in options.StaticsOf)
        {
            StaticState.Capture(assembly);
        }

        StaticState.RestoreAll();
        World.ResetEngineStatics();
        Audio.Reset();
        Platform.Reset();
        Application.Reset();
        WebRequest.ResetDefaults();
        Log.ClearRecent();
        Rng.Seed(options.Seed);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Screen.fullScreen = false;
        Store = options.Store ?? new MemoryKeyValueStore();
        PlayerPrefs.Use(Store);
        World = new World();
        World.MakeCurrent();
        EventSystem.Ensure(World);
    }

    public World World { get; }

    public IKeyValueStore Store { get; }

    /// <summary>While paused (window minimised or in the background) frames do not advance the game.</summary>
    public bool Paused { get; private set; }

    public void RunFrame(float unscaledSeconds)
    {
        if (Paused)
        {
            return;
        }

        World.RunFrame(Math.Clamp(unscaledSeconds, 0f, MaxFrameSeconds));
    }

    /// <summary>Freezes or resumes the game, telling its behaviours as the platform would.</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused)
        {
            return;
        }

        Paused = paused;
        World.SetApplicationPaused(paused);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        World.Clear();
        Store.Flush();
        Store.Dispose();
    }
}

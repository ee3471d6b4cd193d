using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Server.Tests;

/// <summary>
/// The game, headless, talking to a real server: an online round of the play scene with the
/// server set, this install's secret and a device identifier of its own. Frames are stepped while
/// the server answers on its own threads, so waits are bounded by real time as well as by frames.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A test reads the game's instances through the round it started.")]
public sealed class GameRound : IDisposable
{
    public GameRound(string serverAddress, string? deviceId = null, string? ownerSecret = null, bool online = true)
    {
        Host = new HeadlessHost(7, typeof(GameManagerArena).Assembly);
        GameScenes.RegisterAll();
        Pointer.Reset();
        DeviceId = deviceId ?? Pictures.NewId();
        OwnerSecret = ownerSecret ?? Pictures.NewSecret();
        Host.PlatformRecorder.DeviceIdentifier = DeviceId;
        GameServer.Use(serverAddress, OwnerSecret);
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = online;
    }

    public HeadlessHost Host { get; }

    public string DeviceId { get; }

    public string OwnerSecret { get; }

    public GameManagerArena Gm => GameManagerArena.instance!;

    public captureShare Page => captureShare.instance!;

    /// <summary>Loads the play scene with its spawner held back, and lets its start-up requests end.</summary>
    public GameManagerArena StartQuietRound(int settleFrames = 30)
    {
        Host.LoadScene(GameScenes.GameScene);
        Population.instance!.gameObject.SetActive(false);
        StepFor(settleFrames);
        return Gm;
    }


    /// <summary>A click through the UI on the middle of a widget.</summary>
    public void Click(GameObject widget)
    {
        Vector2 at = ((RectTransform)widget.transform).GetScreenRect().center;
        Host.Click(at);
    }

    public void StepFor(int frames) => RealTime.StepFor(Host, frames);

    public void StepUntil(Func<bool> condition, string what) => RealTime.StepUntil(Host, condition, what);

    public void Dispose()
    {
        Pointer.Reset();
        WebRequest.ResetDefaults();
        Host.Dispose();
    }
}

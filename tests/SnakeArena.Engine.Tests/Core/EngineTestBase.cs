/*
 * Gives each test an engine of its own, as xUnit builds a new instance of the test class for every
 * test and disposes it afterwards, and a behaviour whose journal lines show which callbacks ran,
 * in what order and in which frame.
 */
namespace SnakeArena.Engine.Tests.Core;

/// <summary>A fresh headless engine per test, stepped at exactly 1/60 s.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase() => Host = new HeadlessHost(seed: 1);

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every lifecycle callback it receives into a shared journal.</summary>
public class Recorder : MonoBehaviour
{
    /// <summary>
    /// Null until a test sets it. Callbacks that run inside AddComponent come before that and leave
    /// no line.
    /// </summary>
    public List<string>? journal { get; set; }
    public string label { get; set; } = "r";

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note($"Update@{Time.frameCount}");

    protected override void LateUpdate() => Note($"LateUpdate@{Time.frameCount}");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note($"Ping@{Time.frameCount}");

    public void Tick() => Note($"Tick@{Time.frameCount}");

    protected void Note(string what) => journal?.Add($"{label}.{what}");
}

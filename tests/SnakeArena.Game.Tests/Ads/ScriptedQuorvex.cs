namespace SnakeArena.Game.Tests.Ads;

/// <summary>Network 3 driven by the test: shows are recorded with their callback, and the test reports each result.</summary>
public sealed class ScriptedQuorvex : IQuorvexSdk
{
    public bool isSupported { get; set; } = true;

    public bool isInitialized { get; private set; }

    public bool Ready { get; set; } = true;

    public List<(string? Placement, Action<ShowResult> Callback)> Shows { get; } = [];

    public void Initialize(string gameId) => isInitialized = true;

    public bool IsReady() => Ready;

    public void Show(Action<ShowResult> resultCallback) => Shows.Add((null, resultCallback));

    public void Show(string placementId, Action<ShowResult> resultCallback) => Shows.Add((placementId, resultCallback));

    /// <summary>The result of the last show.</summary>
    public void Report(ShowResult result) => Shows[^1].Callback(result);
}

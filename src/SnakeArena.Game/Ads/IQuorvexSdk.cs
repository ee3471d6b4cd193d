namespace SnakeArena.Game;

/// <summary>
/// The seam of the engine maker's video advert network (code 3): asked whether it runs here,
/// initialised with the game id, and shown with exactly one result callback per show.
/// </summary>
public interface IQuorvexSdk
{
    bool isSupported { get; }

    bool isInitialized { get; }

    void Initialize(string gameId);

    /// <summary>Whether the default placement has something to show.</summary>
    bool IsReady();

    /// <summary>Shows the default placement (an interstitial video).</summary>
    void Show(Action<ShowResult> resultCallback);

    /// <summary>Shows a given placement (the rewarded video).</summary>
    void Show(string placementId, Action<ShowResult> resultCallback);
}

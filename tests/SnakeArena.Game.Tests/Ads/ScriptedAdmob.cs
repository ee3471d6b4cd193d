/*
 * Stands in for the network 2 SDK with objects that count calls and change state only when told
 * to. The adapter calls the interface methods, such as LoadAd and Show, which raise no events
 * themselves. The test then calls methods such as FinishLoading, Reward or Close to raise them.
 * Each interstitial is a new object kept in a list, while one rewarded video object serves the
 * whole test, so its counters add up across loads and shows.
 */
namespace SnakeArena.Game.Tests.Ads;

/// <summary>
/// Network 2 driven by the test: it records what the adapter asks and raises each event only when
/// the test says so, in any order.
/// </summary>
public sealed class ScriptedAdmob : IAdmobSdk
{
    public List<ScriptedAdmobInterstitial> Interstitials { get; } = [];

    public ScriptedAdmobVideo Video { get; } = new();

    public int Initialisations { get; private set; }

    /// <summary>
    /// The newest interstitial, or null before the adapter has created one.
    /// </summary>
    public ScriptedAdmobInterstitial? LastInterstitial => Interstitials.Count > 0 ? Interstitials[^1] : null;

    public void Initialize(string appId) => Initialisations++;

    public IAdmobInterstitial CreateInterstitial(string adUnitId)
    {
        var interstitial = new ScriptedAdmobInterstitial();
        Interstitials.Add(interstitial);
        return interstitial;
    }

    public IAdmobRewardBasedVideo RewardBasedVideo => Video;
}

public sealed class ScriptedAdmobInterstitial : IAdmobInterstitial
{
    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public bool Loaded { get; private set; }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request) => Loads++;

    /// <summary>
    /// A destroyed advert never counts as loaded, even if its load finished earlier.
    /// </summary>
    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show() => Shows++;

    public void Destroy() => Destroyed = true;

    public void FinishLoading()
    {
        // The state is set before the event is raised, so a handler that asks IsLoaded already
        // gets true.
        Loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void FailLoading(string message = "no fill") => OnAdFailedToLoad?.Invoke(message);

    public void Open() => OnAdOpening?.Invoke();

    public void Close()
    {
        // The interstitial is used up when it closes and not when it is shown, unlike the rewarded
        // video below.
        Loaded = false;
        OnAdClosed?.Invoke();
    }

    public void LeaveApplication() => OnAdLeavingApplication?.Invoke();
}

public sealed class ScriptedAdmobVideo : IAdmobRewardBasedVideo
{
    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool Loaded { get; set; }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    public event Action<AdReward>? OnAdRewarded;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request, string adUnitId) => Loads++;

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        Shows++;
        // Showing uses up the loaded video at once, so a second request finds nothing ready until
        // FinishLoading is called again.
        Loaded = false;
    }

    public void FinishLoading()
    {
        Loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void FailLoading(string message = "no fill") => OnAdFailedToLoad?.Invoke(message);

    public void Start()
    {
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
    }

    /// <summary>
    /// The amount here is always 1, while the tests expect payments such as 300, so the coins paid
    /// come from the game's request and not from this event.
    /// </summary>
    public void Reward() => OnAdRewarded?.Invoke(new AdReward("coins", 1));

    /// <summary>
    /// Raises only the event; whether the close means true or false depends on an earlier Reward.
    /// </summary>
    public void Close() => OnAdClosed?.Invoke();

    public void LeaveApplication() => OnAdLeavingApplication?.Invoke();
}

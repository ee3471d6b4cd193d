/*
 * Stands in for the network 4 SDK by creating a new scripted object for each advert and keeping it
 * in a list, so a test can reach the latest one and inspect older ones. The adapter assigns its
 * callbacks to the advert's properties and calls LoadAd and Show, which only count. The test then
 * invokes those callbacks through methods such as FinishLoading, Succeed and Close. The callbacks
 * must be assigned first, because invoking an empty one throws.
 */
namespace SnakeArena.Game.Tests.Ads;

/// <summary>Network 4 driven by the test: every advert object it makes is kept, and the test raises its callbacks.</summary>
public sealed class ScriptedAudience : IAudienceNetworkSdk
{
    public int Initialisations { get; private set; }

    public List<ScriptedAudienceInterstitial> Interstitials { get; } = [];

    public List<ScriptedAudienceVideo> Videos { get; } = [];

    public ScriptedAudienceInterstitial? LastInterstitial => Interstitials.Count > 0 ? Interstitials[^1] : null;

    /// <summary>
    /// Changes whenever the adapter creates another video, so a test that follows one video through
    /// its disposal keeps its own reference.
    /// </summary>
    public ScriptedAudienceVideo? LastVideo => Videos.Count > 0 ? Videos[^1] : null;

    public void Initialize() => Initialisations++;

    public IAudienceInterstitialAd CreateInterstitial(string placementId)
    {
        var ad = new ScriptedAudienceInterstitial();
        Interstitials.Add(ad);
        return ad;
    }

    public IAudienceRewardedVideoAd CreateRewardedVideo(string placementId, RewardData rewardData)
    {
        var ad = new ScriptedAudienceVideo(rewardData);
        Videos.Add(ad);
        return ad;
    }
}

/// <summary>
/// Callbacks are plain settable properties here and not events, so assigning one replaces the
/// previous handler.
/// </summary>
public sealed class ScriptedAudienceInterstitial : IAudienceInterstitialAd
{
    public Action? InterstitialAdDidLoad { get; set; }

    public Action<string>? InterstitialAdDidFailWithError { get; set; }

    public Action? InterstitialAdWillLogImpression { get; set; }

    public Action? InterstitialAdDidClick { get; set; }

    public Action? InterstitialAdDidClose { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool Disposed { get; private set; }

    public GameObject? Owner { get; private set; }

    public void Register(GameObject owner) => Owner = owner;

    public void LoadAd() => Loads++;

    public bool Show()
    {
        // Reports success whether or not loading finished, so the adapter's own record of
        // readiness decides if a show makes sense.
        Shows++;
        return true;
    }

    public void Dispose() => Disposed = true;

    /// <summary>
    /// The null-forgiving mark only silences the compiler; a callback that was never assigned makes
    /// the test fail with an exception.
    /// </summary>
    public void FinishLoading() => InterstitialAdDidLoad!();

    public void FailLoading(string error = "no fill") => InterstitialAdDidFailWithError!(error);

    public void Close() => InterstitialAdDidClose!();
}

public sealed class ScriptedAudienceVideo(RewardData rewardData) : IAudienceRewardedVideoAd
{
    /// <summary>
    /// Kept so that a test can check which reward data the adapter passed at creation.
    /// </summary>
    public RewardData RewardData { get; } = rewardData;

    public Action? RewardedVideoAdDidLoad { get; set; }

    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    public Action? RewardedVideoAdWillLogImpression { get; set; }

    public Action? RewardedVideoAdDidClick { get; set; }

    public Action? RewardedVideoAdDidClose { get; set; }

    public Action? RewardedVideoAdDidSucceed { get; set; }

    public Action? RewardedVideoAdDidFail { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>
    /// The owner is not recorded for videos, unlike for interstitials.
    /// </summary>
    public void Register(GameObject owner)
    {
    }

    public void LoadAd() => Loads++;

    public bool Show()
    {
        Shows++;
        return true;
    }

    /// <summary>
    /// Only sets the flag; the object can still be inspected and its callbacks still raised
    /// afterwards.
    /// </summary>
    public void Dispose() => Disposed = true;

    public void FinishLoading() => RewardedVideoAdDidLoad!();

    public void FailLoading(string error = "no fill") => RewardedVideoAdDidFailWithError!(error);

    /// <summary>
    /// Must be called before Close for the video to count as earned, since a close alone reports
    /// false.
    /// </summary>
    public void Succeed() => RewardedVideoAdDidSucceed!();

    public void Close() => RewardedVideoAdDidClose!();
}

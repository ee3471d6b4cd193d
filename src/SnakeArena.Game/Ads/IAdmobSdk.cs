namespace SnakeArena.Game;

/// <summary>
/// The seam of the search company's advert network (code 2): initialised once, interstitial
/// objects made per unit id, and one rewarded-video object for the whole run. Events reach the
/// handlers on the main thread; for a video that earned its reward "rewarded" comes before "closed".
/// </summary>
public interface IAdmobSdk
{
    void Initialize(string appId);

    IAdmobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>The network's single rewarded-video object.</summary>
    IAdmobRewardBasedVideo RewardBasedVideo { get; }
}

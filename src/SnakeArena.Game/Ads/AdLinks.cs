namespace SnakeArena.Game;

/// <summary>
/// The configuration values of the advert layer: the configuration host and the networks' ids.
/// The pages it opens are the game's links, kept with the others in <see cref="GameLinks"/>.
/// </summary>
public static class AdLinks
{
    public const string ProductName = "Snake Arena";

    public const string PackageIdentifier = "com.snakearena.game";

    public const string ConfigurationFolder = "https://config.snake-arena.example/ads/";

    public const string AllCommonUrl = ConfigurationFolder + "allcomman.xml";

    public const string AdmobAdUnitID = "house-interstitial";

    public const string AdmobRewardID = "house-rewarded";

    public const string QuorvexGameID = "house-video";

    public const string QuorvexPlacementId = "rewardedVideo";

    public const string FBInterstitialID = "house-audience-interstitial";

    public const string FBRewardedID = "house-audience-rewarded";
}

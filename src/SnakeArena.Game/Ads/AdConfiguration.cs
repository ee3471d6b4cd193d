namespace SnakeArena.Game;

/// <summary>
/// The advert layer's own configuration values: the game's names as the networks and reminders
/// know it, the configuration host, and the networks' ids (the house networks accept any). The
/// pages it opens are the game's links, kept with the others in <see cref="GameLinks"/>.
/// </summary>
public static class AdConfiguration
{
    public const string ProductName = "Snake Arena";

    public const string PackageIdentifier = "com.snakearena.game";

    public const string ConfigurationFolder = "https://config.snake-arena.example/ads/";

    public const string CommonFile = SnakeArena.Wire.ConfigRoutes.CommonFileName;

    public const string AllCommonUrl = ConfigurationFolder + CommonFile;

    public const string AdmobAdUnitID = "house-interstitial";

    public const string AdmobRewardID = "house-rewarded";

    public const string QuorvexGameID = "house-video";

    public const string QuorvexPlacementId = "rewardedVideo";

    public const string FBInterstitialID = "house-audience-interstitial";

    public const string FBRewardedID = "house-audience-rewarded";
}

namespace SnakeArena.Game;

/// <summary>
/// The configuration values of the advert layer: the configuration host, the pages it opens and
/// the networks' ids. All links are https pages, so they open in the browser on every desktop.
/// </summary>
public static class AdLinks
{
    public const string ProductName = "Snake Arena";

    public const string PackageIdentifier = "com.snakearena.game";

    public const string ConfigurationFolder = "https://config.snake-arena.example/ads/";

    public const string AllCommonUrl = ConfigurationFolder + "allcomman.xml";

    public const string GamePage = "https://snake-arena.example/";

    /// <summary>Where rating leads: the game's page on the web (the desktop has no store app).</summary>
    public const string StorePage = GamePage + "rate";

    public const string ShareUrl = GamePage;

    /// <summary>The social network's share page; the shared link is appended, escaped.</summary>
    public const string SharePage = "https://www.facebook.com/sharer/sharer.php?u=";

    public const string PrivacyPolicyUrl = GamePage + "privacy";

    public const string TermsOfServiceUrl = GamePage + "terms";

    public const string DeveloperPage = GamePage + "games";

    public const string YoutubePage = "https://www.youtube.com/@snakearena";

    public const string TwitterPage = "https://twitter.com/snakearena";

    public const string FacebookPage = "https://www.facebook.com/snakearena";

    public const string InstagramPage = "https://www.instagram.com/snakearena";

    public const string AdmobAdUnitID = "house-interstitial";

    public const string AdmobRewardID = "house-rewarded";

    public const string QuorvexGameID = "house-video";

    public const string QuorvexPlacementId = "rewardedVideo";

    public const string FBInterstitialID = "house-audience-interstitial";

    public const string FBRewardedID = "house-audience-rewarded";
}

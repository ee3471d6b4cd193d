namespace SnakeArena.Game;

/// <summary>
/// Every address the game opens or talks to, in one place: the privacy policy and terms of
/// service, the game's web page with its rate and share links, the maker's pages, and the game's
/// server. Each is a configuration value: a setting of the run (or a remote configuration)
/// replaces the default here, and every page and pop-up reads it from here.
///
/// <para>Until a web address is configured for them, the privacy policy and the terms of service
/// are the two pages that ship in the game's folder (<see cref="LocalPagesFolder"/>). No server is
/// set by default, and then nothing leaves the machine.</para>
/// </summary>
public static class GameLinks
{
    /// <summary>The folder, inside the game's own folder, of the pages that ship with the game.</summary>
    public const string LocalPagesFolder = "legal";

    public const string PrivacyPolicyPage = "privacy-policy.html";
    public const string TermsOfServicePage = "terms-of-service.html";

    /// <summary>The game's page on the web.</summary>
    public static string GamePage = "https://snake-arena.example/";

    /// <summary>Where rating leads: the game's page on the web (the desktop has no store app).</summary>
    public static string StoreListingUrl = GamePage + "rate";

    /// <summary>The link players share with friends.</summary>
    public static string ShareUrl = GamePage;

    /// <summary>The social network's share page; the shared link is appended, escaped.</summary>
    public static string SharePage = "https://www.facebook.com/sharer/sharer.php?u=";

    /// <summary>The maker's other games.</summary>
    public static string DeveloperPage = GamePage + "games";

    public static string YoutubePage = "https://www.youtube.com/@snakearena";

    public static string TwitterPage = "https://twitter.com/snakearena";

    public static string FacebookPage = "https://www.facebook.com/snakearena";

    public static string InstagramPage = "https://www.instagram.com/snakearena";

    /// <summary>A web address of the privacy policy; null for the page that ships with the game.</summary>
    public static string? PrivacyPolicyUrl;

    /// <summary>A web address of the terms of service; null for the page that ships with the game.</summary>
    public static string? TermsOfServiceUrl;

    /// <summary>The game's own server (an absolute http or https address), or null: then nothing leaves the machine.</summary>
    public static string? ServerAddress;

    /// <summary>What the privacy-policy buttons open.</summary>
    public static string PrivacyPolicy => Configured(PrivacyPolicyUrl) ?? LocalPage(PrivacyPolicyPage);

    /// <summary>What the terms-of-service buttons open.</summary>
    public static string TermsOfService => Configured(TermsOfServiceUrl) ?? LocalPage(TermsOfServicePage);

    /// <summary>The server as an address, when one is set and it is a web address.</summary>
    public static Uri? Server
        => LinkPolicy.IsWebLink(ServerAddress, out Uri? server, out _) ? server : null;

    /// <summary>The file link of a page that ships in the game's folder.</summary>
    public static string LocalPage(string page)
        => new Uri(Path.Combine(Application.dataPath, LocalPagesFolder, page)).AbsoluteUri;

    private static string? Configured(string? link) => string.IsNullOrWhiteSpace(link) ? null : link.Trim();
}

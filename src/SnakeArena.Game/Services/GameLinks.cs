using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// Every address the game opens or talks to, in one place: the privacy policy and terms of
/// service, the store listing and the share link, and the game's server. Each is a configuration
/// value: a setting of the run (or, later, of a remote configuration) replaces the default here,
/// and every page reads it from here.
///
/// <para>Until a web address is configured for them, the privacy policy and the terms of service
/// are the two pages that ship in the game's folder (<see cref="LocalPagesFolder"/>). The store
/// listing and the share link have no default: a button that would open them stays hidden until
/// they are set. No server is set by default, and then nothing leaves the machine.</para>
/// </summary>
public static class GameLinks
{
    /// <summary>The folder, inside the game's own folder, of the pages that ship with the game.</summary>
    public const string LocalPagesFolder = "legal";

    public const string PrivacyPolicyPage = "privacy-policy.html";
    public const string TermsOfServicePage = "terms-of-service.html";

    /// <summary>A web address of the privacy policy; null for the page that ships with the game.</summary>
    public static string? PrivacyPolicyUrl;

    /// <summary>A web address of the terms of service; null for the page that ships with the game.</summary>
    public static string? TermsOfServiceUrl;

    /// <summary>The game's page in a store, where players rate it; null while the game has none.</summary>
    public static string? StoreListingUrl;

    /// <summary>The link players share with friends; null while the game has none.</summary>
    public static string? ShareUrl;

    /// <summary>The game's own server (an absolute http or https address), or null: then nothing leaves the machine.</summary>
    public static string? ServerAddress;

    /// <summary>What the privacy-policy button opens.</summary>
    public static string PrivacyPolicy => Configured(PrivacyPolicyUrl) ?? LocalPage(PrivacyPolicyPage);

    /// <summary>What the terms-of-service button opens.</summary>
    public static string TermsOfService => Configured(TermsOfServiceUrl) ?? LocalPage(TermsOfServicePage);

    /// <summary>The server as an address, when one is set and it is a web address.</summary>
    public static Uri? Server
        => LinkPolicy.IsWebLink(ServerAddress, out Uri? server, out _) ? server : null;

    /// <summary>Whether a link is set: a button that would open an unset link is not shown.</summary>
    public static bool IsSet(string? link) => Configured(link) is not null;

    /// <summary>The file link of a page that ships in the game's folder.</summary>
    public static string LocalPage(string page)
        => new Uri(Path.Combine(Application.dataPath, LocalPagesFolder, page)).AbsoluteUri;

    private static string? Configured(string? link) => string.IsNullOrWhiteSpace(link) ? null : link.Trim();
}

namespace SnakeArena.Engine.Platform;

/// <summary>
/// The one rule for links that leave the game (browser, web requests): absolute http or https
/// only. A link from a remote file or a typo must never open a local file, run a script or
/// start a program.
/// </summary>
public static class LinkPolicy
{
    public static bool IsWebLink(string? url, out Uri? uri, out string error)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            error = "empty link";
            return false;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            error = $"not an absolute link: {url}";
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            error = $"only http and https links are allowed, not {parsed.Scheme}: {url}";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            error = $"link has no host: {url}";
            return false;
        }

        uri = parsed;
        error = string.Empty;
        return true;
    }
}

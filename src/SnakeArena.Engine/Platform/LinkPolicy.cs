namespace SnakeArena.Engine.Platform;

/// <summary>
/// The rules for links that leave the game. Web requests take absolute http or https links only.
/// The browser takes those too, and one thing more: a page that ships with the game, that is an
/// HTML file inside the game's own folder that is really there. A link from a remote file or a
/// typo must never open another local file, run a script or start a program.
/// </summary>
public static class LinkPolicy
{
    private static readonly string[] LocalPageExtensions = [".html", ".htm"];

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

    /// <summary>A link the browser may open: a web link, or a page of the game inside <paramref name="gameFolder"/>.</summary>
    public static bool IsOpenableLink(string? url, string gameFolder, out Uri? uri, out string error)
    {
        if (IsWebLink(url, out uri, out error))
        {
            return true;
        }

        string webError = error;
        if (Uri.TryCreate(url?.Trim(), UriKind.Absolute, out Uri? parsed) && parsed.IsFile)
        {
            if (IsLocalPage(parsed, gameFolder, out error))
            {
                uri = parsed;
                return true;
            }

            return false;
        }

        error = webError;
        return false;
    }

    /// <summary>
    /// Whether a file link names an HTML page that exists inside <paramref name="gameFolder"/>,
    /// after every ".." and every symbolic link on the way is resolved.
    /// </summary>
    public static bool IsLocalPage(Uri link, string gameFolder, out string error)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (!link.IsFile || link.IsUnc || !string.IsNullOrEmpty(link.Host))
        {
            error = $"not a local file: {link.OriginalString}";
            return false;
        }

        string path = Path.GetFullPath(link.LocalPath);
        if (!HasPageExtension(path))
        {
            error = $"only the game's own pages may be opened, not {path}";
            return false;
        }

        try
        {
            return IsPageInside(path, gameFolder, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"the game's page cannot be checked: {path}: {ex.Message}";
            return false;
        }
    }

    private static bool IsPageInside(string path, string gameFolder, out string error)
    {
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ResolveLinks(gameFolder)));
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            error = $"the game's page is not there: {path}";
            return false;
        }

        string real = ResolveLinks(path);
        if (!IsInside(real, folder))
        {
            error = $"only pages inside the game's folder ({folder}) may be opened, not {path}";
            return false;
        }

        error = string.Empty;
        return true;
    }

    private static bool HasPageExtension(string path)
    {
        string extension = Path.GetExtension(path);
        foreach (string allowed in LocalPageExtensions)
        {
            if (string.Equals(extension, allowed, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsInside(string path, string folder)
        => path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every symbolic link among it and its folders followed to the end.</summary>
    private static string ResolveLinks(string path)
    {
        string full = Path.GetFullPath(path);
        string? parent = Path.GetDirectoryName(full);
        string resolvedParent = parent is null || parent == full ? full : ResolveLinks(parent);
        string here = parent is null || parent == full ? full : Path.Combine(resolvedParent, Path.GetFileName(full));
        FileSystemInfo info = Directory.Exists(here) ? new DirectoryInfo(here) : new FileInfo(here);
        if (info.LinkTarget is null)
        {
            return here;
        }

        FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? here : ResolveLinks(target.FullName);
    }
}

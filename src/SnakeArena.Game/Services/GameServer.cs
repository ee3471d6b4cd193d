using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// The game's own server, when one is set: its address (the one configuration value
/// <see cref="GameLinks.ServerAddress"/>, from the settings file or --server) and the install's
/// owner secret that goes with the requests that change what the server holds. With none set the
/// game never asks anything of a server and runs on its built-in defaults.
/// </summary>
public static class GameServer
{
    private static string ownerSecret = string.Empty;

    /// <summary>True when a server is set.</summary>
    public static bool IsSet => GameLinks.Server is not null;

    /// <summary>The server's address, without a trailing slash; null when none is set.</summary>
    public static string? Address => GameLinks.Server?.GetLeftPart(UriPartial.Path).TrimEnd('/');

    /// <summary>Sets the server (null or empty: none). An address that is not an absolute http or https link is refused and logged.</summary>
    public static void Use(string? serverAddress, string secret)
    {
        GameLinks.ServerAddress = null;
        ownerSecret = secret ?? string.Empty;
        if (string.IsNullOrWhiteSpace(serverAddress))
        {
            return;
        }

        if (!LinkPolicy.IsWebLink(serverAddress, out Uri? uri, out string error))
        {
            Log.Failure("GameServer", error);
            return;
        }

        GameLinks.ServerAddress = uri!.GetLeftPart(UriPartial.Path);
    }

    /// <summary>A request that changes this install's things on the server: it carries the owner secret.</summary>
    public static WebRequest AsOwner(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.SetRequestHeader(ScreenshotRoutes.OwnerSecretHeader, ownerSecret);
        return request;
    }

    /// <summary>A request with its own time-out and answer cap: nothing from outside may hold a routine for ever or fill the memory.</summary>
    public static WebRequest Bounded(WebRequest request, int timeoutSeconds, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.timeout = timeoutSeconds;
        request.maxResponseBytes = maxBytes;
        return request;
    }
}

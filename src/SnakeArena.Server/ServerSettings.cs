namespace SnakeArena.Server;

/// <summary>
/// The server's settings, read from the "SnakeServer" section of its configuration
/// (appsettings.json, environment variables SnakeServer__Name, or --SnakeServer:Name=value).
/// Relative folders are taken from the server's content root.
/// </summary>
public sealed class ServerSettings
{
    public const string SectionName = "SnakeServer";

    /// <summary>The files handed out as they are: configuration XML, pictures, house-advert creatives.</summary>
    public string ContentFolder { get; set; } = "content";

    /// <summary>Where uploaded screenshots and their index live; empty: $XDG_DATA_HOME/snake-arena-server.</summary>
    public string DataFolder { get; set; } = string.Empty;

    /// <summary>The largest upload accepted, the whole request body counted.</summary>
    public long MaxUploadBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>The widest and tallest screenshot accepted.</summary>
    public int MaxPictureSide { get; set; } = 8192;

    /// <summary>Uploads and removals one client may make in one window of <see cref="RateWindowSeconds"/>.</summary>
    public int WritesPerWindow { get; set; } = 30;

    public int RateWindowSeconds { get; set; } = 60;

    /// <summary>Game-services writes (sign-ins, scores, achievements, event batches, crash reports) one client may make in one window.</summary>
    public int ServiceWritesPerWindow { get; set; } = 120;

    /// <summary>
    /// The address the world reaches this server at, for the absolute picture links that
    /// link-preview cards need. Empty: the address each request came in on.
    /// </summary>
    public string PublicBaseUrl { get; set; } = string.Empty;
}

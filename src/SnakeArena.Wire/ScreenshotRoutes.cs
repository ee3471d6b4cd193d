using System.Text.RegularExpressions;

namespace SnakeArena.Wire;

/// <summary>
/// What the game and its server agree on for screenshots: the paths of the upload, the removal
/// and the share page, the names of the form fields, and the one pattern a picture's name may
/// have. Both sides build and check their requests with these, so neither can drift alone.
/// </summary>
public static partial class ScreenshotRoutes
{
    public const string UploadPath = "/tavrel/saveimage_snake/imagesave.php";
    public const string RemovalPath = "/tavrel/saveimage/imageremove.php";
    public const string RemovalIdKey = "idd";
    public const string SharePath = "/snakefb/forAllLevels.php";
    public const string ShareIdKey = "imgid";
    public const string ShareMessage = "Grow to become the biggest snake!";
    public const string ShareName = "Maplorn";

    /// <summary>The rest of the share link's query, written as the page has always been linked.</summary>
    public const string ShareQueryTail = "&msg=Grow+to+become+the+biggest+snake!&name=Maplorn";

    /// <summary>Where the server hands out a stored picture: this path, the picture's name, ".png".</summary>
    public const string PicturePath = "/shots/";

    public const string FrameCountField = "frameCount";
    public const string FileField = "file";
    public const string FileExtension = ".png";
    public const string ContentType = "image/png";

    /// <summary>
    /// The header that carries the install's own secret with an upload or a removal. The share
    /// link makes a picture's name public; only the holder of the secret that first stored a
    /// picture under a name may replace or remove it.
    /// </summary>
    public const string OwnerSecretHeader = "X-Snake-Owner";

    /// <summary>Letters, digits, '-' and '_', 8 to 64 of them: no dot, no slash, nothing a path could be made of.</summary>
    public const string IdentifierPattern = @"\A[A-Za-z0-9_-]{8,64}\z";

    /// <summary>An owner secret is 43 to 128 URL-safe characters (at least 256 random bits written in base64url).</summary>
    public const string OwnerSecretPattern = @"\A[A-Za-z0-9_-]{43,128}\z";

    public static bool IsValidIdentifier(string? id) => id is not null && IdentifierRegex().IsMatch(id);

    public static bool IsValidOwnerSecret(string? secret) => secret is not null && OwnerSecretRegex().IsMatch(secret);

    public static string UploadUrl(string serverBase) => Join(serverBase, UploadPath);

    public static string RemovalUrl(string serverBase, string id)
        => Join(serverBase, RemovalPath) + "?" + RemovalIdKey + "=" + Uri.EscapeDataString(id);

    /// <summary>The link that is shared: the page that shows the picture stored under <paramref name="id"/>.</summary>
    public static string ShareLink(string serverBase, string id)
        => Join(serverBase, SharePath) + "?" + ShareIdKey + "=" + Uri.EscapeDataString(id)
            + ShareQueryTail;

    public static string PictureUrl(string serverBase, string id) => Join(serverBase, PicturePath) + Uri.EscapeDataString(id) + FileExtension;

    public static string FileNameFor(string id) => id + FileExtension;

    /// <summary>A server address and a path, with exactly one slash between them.</summary>
    public static string Join(string serverBase, string path) => serverBase.TrimEnd('/') + path;

    [GeneratedRegex(IdentifierPattern, RegexOptions.CultureInvariant)]
    private static partial Regex IdentifierRegex();

    [GeneratedRegex(OwnerSecretPattern, RegexOptions.CultureInvariant)]
    private static partial Regex OwnerSecretRegex();
}

using System.Text.Json;
using System.Text.RegularExpressions;

namespace SnakeArena.Wire;

/// <summary>One house advert as the server lists it; the picture is a file name beside the list.</summary>
public sealed record HouseAdEntry(string Kind, string Headline, string Line, string Accent, int Skin, string? Picture, string? Link);

/// <summary>
/// The list of house adverts the server hands out at <see cref="ManifestPath"/>, and its reader.
/// The list comes from outside: a size cap, a cap on entries and on every text, kinds from a fixed
/// set, a colour in #RRGGBB, a picture named by a plain file name beside the list, a link that is
/// an absolute http or https address. An entry that breaks a rule is left out, and said why.
/// </summary>
public static partial class HouseAdManifest
{
    public const string ManifestPath = "/ads/house.json";
    public const string PictureFolder = "/ads/";
    public const int MaxBytes = 64 * 1024;
    public const int MostEntries = 20;
    public const int MostHeadline = 40;
    public const int MostLine = 90;
    public const int MostSkin = 14;

    public static IReadOnlyList<string> Kinds { get; } = ["gameMode", "skin", "moreGames"];

    public static string ManifestUrl(string serverBase) => ScreenshotRoutes.Join(serverBase, ManifestPath);

    public static string PictureUrl(string serverBase, string picture) => ScreenshotRoutes.Join(serverBase, PictureFolder + picture);

    /// <summary>The entries that keep every rule; <paramref name="problems"/> says what was left out and why.</summary>
    public static IReadOnlyList<HouseAdEntry> Parse(ReadOnlySpan<byte> json, out IReadOnlyList<string> problems)
    {
        var found = new List<HouseAdEntry>();
        var wrong = new List<string>();
        problems = wrong;
        if (json.Length > MaxBytes)
        {
            wrong.Add($"the list is larger than {MaxBytes} bytes");
            return found;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("creatives", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
            {
                wrong.Add("the list has no \"creatives\" array");
                return found;
            }

            int index = 0;
            foreach (JsonElement item in list.EnumerateArray())
            {
                if (index++ >= MostEntries)
                {
                    wrong.Add($"more than {MostEntries} entries; the rest are left out");
                    break;
                }

                if (Read(item, out string? why) is { } entry)
                {
                    found.Add(entry);
                }
                else
                {
                    wrong.Add($"entry {index - 1}: {why}");
                }
            }
        }
        catch (JsonException ex)
        {
            wrong.Add("the list is not valid JSON: " + ex.Message);
        }

        return found;
    }

    private static HouseAdEntry? Read(JsonElement item, out string? why)
    {
        why = null;
        if (item.ValueKind != JsonValueKind.Object)
        {
            why = "not an object";
            return null;
        }

        string? kind = Text(item, "kind");
        string? headline = Text(item, "headline");
        string? line = Text(item, "line");
        string? accent = Text(item, "accent");
        string? picture = Text(item, "picture");
        string? link = Text(item, "link");
        int skin = item.TryGetProperty("skin", out JsonElement s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out int n) ? n : -1;
        why = kind is null || !Kinds.Contains(kind) ? "an unknown kind"
            : string.IsNullOrWhiteSpace(headline) || headline.Length > MostHeadline ? $"a headline of 1 to {MostHeadline} characters is needed"
            : line is null || line.Length > MostLine ? $"a line of at most {MostLine} characters is needed"
            : accent is null || !AccentRegex().IsMatch(accent) ? "the accent is not a #RRGGBB colour"
            : skin is < 0 or > MostSkin ? $"the skin is not a number from 0 to {MostSkin}"
            : picture is not null && !PictureRegex().IsMatch(picture) ? "the picture is not a plain .png file name"
            : link is not null && !IsWebLink(link) ? "the link is not an absolute http or https address"
            : null;
        return why is null ? new HouseAdEntry(kind!, headline!, line!, accent!, skin, picture, link) : null;
    }

    private static string? Text(JsonElement item, string name)
        => item.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static bool IsWebLink(string link)
        => Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    [GeneratedRegex(@"\A#[0-9A-Fa-f]{6}\z", RegexOptions.CultureInvariant)]
    private static partial Regex AccentRegex();

    [GeneratedRegex(@"\A[a-z0-9][a-z0-9-]{0,63}\.png\z", RegexOptions.CultureInvariant)]
    private static partial Regex PictureRegex();
}

using System.Text.Json;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// The player's settings file, <c>settings.json</c> in the data folder, with two values: the
/// game's server and whether usage data (analytics events, crash reports) may be sent to it:
/// <c>{ "server": "http://127.0.0.1:5080", "sendUsageData": false }</c>. A missing file is no
/// server, sending allowed; a file that cannot be read, or a server that is not an http or https
/// address, is logged and also counts as no server, so the game always starts.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string ServerKey = "server";
    public const string SendUsageDataKey = "sendUsageData";

    /// <summary>A settings file larger than this is not read.</summary>
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The server's address, or null for none.</summary>
    public string? Server { get; private init; }

    /// <summary>Whether analytics events and crash reports may be sent to the server (they stay in the data folder either way).</summary>
    public bool SendUsageData { get; private init; } = true;

    public static GameSettings Load(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return new GameSettings();
            }

            if (file.Length > MaxFileBytes)
            {
                Log.Warning($"{path} is larger than {MaxFileBytes} bytes; it is not read.");
                return new GameSettings();
            }

            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Failure("GameSettings", ex);
            return new GameSettings();
        }
    }

    /// <summary>The settings in <paramref name="json"/>; <paramref name="source"/> names it in the log.</summary>
    public static GameSettings Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{source} is not a JSON object; its settings are not used.");
                return Unreadable();
            }

            return new GameSettings
            {
                Server = ReadServer(document.RootElement, source),
                SendUsageData = ReadSendUsageData(document.RootElement, source),
            };
        }
        catch (JsonException ex)
        {
            Log.Warning($"{source} is not valid JSON ({ex.Message}); its settings are not used.");
            return Unreadable();
        }
    }

    /// <summary>A file that cannot be read may have been meant to switch sending off: it does.</summary>
    private static GameSettings Unreadable() => new() { SendUsageData = false };

    private static string? ReadServer(JsonElement root, string source)
    {
        if (!root.TryGetProperty(ServerKey, out JsonElement server) || server.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        string? address = server.ValueKind == JsonValueKind.String ? server.GetString() : null;
        if (string.IsNullOrWhiteSpace(address))
        {
            return null;
        }

        if (!LinkPolicy.IsWebLink(address, out _, out string error))
        {
            Log.Warning($"{source}: the server is not used ({error}).");
            return null;
        }

        return address.Trim();
    }

    /// <summary>On unless the file says false; a value that is not true or false also keeps sending off.</summary>
    private static bool ReadSendUsageData(JsonElement root, string source)
    {
        if (!root.TryGetProperty(SendUsageDataKey, out JsonElement value))
        {
            return true;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.ValueKind == JsonValueKind.True;
        }

        Log.Warning($"{source}: \"{SendUsageDataKey}\" is neither true nor false; nothing is sent.");
        return false;
    }
}

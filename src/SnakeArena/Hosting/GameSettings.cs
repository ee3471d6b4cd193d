using System.Text.Json;
using SnakeArena.Engine;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// The player's settings file, <c>settings.json</c> in the data folder. It holds one value today,
/// the game's server: <c>{ "server": "http://127.0.0.1:5080" }</c>. A missing file is no server;
/// a file that cannot be read, or a server that is not an http or https address, is logged and
/// also counts as no server, so the game always starts.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string ServerKey = "server";

    /// <summary>A settings file larger than this is not read.</summary>
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The server's address, or null for none.</summary>
    public string? Server { get; private init; }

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
                return new GameSettings();
            }

            if (!document.RootElement.TryGetProperty(ServerKey, out JsonElement server) || server.ValueKind == JsonValueKind.Null)
            {
                return new GameSettings();
            }

            string? address = server.ValueKind == JsonValueKind.String ? server.GetString() : null;
            if (string.IsNullOrWhiteSpace(address))
            {
                return new GameSettings();
            }

            if (!LinkPolicy.IsWebLink(address, out _, out string error))
            {
                Log.Warning($"{source}: the server is not used ({error}).");
                return new GameSettings();
            }

            return new GameSettings { Server = address.Trim() };
        }
        catch (JsonException ex)
        {
            Log.Warning($"{source} is not valid JSON ({ex.Message}); its settings are not used.");
            return new GameSettings();
        }
    }
}

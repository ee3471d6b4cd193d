/*
 * Follows a server address from its two sources to GameServer: the command line, the settings
 * JSON, and the startup step that chooses between them. The two parsers are tested alone; the last
 * test writes a real settings file into a temporary data folder and lets GameStartup decide.
 * GameServer holds the address statically, so Dispose clears it before the next case.
 */
using SnakeArena.Desktop.Cli;
using SnakeArena.Desktop.Hosting;
using SnakeArena.Game;

namespace SnakeArena.Desktop.Tests;

/// <summary>The game's server as one value: the settings file in the data folder, and --server over it.</summary>
public sealed class ServerSettingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        GameServer.Use(null, string.Empty);
        folder.Dispose();
    }

    /// <summary>
    /// An address without a scheme is refused, and so is another option's name standing where the
    /// value belongs.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("https://snake.example.org/base/", true)]
    [InlineData("ftp://snake.example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("127.0.0.1:5080", false)]
    [InlineData("--data-dir", false)]
    public void The_server_option_takes_only_an_http_or_https_address(string value, bool accepted)
    {
        bool parsed = CommandLine.TryParse(["--server", value], out HostOptions options, out string error);

        Assert.Equal(accepted, parsed);
        if (accepted)
        {
            Assert.Equal(value, options.ServerUrl);
        }
        else
        {
            Assert.Contains("--server", error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A wrong scheme, a root that is not an object and cut-off JSON each give a warning. A number
    /// in place of the text gives no server and no warning, and comments and trailing commas are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("""{ "server": "http://127.0.0.1:5080" }""", "http://127.0.0.1:5080", false)]
    [InlineData("""{ "server": null }""", null, false)]
    [InlineData("""{ }""", null, false)]
    [InlineData("""{ "server": "" }""", null, false)]
    [InlineData("""{ "server": "javascript:alert(1)" }""", null, true)]
    [InlineData("""{ "server": 5080 }""", null, false)]
    [InlineData("""[ "http://127.0.0.1:5080" ]""", null, true)]
    [InlineData("""{ "server": "http://127.0.0.1:5080" """, null, true)]
    [InlineData("{ /* the local one */ \"server\": \"http://127.0.0.1:5080\", }", "http://127.0.0.1:5080", false)]
    public void The_settings_file_gives_a_server_only_when_it_is_a_web_address(string json, string? server, bool warned)
    {
        // The recent log is shared, so warnings left by earlier cases would otherwise be counted.
        Log.ClearRecent();

        GameSettings settings = GameSettings.Parse(json, "settings.json");

        Assert.Equal(server, settings.Server);
        Assert.Equal(warned, Log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("settings.json", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A headless run ignores the file but still obeys the option, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(false, null, false, null)]
    [InlineData(false, "http://from-file.test:5080", false, "http://from-file.test:5080")]
    [InlineData(false, "http://from-file.test:5080", true, "http://from-option.test:5080")]
    [InlineData(true, "http://from-file.test:5080", false, null)]
    [InlineData(true, null, true, "http://from-option.test:5080")]
    public void The_option_wins_over_the_file_and_a_headless_run_reads_no_file_of_the_player(bool headless, string? inFile, bool option, string? used)
    {
        if (inFile is not null)
        {
            // With two dollar signs only doubled braces interpolate, so the single ones remain as
            // JSON.
            File.WriteAllText(folder.File(GameSettings.FileName), $$"""{ "server": "{{inFile}}" }""");
        }

        HostPaths paths = HostPaths.Resolve(folder.Path, _ => null);
        var options = new HostOptions { Headless = headless, ServerUrl = option ? "http://from-option.test:5080" : null };

        GameStartup.UseServer(options, paths);

        Assert.Equal(used, GameServer.Address);
        // The owner secret is made exactly when a server is in use; a run without one leaves no
        // such file.
        Assert.Equal(used is not null, File.Exists(folder.File(OwnerSecret.FileName)));
    }
}

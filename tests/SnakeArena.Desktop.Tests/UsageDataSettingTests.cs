/*
 * Checks that the usage data setting is read cautiously and that start-up puts the event log in
 * the right place. The parsing test feeds JSON text straight to GameSettings.Parse and reads the
 * shared Log for the warning. The two start-up tests resolve HostPaths inside a temporary folder,
 * call GameStartup.UseAnalytics and then inspect the static AnalyticsPlatform.Current, which
 * Dispose has to reset.
 */
using SnakeArena.Desktop.Cli;
using SnakeArena.Desktop.Hosting;
using SnakeArena.Game;

namespace SnakeArena.Desktop.Tests;

/// <summary>Where the game's event log lives and the setting that keeps usage data on this computer.</summary>
public sealed class UsageDataSettingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // The platform is static and outlives the test, so it is reset before the folder its
        // journal may use is deleted.
        AnalyticsPlatform.Use(null);
        folder.Dispose();
    }

    /// <summary>
    /// The last case lacks its closing brace: a file that cannot be parsed must also stop sending,
    /// with a warning.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", true, false)]
    [InlineData("""{ "sendUsageData": true }""", true, false)]
    [InlineData("""{ "sendUsageData": false }""", false, false)]
    [InlineData("""{ "server": "http://127.0.0.1:5080", "sendUsageData": false }""", false, false)]
    [InlineData("""{ "sendUsageData": "no" }""", false, true)]
    [InlineData("""{ "sendUsageData": 0 }""", false, true)]
    [InlineData("""{ "sendUsageData": false """, false, true)]
    public void Usage_data_is_sent_unless_the_file_says_false_and_a_value_that_cannot_be_read_sends_nothing(string json, bool sending, bool warned)
    {
        // Recent log entries are shared, so a warning left by an earlier case would count for this
        // one.
        Log.ClearRecent();

        GameSettings settings = GameSettings.Parse(json, "settings.json");

        Assert.Equal(sending, settings.SendUsageData);
        Assert.Equal(warned, Log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("settings.json", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_that_keeps_its_saves_keeps_its_events_in_the_data_folder_and_looks_for_crash_reports_in_the_state_folder(bool sendUsageData)
    {
        HostPaths paths = HostPaths.Resolve(null, name => name switch
        {
            "XDG_DATA_HOME" => folder.File("data"),
            "XDG_STATE_HOME" => folder.File("state"),
            _ => null,
        });
        GameSettings settings = GameSettings.Parse(sendUsageData ? "{ }" : """{ "sendUsageData": false }""", "settings.json");

        GameStartup.UseAnalytics(new HostOptions(), paths, settings);

        var analytics = Assert.IsType<EventLogAnalytics>(AnalyticsPlatform.Current);
        Assert.Equal(Path.Combine(paths.DataDirectory, EventLogAnalytics.FolderName), analytics.Journal.Folder);
        Assert.Equal(paths.StateDirectory, analytics.CrashFolder);
        Assert.Equal(sendUsageData, analytics.SendingAllowed);
        Assert.True(analytics.Journal.IsUsable);
    }

    [Fact]
    public void A_tool_run_that_names_no_folder_keeps_its_events_in_memory()
    {
        // The paths do have a folder here, but the options name none, and that must keep the
        // journal in memory.
        HostPaths paths = HostPaths.Resolve(folder.Path, _ => null);

        GameStartup.UseAnalytics(new HostOptions { Headless = true }, paths, new GameSettings());

        Assert.Null(((EventLogAnalytics)AnalyticsPlatform.Current).Journal.Folder);
        Assert.False(Directory.Exists(folder.File(EventLogAnalytics.FolderName)));
    }
}

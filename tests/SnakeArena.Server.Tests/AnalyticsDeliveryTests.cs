/*
 * Runs the game's event log against a real server to show that events and crash reports arrive
 * exactly once. A GameLaunch stands for one run of the game, and launches that share the install
 * share its id and its files on disk, so disposing one and making another acts as a restart. Tests
 * step the game until the journal has no pending entries, then read the server's store. Duplicates
 * are found by comparing event ids or counts.
 */
using System.Net;
using System.Net.Sockets;
using SnakeArena.Game;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>
/// Analytics events and crash reports from the game's event log to the real server: kept while
/// the server is away, delivered once it is back, in the same run or after a restart of the
/// game, and never stored twice.
/// </summary>
public sealed class AnalyticsDeliveryTests : IDisposable
{
    /// <summary>
    /// One install serves all launches of a test and has to outlive them, since entries kept on
    /// disk are found again through it.
    /// </summary>
    private readonly Install install = new();

    public void Dispose() => install.Dispose();

    [Fact]
    public async Task Events_recorded_while_the_server_is_away_are_delivered_once_when_it_comes_back()
    {
        // The address is fixed before anything listens on it, so the game can start first and the
        // server can later appear where the game already looks.
        string address = FreeLoopbackAddress();
        using var game = new GameLaunch(address, install, analyticsOnDisk: true);
        Firebasesetup.SetGameAnalyticsEvent(AdManager.PageType.InGame, 3);
        Firebasesetup.SetGameAnalyticsEvent(AdManager.PageType.LF, 3);
        game.Host.Step(60);
        int pending = game.Analytics.Journal.PendingCount;
        // At least three are expected: the two level events and the activation that the launch
        // records by itself.
        Assert.True(pending >= 3, $"only {pending} entries wait for the server");

        await using RunningServer server = await RunningServer.StartAsync(settings: "--urls=" + address);
        game.StepUntil(() => game.Analytics.Journal.PendingCount == 0, "the events are delivered");
        // An empty journal only shows that everything was sent. The extra 20 seconds give a wrong
        // second delivery time to show up in the store.
        game.Host.StepSeconds(20f);

        IReadOnlyList<WireEvent> stored = await StoredEvents(server);
        Assert.Equal(pending, stored.Count);
        Assert.Equal(stored.Count, stored.Select(e => e.Id).Distinct().Count());
        // The order is checked too: events must be stored in the order in which the game recorded
        // them.
        Assert.Equal(["Level3 Level Start", "Level3 Level Fail"], LevelEvents(stored));
        Assert.Contains(stored, e => e.Name == AnalyticsNames.EventAppActivation);
        // User and sign-up method sit on the stored record around the event, so this reads the
        // store directly and not through StoredEvents, which drops them.
        Assert.All(await server.Service<IAnalyticsStore>().EventsAsync(install.Id, default), e =>
        {
            Assert.Equal(Firebasesetup.UserId, e.User);
            Assert.Equal(Firebasesetup.SignUpMethod, e.Properties[AnalyticsNames.UserPropertySignUpMethod]);
            Assert.True(DateTimeOffset.TryParse(e.Event.Time, System.Globalization.CultureInfo.InvariantCulture, out _), e.Event.Time);
        });
    }

    [Fact]
    public async Task Events_of_a_run_that_ended_offline_are_delivered_at_the_next_start_and_only_once()
    {
        string address = FreeLoopbackAddress();
        // The block ends this run before the server exists, so the level event can only reach it
        // through what was kept on disk.
        using (var offline = new GameLaunch(address, install, analyticsOnDisk: true))
        {
            Firebasesetup.SetGameAnalyticsEvent(AdManager.PageType.LC, 7);
            offline.Host.Step(30);
        }

        await using RunningServer server = await RunningServer.StartAsync(settings: "--urls=" + address);
        using (var online = new GameLaunch(address, install, analyticsOnDisk: true))
        {
            online.StepUntil(() => online.Analytics.Journal.PendingCount == 0, "the kept events are delivered");
        }

        // A third run would send the level event again if delivery had not been remembered on
        // disk.
        using (var third = new GameLaunch(address, install, analyticsOnDisk: true))
        {
            third.StepUntil(() => third.Analytics.Journal.PendingCount == 0, "this launch's own events are delivered");
            third.Host.Step(30);
        }

        IReadOnlyList<WireEvent> stored = await StoredEvents(server);
        Assert.Equal(["Level7 Level Complete"], LevelEvents(stored));
        // Each of the three launches adds one activation, including the offline one, while the
        // level event appears once.
        Assert.Equal(3, stored.Count(e => e.Name == AnalyticsNames.EventAppActivation));
        Assert.Equal(stored.Count, stored.Select(e => e.Id).Distinct().Count());
    }

    [Fact]
    public async Task A_crash_report_of_an_earlier_run_is_sent_at_the_next_start_once_without_the_home_folder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Directory.CreateDirectory(install.CrashFolder);
        File.WriteAllText(Path.Combine(install.CrashFolder, "crash-20250301-101010-123.txt"), $"Snake Arena crashed\nat Snake.Move() in {home}/src/Snake.cs:line 9\n");
        await using RunningServer server = await RunningServer.StartAsync();

        // The launch is disposed at the end of each pass, so the second pass is a true restart
        // that finds the same crash folder and must not send the report again.
        for (int launch = 0; launch < 2; launch++)
        {
            using var game = new GameLaunch(server.Address, install, analyticsOnDisk: true);
            game.StepUntil(() => game.Analytics.Journal.PendingCount == 0, "the report is sent");
        }

        (string id, string report) = Assert.Single(await server.Service<IAnalyticsStore>().CrashReportsAsync(install.Id, default));
        // The report's id is its file name without the extension, and the home folder in its text
        // is replaced by "~" before it is stored.
        Assert.Equal("crash-20250301-101010-123", id);
        Assert.Contains("in ~/src/Snake.cs:line 9", report, StringComparison.Ordinal);
        Assert.DoesNotContain(home, report, StringComparison.Ordinal);
    }

    [Fact]
    public async Task With_sending_off_nothing_leaves_the_machine_and_nothing_is_kept_for_later()
    {
        Directory.CreateDirectory(install.CrashFolder);
        File.WriteAllText(Path.Combine(install.CrashFolder, "crash-20250301-101010-123.txt"), "Snake Arena crashed");
        await using RunningServer server = await RunningServer.StartAsync();
        using (var off = new GameLaunch(server.Address, install, analyticsOnDisk: true, sendingAllowed: false))
        {
            Firebasesetup.SetGameAnalyticsEvent(AdManager.PageType.LC, 2);
            off.Host.Step(60);
            // The event is still recorded in the journal; with sending off it just never counts as
            // pending.
            Assert.Contains(off.Analytics.Journal.Entries, e => e.Name == AnalyticsNames.EventLevelStart);
            Assert.Equal(0, off.Analytics.Journal.PendingCount);
        }

        // Sending is allowed again on the same install. Only this launch's activation may arrive,
        // which shows that neither the earlier events nor the crash report were held back for
        // later.
        using (var on = new GameLaunch(server.Address, install, analyticsOnDisk: true))
        {
            on.StepUntil(() => on.Analytics.Journal.PendingCount == 0, "this launch's activation is delivered");
        }

        IReadOnlyList<WireEvent> stored = await StoredEvents(server);
        Assert.Equal([AnalyticsNames.EventAppActivation], stored.Select(e => e.Name));
        Assert.Empty(await server.Service<IAnalyticsStore>().CrashReportsAsync(install.Id, default));
    }

    /// <summary>
    /// Reads only this install's records and strips them down to the event as it was sent.
    /// </summary>
    private async Task<IReadOnlyList<WireEvent>> StoredEvents(RunningServer server)
        => [.. (await server.Service<IAnalyticsStore>().EventsAsync(install.Id, default)).Select(e => e.Event)];

    /// <summary>
    /// Level start, fail and complete share one event name and differ in their content type, so
    /// filtering by that name finds all three.
    /// </summary>
    private static List<string> LevelEvents(IReadOnlyList<WireEvent> stored)
        => [.. stored.Where(e => e.Name == AnalyticsNames.EventLevelStart).Select(e => e.Parameters[AnalyticsNames.ParameterLevelName] + " " + e.Parameters[AnalyticsNames.ParameterContentType])];

    /// <summary>A loopback address where nothing listens yet, for a server that starts later.</summary>
    private static string FreeLoopbackAddress()
    {
        // Port 0 lets the system pick a free port, which is known only after Start. Stop then
        // releases it so the server can bind to it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

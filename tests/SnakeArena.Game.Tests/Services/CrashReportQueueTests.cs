/*
 * Follows crash reports from the host's crash folder into the event journal. Tests write report
 * files under a temporary root, build an EventLogAnalytics over the data and crash folders, and
 * let it queue or read them. Building another one over the same folders stands for a restart, so
 * what it knows of earlier reports has to come from disk. The server is chosen before queuing,
 * because a report found without one is passed over for good.
 */
namespace SnakeArena.Game.Tests.Services;

/// <summary>Which of the host's crash reports are queued for the server, and how they are sent.</summary>
public sealed class CrashReportQueueTests : GameTestBase, IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "snake-crashes-" + Guid.NewGuid().ToString("N"));

    private string DataFolder => Path.Combine(root, "data");

    private string CrashFolder => Path.Combine(root, "state");

    [Fact]
    public void Each_report_is_queued_once_across_restarts_and_a_later_start_queues_every_report_it_has_not_seen()
    {
        GameServer.Use("http://127.0.0.1:9", InstallSecrets.Secret);
        // The newer report is written first, so the ascending order expected below cannot come
        // from the order of writing; notes.txt checks that other files are ignored.
        WriteReport("crash-20250102-101500-000.txt");
        WriteReport("crash-20250101-090000-000.txt");
        WriteReport("notes.txt");

        Start().QueueCrashReports();
        EventLogAnalytics restarted = Start();
        restarted.QueueCrashReports();
        Assert.Equal(["crash-20250101-090000-000.txt", "crash-20250102-101500-000.txt"], CrashNames(restarted));

        // A later report, and one whose name sorts first (the clock was put back since).
        WriteReport("crash-20250103-120000-000.txt");
        WriteReport("crash-20241231-235959-000.txt");
        EventLogAnalytics later = Start();
        later.QueueCrashReports();
        // Reports already queued keep their places, and the new ones follow, sorted by name among
        // themselves. The 20241231 report therefore comes third, although its name sorts before
        // all the others; remembering only the highest name seen would have lost it.
        Assert.Equal(["crash-20250101-090000-000.txt", "crash-20250102-101500-000.txt", "crash-20241231-235959-000.txt", "crash-20250103-120000-000.txt"], CrashNames(later));
        // The entry's id is the file name without its extension, so a report has the same id at
        // every start.
        Assert.Equal("crash-20250101-090000-000", later.Journal.Pending().First().Id);
    }

    [Theory]
    [InlineData(false, "http://127.0.0.1:9")]
    [InlineData(true, null)]
    public void Reports_found_while_sending_is_off_or_no_server_is_set_are_never_sent(bool sendingAllowed, string? server)
    {
        GameServer.Use(server, InstallSecrets.Secret);
        WriteReport("crash-20250102-101500-000.txt");
        // This start must remember the report as seen although it queues nothing, or the next
        // start, which has both permission and a server, would pick it up.
        Start(sendingAllowed).QueueCrashReports();

        GameServer.Use("http://127.0.0.1:9", InstallSecrets.Secret);
        EventLogAnalytics next = Start();
        next.QueueCrashReports();

        Assert.Equal(0, next.Journal.PendingCount);
    }

    [Fact]
    public void A_report_is_sent_with_the_users_home_folder_written_as_a_tilde()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The home folder appears twice, so replacing just the first occurrence would fail the
        // check below.
        WriteReport("crash-20250102-101500-000.txt", $"at Game.Run() in {home}/games/snake/Game.cs:line 3\nstore: {home}/.local/share/snake-arena");

        string sent = Start().ReadCrashReport("crash-20250102-101500-000.txt")!;

        Assert.DoesNotContain(home, sent, StringComparison.Ordinal);
        Assert.Contains("in ~/games/snake/Game.cs:line 3", sent, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each name breaks one rule: a path that leaves the folder, a missing time stamp, a wrong
    /// extension.
    /// </summary>
    [Theory]
    [InlineData("../crash-20250102-101500-000.txt")]
    [InlineData("crash-x.txt")]
    [InlineData("crash-20250102-101500-000.log")]
    public void Only_a_crash_report_of_the_crash_folder_is_ever_read(string name)
    {
        Assert.Null(Start().ReadCrashReport(name));
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands here and not in the
    /// base class; the base clean-up has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        base.Dispose();
    }

    private EventLogAnalytics Start(bool sendingAllowed = true) => EventLogAnalytics.InFolder(DataFolder, CrashFolder, sendingAllowed, clock: null);

    private void WriteReport(string name, string text = "Snake Arena crashed")
    {
        Directory.CreateDirectory(CrashFolder);
        File.WriteAllText(Path.Combine(CrashFolder, name), text);
    }

    private static List<string> CrashNames(EventLogAnalytics analytics)
        => [.. analytics.Journal.Pending().Where(e => e.Kind == AnalyticsEntryKind.CrashReport).Select(e => e.Name)];
}

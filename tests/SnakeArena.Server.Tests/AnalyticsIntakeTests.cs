/*
 * Posts event batches and crash reports to a running server and checks both the status code and
 * what its store then holds for the install. xUnit builds a new instance per test, so
 * InitializeAsync gives each one its own server and DisposeAsync stops it. Event and Batch build
 * the bytes, Send posts them under the test's install, and Store reads the result on the server's
 * side, past the web layer.
 */
using System.Text;
using System.Text.Json;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>The intake of events and crash reports as a hostile client meets it.</summary>
public sealed class AnalyticsIntakeTests : IAsyncLifetime
{
    /// <summary>
    /// Its id and secret go out with a request unless the test passes others.
    /// </summary>
    private readonly Install mine = new();
    private RunningServer server = null!;

    public async Task InitializeAsync()
    {
        World.ResetEngineStatics();
        server = await RunningServer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        mine.Dispose();
    }

    private IAnalyticsStore Store => server.Service<IAnalyticsStore>();

    /// <summary>
    /// The defaults make a valid event, so a test names only the part it wants to spoil. Without an
    /// id each call takes a new GUID, which keeps two default events from counting as duplicates.
    /// </summary>
    private static WireEvent Event(string? id = null, string name = "level_start", string time = "", Dictionary<string, string>? parameters = null)
        => new(id ?? Guid.NewGuid().ToString("N"), time, name, parameters ?? new Dictionary<string, string> { ["level_name"] = "Level1" });

    /// <summary>
    /// Called with no arguments this gives a well-formed batch with an empty event list, which the
    /// "no events" case relies on.
    /// </summary>
    private static byte[] Batch(params WireEvent[] events) => Batch(new EventBatch("Snake ArenaLinux", new Dictionary<string, string>(), events));

    private static byte[] Batch(EventBatch batch) => JsonSerializer.SerializeToUtf8Bytes(batch, WireJson.Default.EventBatch);

    /// <summary>
    /// Secret and install are overridden separately, so a test can pair one install's id with a
    /// secret that is not its own.
    /// </summary>
    private Task<WebRequest> Send(byte[] batch, string? secret = null, Install? install = null)
        => ServiceWeb.PostFile(server.Address, GameServiceRoutes.EventsPath, secret ?? mine.Secret, (install ?? mine).Id, GameServiceRoutes.BatchField, batch, "batch.json", GameServiceRoutes.JsonType);

    [Fact]
    public async Task A_batch_sent_again_after_a_lost_answer_is_stored_once()
    {
        // Serialised once, so both sends carry the same two event ids. The first answer is (2, 0),
        // two stored and none repeated, and the second is (0, 2).
        byte[] batch = Batch(Event(), Event());

        WebRequest first = await Send(batch);
        WebRequest again = await Send(batch);

        Assert.Equal(new IntakeAnswer(2, 0), WireJson.Read(first.bytes, WireJson.Default.IntakeAnswer));
        Assert.Equal(new IntakeAnswer(0, 2), WireJson.Read(again.bytes, WireJson.Default.IntakeAnswer));
        Assert.Equal(2, (await Store.EventsAsync(mine.Id, default)).Count);
    }

    [Fact]
    public async Task Another_installs_secret_cannot_send_events_or_reports_in_an_installs_name()
    {
        // The first request in this test that carries the install's own secret. It must succeed
        // before the forged ones, and its event is the single one expected in the store at the
        // end.
        Assert.Equal(WebRequestResult.Success, (await Send(Batch(Event()))).result);

        WebRequest events = await Send(Batch(Event()), secret: Pictures.NewSecret());
        WebRequest report = await ServiceWeb.PostFile(server.Address, GameServiceRoutes.CrashPath, Pictures.NewSecret(), mine.Id, GameServiceRoutes.ReportField, Encoding.UTF8.GetBytes("forged"), "crash-20250101-000000-000.txt", GameServiceRoutes.TextType);

        Assert.Equal((403, 403), (events.responseCode, report.responseCode));
        Assert.Single(await Store.EventsAsync(mine.Id, default));
        Assert.Empty(await Store.CrashReportsAsync(mine.Id, default));
    }

    /// <summary>
    /// Each row holds the reason shown on failure and the body to send. The sizes lie just past a
    /// limit, such as MaxEventsPerBatch + 1 events, a value of 101 characters, or the 11 parameters
    /// p0 to p10.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedBatches() => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("level_start,Level1") },
        { "no events", Batch() },
        { "too many events", Batch([.. Enumerable.Range(0, GameServiceRoutes.MaxEventsPerBatch + 1).Select(_ => Event())]) },
        { "an id with a slash", Batch(Event(id: "../../../etc/passwd")) },
        { "an upper-case name", Batch(Event(name: "Level_Start")) },
        { "a name with a quote", Batch(Event(name: "x'); DROP TABLE events;--")) },
        { "a time that is no time", Batch(Event(time: "yesterday")) },
        { "a time far in the future", Batch(Event(time: "2999-01-01T00:00:00Z")) },
        { "a control character in a value", Batch(Event(parameters: new() { ["level_name"] = "Level\u00071" })) },
        { "too long a value", Batch(Event(parameters: new() { ["level_name"] = new string('x', 101) })) },
        { "too many parameters", Batch(Event(parameters: Enumerable.Range(0, 11).ToDictionary(i => "p" + i, i => "v"))) },
        { "a null where a text belongs", Encoding.UTF8.GetBytes("{\"user\":null,\"properties\":{},\"events\":[]}") },
        { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 40) + new string(']', 40)) },
    };

    [Theory]
    [MemberData(nameof(MalformedBatches))]
    public async Task A_malformed_batch_is_refused_and_nothing_is_stored(string why, byte[] batch)
    {
        // Sent with the install's own secret, so the 400 comes from the content and not from the
        // ownership check, which answers 403.
        WebRequest answer = await Send(batch);

        Assert.True(answer.responseCode == 400, $"{why}: answered {answer.responseCode}");
        Assert.Empty(await Store.EventsAsync(mine.Id, default));
    }

    [Theory]
    [InlineData("crash-20250101-000000-000.log", "text", "another extension")]
    [InlineData("../crash-20250101-000000-000.txt", "text", "a path")]
    [InlineData("short.txt", "text", "too short an id")]
    [InlineData("crash-20250101-000000-000.txt", "\uFFFD", "bytes that are not UTF-8")]
    public async Task A_malformed_crash_report_is_refused(string fileName, string text, string why)
    {
        // An attribute can't carry broken UTF-8 as text, so U+FFFD marks that row and is swapped
        // for raw bytes. 0xC3 opens a two-byte sequence that 0x28 can't continue, and 0xFF occurs
        // nowhere in UTF-8. Encoding the marker itself would have given valid bytes.
        byte[] bytes = text == "\uFFFD" ? [0xC3, 0x28, 0xFF] : Encoding.UTF8.GetBytes(text);

        WebRequest answer = await ServiceWeb.PostFile(server.Address, GameServiceRoutes.CrashPath, mine.Secret, mine.Id, GameServiceRoutes.ReportField, bytes, fileName, GameServiceRoutes.TextType);

        Assert.True(answer.responseCode == 400, $"{why}: answered {answer.responseCode}");
        Assert.Empty(await Store.CrashReportsAsync(mine.Id, default));
    }

    /// <summary>
    /// One byte over the batch cap is answered 400, while a body over it by twice FormOverheadBytes
    /// is answered 413.
    /// </summary>
    [Theory]
    [InlineData(GameServiceRoutes.MaxBatchBytes + 1, 400)]
    [InlineData(GameServiceRoutes.MaxBatchBytes + (2 * Http.ServiceRequests.FormOverheadBytes), 413)]
    public async Task A_batch_larger_than_its_cap_is_refused_and_a_body_far_larger_before_it_is_read(int bytes, int status)
    {
        WebRequest answer = await Send(new byte[bytes]);

        Assert.Equal(status, answer.responseCode);
        Assert.Empty(await Store.EventsAsync(mine.Id, default));
    }
}

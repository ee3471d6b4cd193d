/*
 * Points the game's configuration loader at documents and addresses it must refuse, and checks
 * that the refusal is logged and the built-in advert settings survive. Documents are written into
 * a temporary content folder that a real server serves; the time-out test uses a bare listener in
 * its place. A test notes the defaults of a fresh FirstScene, sets AllCommonUrl, runs
 * LoadAllCommonXML to its end, then compares. The settings must be noted before the run, since the
 * scene's AdManager is the object the loader would change.
 */
using System.Net;
using System.Net.Sockets;
using SnakeArena.Game;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>Configuration from outside is hostile: what the loader refuses, and that the defaults stay.</summary>
public sealed class HostileConfigTests : IAsyncLifetime
{
    private readonly TempContent content = new();
    private RunningServer server = null!;

    public async Task InitializeAsync()
    {
        server = await RunningServer.StartAsync(content.Path);
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        content.Dispose();
    }

    /// <summary>
    /// Builds the nested-entity document: l0 is "ha" and each further level names the one before it
    /// ten times. l1 is thus 10 copies, l2 100, and l9 a billion copies, or two billion characters,
    /// from a few hundred bytes of declarations. The final slice drops whatever stands before the
    /// root element, because the document type has to come ahead of it.
    /// </summary>
    private static string Laughs()
    {
        var dtd = new System.Text.StringBuilder("<!DOCTYPE GameData [<!ENTITY l0 \"ha\">");
        for (int i = 1; i <= 9; i++)
        {
            dtd.Append(System.Globalization.CultureInfo.InvariantCulture, $"<!ENTITY l{i} \"&l{i - 1};&l{i - 1};&l{i - 1};&l{i - 1};&l{i - 1};&l{i - 1};&l{i - 1};&l{i - 1};&l{i - 1};&l{i - 1};\">");
        }

        return dtd + "]>" + CommonConfigTests.Complete.Replace("Rate us!", "&l9;", StringComparison.Ordinal)[CommonConfigTests.Complete.IndexOf("<GameData>", StringComparison.Ordinal)..];
    }

    /// <summary>
    /// In the first case the entity expands to the very value it replaces, 150, so the document is
    /// refused for having a document type and not for a bad number. The last case loses its closing
    /// root tag.
    /// </summary>
    public static TheoryData<string, string> HostileFiles() => new()
    {
        { "a document type with an entity", "<!DOCTYPE GameData [<!ENTITY coins \"150\">]>" + CommonConfigTests.Complete[CommonConfigTests.Complete.IndexOf("<GameData>", StringComparison.Ordinal)..].Replace("\"150\"", "\"&coins;\"", StringComparison.Ordinal) },
        { "an entity-expansion bomb", Laughs() },
        { "an external entity", "<!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>" + CommonConfigTests.Complete[CommonConfigTests.Complete.IndexOf("<GameData>", StringComparison.Ordinal)..].Replace("Rate us!", "&x;", StringComparison.Ordinal) },
        { "a document that is not well formed", CommonConfigTests.Complete.Replace("</GameData>", string.Empty, StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_document_is_refused_with_a_log_line_and_every_default_stays(string name, string xml)
    {
        // A fresh name gives each case its own address on the server.
        string file = content.WriteUnderFreshName("xml", "hostile", xml);
        using var scene = new FirstScene();
        AdManager ads = scene.Ads;
        int rateCoins = ads.RateCoins;
        string rateDesc = ads.RateDesc;
        // The pages are copied into a new array. Holding the same array would hide a change made
        // in place, as it would then be compared with itself.
        int[] pages = [.. ads.AdInPages];
        ads.AllCommonUrl = ScreenshotRoutes.Join(server.Address, ConfigRoutes.XmlFolder + file);

        scene.Run(scene.Loader.LoadAllCommonXML());

        // The case's name is passed as the failure message, so a failed run says which document
        // was let through.
        Assert.True(scene.Host.LogLines.Any(l => l.Level == LogLevel.Error && l.Message.StartsWith("---------- LoadAllCommonXML", StringComparison.Ordinal)), name);
        Assert.Null(scene.Loader.MainNode);
        Assert.False(scene.Loader.IsXmlDataLoaded);
        Assert.Equal(rateCoins, ads.RateCoins);
        Assert.Equal(rateDesc, ads.RateDesc);
        Assert.Equal(pages, ads.AdInPages);
    }

    [Fact]
    public void A_body_past_the_cap_is_refused_before_it_is_read()
    {
        // The padding alone is as long as the cap, one byte per letter, so together with the rest
        // of the document the body must exceed it.
        string padding = new('x', ConfigRoutes.MaxDocumentBytes);
        string file = content.WriteUnderFreshName("xml", "big", CommonConfigTests.Complete.Replace("Rate us!", padding, StringComparison.Ordinal));
        using var scene = new FirstScene();
        int rateCoins = scene.Ads.RateCoins;
        scene.Ads.AllCommonUrl = ScreenshotRoutes.Join(server.Address, ConfigRoutes.XmlFolder + file);

        scene.Run(scene.Loader.LoadAllCommonXML());

        Assert.Contains(scene.Host.LogLines, l => l.Message.Contains("larger than the 262144", StringComparison.Ordinal));
        Assert.Equal(rateCoins, scene.Ads.RateCoins);
        Assert.False(scene.Loader.IsXmlDataLoaded);
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_fetch_at_its_time_out()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint when the
        // address is built.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<Socket>();
        // Accepts connections and never writes to them. The sockets are kept in the list so they
        // stay open, because a closed one would end the fetch early with another error. Stopping
        // the listener makes the pending accept throw, and that ends the loop.
        _ = Task.Run(async () =>
        {
            while (true)
            {
                try
                {
                    held.Add(await silent.AcceptSocketAsync());
                }
                catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
                {
                    return;
                }
            }
        });
        using var scene = new FirstScene();
        int rateCoins = scene.Ads.RateCoins;
        // Shortened to one second so that the test does not sit through the loader's usual wait.
        scene.Loader.RequestTimeoutSeconds = 1;
        scene.Ads.AllCommonUrl = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/xml/allcomman.xml";

        scene.Run(scene.Loader.LoadAllCommonXML());

        Assert.Contains(scene.Host.LogLines, l => l.Message.Contains("timed out", StringComparison.Ordinal));
        // Shows that a connection was really accepted, so the logged time-out came from silence
        // and not from a failure to connect.
        Assert.NotEmpty(held);
        Assert.Equal(rateCoins, scene.Ads.RateCoins);
        silent.Stop();
        held.ForEach(s => s.Dispose());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/allcomman.xml")]
    public void Only_http_and_https_are_fetched(string link)
    {
        using var scene = new FirstScene();
        scene.Ads.AllCommonUrl = link;

        scene.Run(scene.Loader.LoadAllCommonXML());

        Assert.Contains(scene.Host.LogLines, l => l.Message.Contains("only http and https", StringComparison.Ordinal));
        Assert.Null(scene.Loader.MainNode);
    }

    [Fact]
    public void Offline_the_fetch_ends_before_any_request_and_says_so()
    {
        using var scene = new FirstScene();
        scene.Host.PlatformRecorder.Reachability = NetworkReachability.NotReachable;
        // The address belongs to a running server, so an attempted request would be recorded there
        // and the last assertion would catch it.
        scene.Ads.AllCommonUrl = ScreenshotRoutes.Join(server.Address, "/xml/anything.xml");

        scene.Run(scene.Loader.LoadAllCommonXML());

        Assert.Contains(scene.Host.LogLines, l => l.Message.StartsWith("LoadAllCommonXML: no connection", StringComparison.Ordinal));
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("/xml/", StringComparison.Ordinal));
    }
}

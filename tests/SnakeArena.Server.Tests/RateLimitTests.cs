/*
 * Starts a server that allows three writes per window, spends them on uploads under one picture
 * name, then sends a fourth upload, a removal and a page read. The two further writes must get
 * 429, while the read still gets 200.
 */
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

public sealed class RateLimitTests
{
    [Fact]
    public async Task A_client_past_its_writes_for_the_window_is_turned_away_and_reads_go_on()
    {
        World.ResetEngineStatics();
        // An hour-long window does not turn over during the test, so the count cannot start afresh
        // between requests.
        await using RunningServer server = await RunningServer.StartAsync(null, "--SnakeServer:WritesPerWindow=3", "--SnakeServer:RateWindowSeconds=3600");
        string owner = Pictures.NewSecret();
        string id = Pictures.NewId();

        var codes = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            codes.Add((await GameWeb.Upload(ScreenshotRoutes.UploadUrl(server.Address), Pictures.Png(seed: i), id + ".png", owner)).responseCode);
        }

        WebRequest fourth = await GameWeb.Upload(ScreenshotRoutes.UploadUrl(server.Address), Pictures.Png(seed: 9), id + ".png", owner);
        WebRequest removal = await GameWeb.Get(ScreenshotRoutes.RemovalUrl(server.Address, id), owner);
        WebRequest page = await GameWeb.Get(ScreenshotRoutes.ShareLink(server.Address, id));

        Assert.Equal([200, 200, 200], codes);
        Assert.Equal(429, fourth.responseCode);
        Assert.Equal(429, removal.responseCode);
        // Seeds 0, 1 and 2 replaced each other in turn, so seed 2 must still be on disk: neither
        // refused write touched it.
        Assert.Equal(Pictures.Png(seed: 2), File.ReadAllBytes(server.StoredPicturePath(id)));
        Assert.Equal(200, page.responseCode);
    }
}

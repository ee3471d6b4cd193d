using SnakeArena.Game;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>
/// The screenshot's whole way, with the game's share page and the real server: the upload as the
/// share button sends it, the link the game shares, the page and the picture behind the link, and
/// the removal at the start of the next round.
/// </summary>
public sealed class ShareFlowTests : IAsyncLifetime
{
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static Texture2D Screenshot(int width = 32, int height = 18)
    {
        var picture = new Texture2D(width, height);
        for (int i = 0; i < picture.pixels.Length; i += 4)
        {
            picture.pixels[i] = (byte)(i / 4);
            picture.pixels[i + 1] = 90;
            picture.pixels[i + 2] = 200;
            picture.pixels[i + 3] = 255;
        }

        return picture;
    }

    private int StoredCount(string id) => server.LogLines.Count(l => l.Contains($"Stored screenshot {id}", StringComparison.Ordinal));

    /// <summary>The round ends with a picture, the share page opens, and its share button is pressed.</summary>
    private static captureShare EndRoundAndShare(GameRound round, Texture2D picture)
    {
        round.Gm.capturedTexture = picture;
        round.Gm.openResultPage();
        round.StepFor(40);
        Assert.True(round.Page.gameObject.activeSelf);
        round.Click(round.Page.shareBtn!);
        return round.Page;
    }

    [Fact]
    public async Task The_picture_goes_up_under_the_device_s_name_the_link_shows_it_and_the_next_round_takes_it_away()
    {
        using var round = new GameRound(server.Address);
        round.StartQuietRound();
        Texture2D picture = Screenshot();

        captureShare page = EndRoundAndShare(round, picture);
        round.StepUntil(() => round.Host.PlatformRecorder.Shares.Count == 1, "the link is shared");

        // The same identifier names the file on the server and the picture in the link.
        string link = round.Host.PlatformRecorder.Shares[0].Url;
        Assert.Equal(ScreenshotRoutes.ShareLink(server.Address, round.DeviceId), link);
        Assert.Equal(link, page.DynamicUponLinkForSharing);
        Assert.Contains("imgid=" + round.DeviceId + "&", link, StringComparison.Ordinal);
        Assert.Equal(picture.EncodeToPNG(), File.ReadAllBytes(server.StoredPicturePath(round.DeviceId)));
        Assert.True(page.isUploaded);
        Assert.False(page.loadingImg!.activeSelf);
        Assert.Empty(round.Host.Errors);

        WebRequest shared = await GameWeb.Get(link);
        string pictureUrl = ScreenshotRoutes.PictureUrl(server.Address, round.DeviceId);
        Assert.Equal(200, shared.responseCode);
        Assert.Contains($"<meta property=\"og:image\" content=\"{pictureUrl}\">", shared.text, StringComparison.Ordinal);
        Assert.Contains($"<img src=\"{pictureUrl}\"", shared.text, StringComparison.Ordinal);
        WebRequest served = await GameWeb.Finish(WebRequest.GetTexture(pictureUrl));
        Assert.Equal(picture.pixels, served.texture!.pixels);

        // The next play scene starts by asking the server to take the picture away.
        SceneManager.LoadScene(SnakeArena.Game.Scenes.GameScenes.GameScene);
        round.StepUntil(() => !File.Exists(server.StoredPicturePath(round.DeviceId)), "the picture is removed");
        WebRequest gone = await GameWeb.Get(link);
        Assert.Equal(404, gone.responseCode);
        Assert.Contains(Server.Screenshots.SharePage.GoneText, gone.text, StringComparison.Ordinal);
        Assert.False(captureShare.instance!.isUploaded);
    }

    [Fact]
    public void Share_pressed_twice_posts_once_and_a_second_share_without_a_new_picture_posts_nothing()
    {
        using var round = new GameRound(server.Address);
        round.StartQuietRound();
        captureShare page = EndRoundAndShare(round, Screenshot());
        Assert.False(page.shareBtn!.GetComponent<Button>()!.interactable);
        round.Click(page.shareBtn);
        round.StepUntil(() => round.Host.PlatformRecorder.Shares.Count == 1, "the link is shared");
        round.StepFor(20);
        Assert.Equal(1, StoredCount(round.DeviceId));

        // The page again (a second round end of the same scene), and share once more.
        page.Open();
        round.StepFor(40);
        round.Click(page.shareBtn);
        round.StepUntil(() => round.Host.PlatformRecorder.Shares.Count == 2, "the link is shared again");

        Assert.Equal(1, StoredCount(round.DeviceId));
        Assert.Equal([captureShare.AlreadyUploadedToast], round.Host.PlatformRecorder.Toasts);
        Assert.Equal(round.Host.PlatformRecorder.Shares[0], round.Host.PlatformRecorder.Shares[1]);
    }

    [Fact]
    public async Task A_refused_upload_leaves_the_page_busy_with_share_off_and_closing_still_reaches_the_result_page()
    {
        // Another install already owns this name: the game's upload is a stranger's.
        string id = Pictures.NewId();
        byte[] theirs = Pictures.Png(seed: 4);
        await GameWeb.Upload(ScreenshotRoutes.UploadUrl(server.Address), theirs, id + ".png", Pictures.NewSecret());
        using var round = new GameRound(server.Address, deviceId: id);
        round.StartQuietRound();

        captureShare page = EndRoundAndShare(round, Screenshot());
        round.StepUntil(() => round.Host.LogLines.Any(l => l.Message.StartsWith("---------- WebRequest POST", StringComparison.Ordinal)), "the upload fails");
        round.StepFor(10);

        Assert.Contains(round.Host.LogLines, l => l.Message.Contains("403", StringComparison.Ordinal));
        Assert.True(page.loadingImg!.activeSelf);
        Assert.False(page.shareBtn!.GetComponent<Button>()!.interactable);
        Assert.False(page.isUploaded);
        Assert.Empty(round.Host.PlatformRecorder.Shares);
        Assert.Equal(theirs, File.ReadAllBytes(server.StoredPicturePath(id)));

        page.close();
        round.StepFor(2);
        Assert.False(page.gameObject.activeSelf);
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
    }
}

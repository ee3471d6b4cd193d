/*
 * Serves small menu-advert files from a real server, lets the game's loader read them, and checks
 * the links, lists and pictures that end up on AdManager. InitializeAsync writes the pictures
 * before the server starts; Read then writes one file under a fresh name, loads it and hands back
 * the scene. Pictures arrive over later frames, so tests that need them keep stepping until the
 * menu advert or the more-games panel reports itself ready. The list of requests the server
 * received shows which pictures were fetched, and how often.
 */
using SnakeArena.Game;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>The menu-advert file and its pictures, read by the game's loader from the real server.</summary>
public sealed class MenuAdConfigTests : IAsyncLifetime
{
    private readonly TempContent content = new();
    private RunningServer server = null!;

    public async Task InitializeAsync()
    {
        for (int i = 1; i <= 3; i++)
        {
            // The seed differs per file, so the pictures differ in their pixels and a test can
            // tell which one was shown.
            content.Write($"img/p{i}.png", Pictures.Png(16, 8, seed: i));
        }

        // Has a .png name but holds text, so it is served like the others and fails when the game
        // decodes it.
        content.Write("img/broken.png", "this is no picture");
        server = await RunningServer.StartAsync(content.Path);
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        content.Dispose();
    }

    private const string Own = AdConfiguration.PackageIdentifier;

    private static string Entry(string name, string mimg = "../img/p1.png", string linkto = "https://promo.test/linkto")
        => $"""<{name} mimg="{mimg}" linkto="{linkto}" MgLink="https://promo.test/{name}/more" exitLink="https://promo.test/{name}/exit" onesignal="x" />""";

    /// <summary>Serves <paramref name="games"/> as a menu-advert file and reads it with the loader, pictures and all.</summary>
    private FirstScene Read(string games, out AdManager ads)
    {
        string file = content.WriteUnderFreshName("xml", "menu", $"<games>{games}</games>");
        var scene = new FirstScene();
        ads = scene.Ads;
        ads.MenuAdUrl = ScreenshotRoutes.Join(server.Address, ConfigRoutes.XmlFolder + file);
        scene.Run(scene.Loader.LoadMenuAdXML());
        // The caller owns the scene and must dispose it. It is returned still usable because the
        // pictures may need further frames.
        return scene;
    }

    [Fact]
    public void The_entry_named_for_the_game_wins_over_common_and_its_picture_fills_the_menu_advert()
    {
        using FirstScene scene = Read(Entry("common", linkto: "https://promo.test/common") + Entry(Own, mimg: "/img/p2.png", linkto: "https://promo.test/own"), out AdManager ads);
        // The handler may not exist in the first frames; comparing with true treats a missing
        // instance as not ready yet.
        scene.StepUntil(() => MenuAdPageHandler.instance?.HasPicture == true, "the menu advert's picture arrives");

        Assert.Equal("https://promo.test/own", ads.MenuAdLinkTo);
        Assert.Equal($"https://promo.test/{Own}/more", ads.MgLink);
        Assert.Equal($"https://promo.test/{Own}/exit", ads.ExitLink);
        // The entry gave a path from the root, /img/p2.png, and it must be stored as a full
        // address on the server the file came from.
        Assert.Equal(server.Address + "/img/p2.png", ads.MenuAdImgLink);
        // The expected picture is made again from seed 2 and compared pixel by pixel, which rules
        // out p1, the picture of the common entry.
        Assert.Equal(ImageConversion.LoadPng(Pictures.Png(16, 8, seed: 2))!.pixels, MenuAdPageHandler.instance!.MenuAdImgNew!.texture!.pixels);
        Assert.Contains(scene.Host.LogLines, l => l.Message == $"{WebViewController.ExitViewCall}: nothing to prepare for https://promo.test/{Own}/exit");
    }

    [Fact]
    public void Without_an_entry_for_the_game_or_common_nothing_is_stored()
    {
        using FirstScene scene = Read(Entry("com.another.game") + """<moregames mgImgLink1="../img/p1.png" mgLinkto1="https://promo.test/a" />""", out AdManager ads);

        Assert.Equal(string.Empty, ads.MenuAdImgLink);
        Assert.Equal(string.Empty, ads.ExitLink);
        // The file does hold a more-games picture, yet the list stays empty: without a matching
        // entry the read stops before anything from that element is kept.
        Assert.Empty(ads.MgImgLinkList);
        Assert.Contains(scene.Host.LogLines, l => l.Message.StartsWith("---------- ReadMenuAdXmlData the read stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void Numbered_pictures_skip_their_gaps_and_take_the_store_links_from_one_up()
    {
        using FirstScene scene = Read(Entry("common") + """<moregames mgImgLink1="../img/p1.png" mgImgLink3="../img/p3.png" mgLinkto1="https://promo.test/one" mgLinkto2="https://promo.test/two" mgLinkto3="https://promo.test/three" />""", out AdManager ads);
        scene.StepUntil(() => MoreGamesHandler.instance?.IsCreatedMGList == true, "the more-games panel is built");

        Assert.Equal([server.Address + "/img/p1.png", server.Address + "/img/p3.png"], ads.MgImgLinkList);
        // Pictures 1 and 3 exist, so two links are taken, counting up from mgLinkto1 and not by
        // the picture's own number. p3 is therefore paired with "two", and "three" is left unused.
        Assert.Equal(["https://promo.test/one", "https://promo.test/two"], ads.MgLinkToList);
        Assert.All(ads.MgImgList, Assert.NotNull);
        Assert.Equal(2, MoreGamesHandler.instance!.MgListCount);
    }

    [Fact]
    public void The_game_s_own_entries_leave_both_lists_together()
    {
        using FirstScene scene = Read(Entry("common") + $"""<moregames mgImgLink1="../img/p1.png" mgImgLink2="../img/p2.png" mgImgLink3="../img/p3.png" mgLinkto1="https://store.test/{Own}" mgLinkto2="https://store.test/?id={Own}" mgLinkto3="https://store.test/other" />""", out AdManager ads);
        scene.StepUntil(() => MoreGamesHandler.instance?.IsCreatedMGList == true, "the more-games panel is built");

        // The game's identifier appears once in a link's path and once in its query, and both
        // entries must go. Picture and link have to leave together, otherwise p3 would be paired
        // with another entry's link.
        Assert.Equal([server.Address + "/img/p3.png"], ads.MgImgLinkList);
        Assert.Equal(["https://store.test/other"], ads.MgLinkToList);
        Assert.Single(ads.MgImgList);
    }

    [Fact]
    public void One_picture_behind_three_entries_is_downloaded_once_and_shared()
    {
        using FirstScene scene = Read(Entry("common", mimg: "") + """<moregames mgImgLink1="../img/p1.png" mgImgLink2="../img/p1.png" mgImgLink3="../img/p1.png" mgLinkto1="https://promo.test/a" mgLinkto2="https://promo.test/b" mgLinkto3="https://promo.test/c" />""", out AdManager ads);
        scene.StepUntil(() => MoreGamesHandler.instance?.IsCreatedMGList == true, "the more-games panel is built");
        // The extra frames give a repeated download time to reach the server before the requests
        // are counted.
        scene.StepFor(10);

        Assert.NotNull(ads.MgImgList[0]);
        // Same object, not just equal pixels: the three slots share one sprite.
        Assert.Same(ads.MgImgList[0], ads.MgImgList[1]);
        Assert.Same(ads.MgImgList[0], ads.MgImgList[2]);
        Assert.Single(server.Requests, r => r == "/img/p1.png");

        // An empty menu-advert picture link starts no download of it.
        Assert.Equal(string.Empty, ads.MenuAdImgLink);
        Assert.False(MenuAdPageHandler.instance!.HasPicture);
    }

    [Fact]
    public void A_picture_that_is_not_one_stops_the_chain_and_the_panel_waits()
    {
        using FirstScene scene = Read(Entry("common", mimg: "") + """<moregames mgImgLink1="../img/p1.png" mgImgLink2="../img/broken.png" mgImgLink3="../img/p3.png" mgLinkto1="https://promo.test/a" mgLinkto2="https://promo.test/b" mgLinkto3="https://promo.test/c" />""", out AdManager ads);
        scene.StepUntil(() => scene.Host.LogLines.Any(l => l.Message.StartsWith("---------- DownloadImg", StringComparison.Ordinal)), "the broken picture is refused");
        // Twenty further frames, so that a chain which wrongly carried on past the broken picture
        // would have time to ask for p3.
        scene.StepFor(20);

        Assert.NotNull(ads.MgImgList[0]);
        Assert.Null(ads.MgImgList[1]);
        // Pictures are fetched in list order and the failure at the second ends the chain, so the
        // third slot stays empty although p3.png is a good file. With slots unfilled the panel is
        // not built.
        Assert.Null(ads.MgImgList[2]);
        Assert.DoesNotContain(server.Requests, r => r == "/img/p3.png");
        Assert.False(MoreGamesHandler.instance!.IsCreatedMGList);
    }
}

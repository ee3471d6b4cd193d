/*
 * Runs the game's first scene against a real server with its shipped content and checks what the
 * game ends up holding. Each test steps the scene until a condition holds, because the server
 * answers on its own threads, and then compares addresses, pictures and saved values. One test
 * reads the shipped files straight from disk, and one starts the scene without an address to show
 * that nothing is requested.
 */
using SnakeArena.Game;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>The configuration the server ships, read end to end by a game whose first scene starts with the server set.</summary>
public sealed class ShippedConfigTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test and awaits InitializeAsync first, so every test has
    /// its own server and an empty request list.
    /// </summary>
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void With_a_server_the_first_scene_reads_both_files_to_their_end_and_fetches_every_picture()
    {
        using var scene = new FirstScene(server.Address);
        AdManager ads = scene.Ads;

        scene.StepUntil(() => scene.Loader.IsXmlDataLoaded, "the common file is read to its end");
        // The panel's instance may still be null while frames pass; comparing with true counts
        // that as not ready yet.
        scene.StepUntil(() => MoreGamesHandler.instance?.IsCreatedMGList == true, "the more-games panel is built");
        scene.StepUntil(() => MenuAdPageHandler.instance?.HasPicture == true, "the menu advert's picture arrives");

        Assert.Equal(ConfigRoutes.CommonUrl(server.Address), ads.AllCommonUrl);
        Assert.Equal(ConfigRoutes.MenuAdUrl(server.Address, (int)ads.Game_Category), ads.MenuAdUrl);
        // The category number indexes the file names, and the server's own record shows that this
        // very file was asked for.
        Assert.Contains("/xml/" + ConfigRoutes.MenuAdFileNames[(int)ads.Game_Category], server.Requests);
        // The shipped files name pictures relatively, as ../img/name.png, so the game must have
        // resolved the link to a full address.
        Assert.Equal(server.Address + "/img/menu-ad.png", ads.MenuAdImgLink);
        Assert.Equal(3, ads.MgImgList.Count);
        Assert.All(ads.MgImgList, picture => Assert.True(picture?.texture is { width: 512, height: 512 }));
        Assert.Empty(scene.ErrorsOfConfigurationAndAdverts);
    }

    [Fact]
    public void With_a_server_the_second_launch_opens_the_daily_reward_on_the_menu_though_the_intro_was_playing()
    {
        using var scene = new FirstScene(server.Address, launch: 2, playIntro: true);

        // The configuration arrives while the intro plays, and opens the menu under it (frames
        // here pass faster than real time: an intro long enough for the server to answer first).
        scene.Ads.splash!.duration = 30f;
        scene.StepUntil(() => SceneManager.GetActiveScene().name == "Menu", "the menu is loaded");
        // Checked before any further step: the menu has to be loaded while the intro is still
        // running, or the test would not cover the overlap.
        Assert.True(scene.Ads.splash.IsPlaying);
        scene.StepUntil(() => !scene.Ads.splash.IsPlaying, "the intro has ended");
        // Another 240 frames let the menu get as far as opening the daily reward.
        scene.StepFor(4 * 60);

        Assert.Equal(2, PlayerPrefs.GetInt(SavedKeys.SessionCount, 0));
        Assert.True(Dailyrewardscript.Obj is { } daily && daily.gameObject.activeSelf, "no daily reward");
    }

    [Fact]
    public void Every_shipped_file_is_within_the_cap_and_names_its_pictures_that_the_server_has()
    {
        string xml = Path.Combine(RunningServer.ShippedContent, "xml");
        Assert.True(File.Exists(Path.Combine(xml, ConfigRoutes.CommonFileName)));
        // The common file is appended so that it passes the same size and picture checks as the
        // menu adverts.
        foreach (string name in ConfigRoutes.MenuAdFileNames.Append(ConfigRoutes.CommonFileName))
        {
            var file = new FileInfo(Path.Combine(xml, name));
            Assert.True(file.Exists, name);
            Assert.True(file.Length < ConfigRoutes.MaxDocumentBytes, name);
            // Group 1 is the bare file name: "../img/menu-ad.png" gives "menu-ad.png", which is
            // then looked up in the img folder.
            foreach (System.Text.RegularExpressions.Match picture in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file.FullName), "\\.\\./img/([a-z0-9-]+\\.png)"))
            {
                Assert.True(File.Exists(Path.Combine(RunningServer.ShippedContent, "img", picture.Groups[1].Value)), $"{name} names {picture.Value}");
            }
        }
    }

    [Fact]
    public void Without_a_server_the_first_scene_fetches_nothing()
    {
        using var scene = new FirstScene();
        // An absence cannot be waited for, so a fixed 60 frames give the scene its chance to send
        // something.
        scene.StepFor(60);

        Assert.False(scene.Loader.IsXmlDataLoaded);
        Assert.Null(scene.Loader.MainNode);
        // The server is running but the scene was not given its address, so an empty list means
        // that no request reached it.
        Assert.Empty(server.Requests);
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Message.Contains("XML", StringComparison.Ordinal));
    }
}

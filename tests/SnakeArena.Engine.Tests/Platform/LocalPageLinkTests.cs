/*
 * Builds a small tree on disk, with a game folder and decoys beside it, and asks
 * Application.OpenURL and LinkPolicy which file links they accept. The constructor points
 * Application.dataPath at the game folder and installs a RecordingPlatform, so a test can read the
 * accepted links from OpenedLinks. Dispose puts the static Platform and Application state back
 * before it deletes the tree.
 */
namespace SnakeArena.Engine.Tests.PlatformTests;

using Platform = SnakeArena.Engine.Platform.Platform;

/// <summary>The one file link the browser may open: a page that ships inside the game's folder.</summary>
public sealed class LocalPageLinkTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "snake-links-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingPlatform platform = new();

    public LocalPageLinkTests()
    {
        Directory.CreateDirectory(Path.Combine(Game, "legal"));
        // The name begins with the game folder's own name, so a bare prefix test would take
        // root/game-evil for a part of root/game. The comparison has to stop at a directory
        // separator.
        Directory.CreateDirectory(Path.Combine(root, "game-evil"));
        File.WriteAllText(Path.Combine(Game, "legal", "privacy-policy.html"), "<html></html>");
        File.WriteAllText(Path.Combine(Game, "SnakeArena"), "#!/bin/sh\n");
        File.WriteAllText(Path.Combine(Game, "launch.desktop"), "[Desktop Entry]\n");
        File.WriteAllText(Path.Combine(root, "outside.html"), "<html></html>");
        File.WriteAllText(Path.Combine(root, "game-evil", "page.html"), "<html></html>");
        // Both links lie inside the game folder by path but lead out of it: escape.html to
        // root/outside.html, and elsewhere to root itself. Refusing them takes resolving link
        // targets, not just tidying the path text.
        File.CreateSymbolicLink(Path.Combine(Game, "legal", "escape.html"), Path.Combine(root, "outside.html"));
        Directory.CreateSymbolicLink(Path.Combine(Game, "elsewhere"), root);
        Application.dataPath = Game;
        Platform.Use(platform);
        Log.ClearRecent();
    }

    private string Game => Path.Combine(root, "game");

    private string Link(params string[] parts) => new Uri(Path.Combine([Game, .. parts])).AbsoluteUri;

    public void Dispose()
    {
        Platform.Reset();
        Application.Reset();
        // The recursive delete removes the elsewhere link itself and does not follow it, so the
        // link back to root causes no loop.
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_page_inside_the_games_folder_opens()
    {
        string page = Link("legal", "privacy-policy.html");

        Assert.True(Application.OpenURL(page));

        Assert.Equal([page], platform.OpenedLinks);
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void A_link_that_climbs_out_and_back_in_still_names_the_page_inside()
        => Assert.True(Application.OpenURL(Link("legal", "..", "legal", "privacy-policy.html")));

    public static TheoryData<string> Refused => new()
    {
        "legal/terms-of-service.html",
        "SnakeArena",
        "launch.desktop",
        "legal",
        "../outside.html",
        "../game-evil/page.html",
        "legal/escape.html",
        "elsewhere/outside.html",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Missing_pages_files_that_are_not_pages_and_pages_outside_the_folder_are_refused(string relative)
    {
        LogWatch.Expect("---------- OpenURL");
        // GetFullPath folds the dot segments, so "../outside.html" becomes root/outside.html, a
        // plain path beside the game folder.
        string link = new Uri(Path.GetFullPath(Path.Combine(Game, relative))).AbsoluteUri;
        if (relative.StartsWith("elsewhere", StringComparison.Ordinal))
        {
            // Through the folder link the path reads as inside the game's folder; the file is not.
            link = new Uri(Path.Combine(Game, relative)).AbsoluteUri;
        }

        Assert.False(Application.OpenURL(link));

        Assert.Empty(platform.OpenedLinks);
        Assert.StartsWith("---------- OpenURL ", Assert.Single(Log.Recent).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The host names a share on another machine, so a path that ends like the real page must not
    /// be enough.
    /// </summary>
    [Fact]
    public void A_file_link_with_a_host_is_refused()
        => Assert.False(LinkPolicy.IsOpenableLink("file://fileserver/game/legal/privacy-policy.html", Game, out _, out _));

    [Fact]
    public void Web_requests_still_take_only_web_links()
    {
        string page = Link("legal", "privacy-policy.html");

        Assert.False(LinkPolicy.IsWebLink(page, out _, out string error));
        Assert.Contains("http", error, StringComparison.Ordinal);
        Assert.True(LinkPolicy.IsOpenableLink(page, Game, out Uri? uri, out _));
        Assert.True(uri!.IsFile);
    }

    [Fact]
    public void The_game_folder_is_where_the_game_runs_until_set()
    {
        // Drops the dataPath that the constructor set, so the default can show.
        Application.Reset();

        Assert.Equal(AppContext.BaseDirectory, Application.dataPath);
    }
}

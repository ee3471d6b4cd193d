/*
 * Checks where the house networks take their adverts from: the server's list once it has arrived,
 * or the built-in set when there is none. Each test starts a FirstScene on a server address, steps
 * frames until the list has arrived or its failure is logged, then asks the static Source for
 * adverts. The list is fetched while frames run, so reading Source before that wait would prove
 * nothing. The last test feeds in a list with faulty entries and expects one survivor.
 */
using System.Net;
using System.Net.Sockets;
using SnakeArena.Game;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>The house networks filled from the server, and their fall-back to the game's own adverts.</summary>
public sealed class HouseAdTests
{
    /// <summary>
    /// Reads the static instance on each use, so it must be called after a FirstScene has been
    /// created. The exception gives a clearer failure than a null reference would.
    /// </summary>
    private static ServerHouseCreatives Source => ServerHouseCreatives.instance ?? throw new InvalidOperationException("The first scene installed no server source.");

    [Fact]
    public async Task The_networks_show_the_server_s_adverts_in_turn_once_they_have_arrived()
    {
        await using RunningServer server = await RunningServer.StartAsync();
        using var scene = new FirstScene(server.Address);

        scene.StepUntil(() => Source.FromServer.Count == 4, "the four adverts of the shipped list arrive");

        // Successive calls move through the list even though the format differs: the interstitial
        // gets Orbit Drift and the rewarded request after it gets Battle Royale, which has no
        // picture or link.
        HouseCreative first = Source.Next(HouseAdFormat.Interstitial)!;
        Assert.Equal(("Orbit Drift", HouseCreativeKind.MoreGames, "https://snake-arena.example/games/orbit-drift"), (first.Headline, first.Kind, first.Link));
        Assert.True(first.Picture?.texture is { width: 512, height: 512 });
        HouseCreative second = Source.Next(HouseAdFormat.Rewarded)!;
        Assert.Equal(("Battle Royale", 1, null), (second.Headline, second.SkinIndex, second.Picture));
        Assert.Empty(scene.ErrorsOfConfigurationAndAdverts);
    }

    [Fact]
    public async Task A_server_with_no_list_leaves_the_game_s_own_adverts()
    {
        // The folder is left empty, so the server runs normally but has no list to give and
        // answers 404.
        using var empty = new TempContent();
        await using RunningServer server = await RunningServer.StartAsync(empty.Path);
        using var scene = new FirstScene(server.Address);

        scene.StepUntil(() => server.Requests.Contains(HouseAdManifest.ManifestPath), "the list is asked for");
        // The request reaching the server does not mean the game has handled the answer, so the
        // logged 404 is awaited as well before the fall-back is checked.
        scene.StepUntil(() => scene.Host.LogLines.Any(l => l.Message.Contains("404", StringComparison.Ordinal)), "the missing list is logged");

        Assert.Empty(Source.FromServer);
        // Both sides have to be at the same point in their turn, so a new built-in set is compared
        // with the test's first call to Source.Next.
        Assert.Equal(new BuiltInHouseCreatives().Next(HouseAdFormat.Interstitial), Source.Next(HouseAdFormat.Interstitial));
    }

    [Fact]
    public void A_server_that_cannot_be_reached_leaves_the_game_s_own_adverts()
    {
        // Binding to port 0 and stopping at once yields a port number that was free a moment ago,
        // so a connection to it should be refused.
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var scene = new FirstScene($"http://127.0.0.1:{port}");

        scene.StepUntil(() => scene.Host.LogLines.Any(l => l.Message.StartsWith("---------- WebRequest GET", StringComparison.Ordinal) && l.Message.Contains(HouseAdManifest.ManifestPath, StringComparison.Ordinal)), "the failed list is logged");

        Assert.Empty(Source.FromServer);
        Assert.Equal(new BuiltInHouseCreatives().Next(HouseAdFormat.Rewarded), Source.Next(HouseAdFormat.Rewarded));
    }

    [Fact]
    public async Task Entries_that_break_a_rule_are_left_out_with_their_reason_and_the_rest_are_shown()
    {
        using var content = new TempContent();
        content.Write("ads/good.png", Pictures.Png(20, 10));
        // 200 letters, well past the limit of 40 that the expected reason names.
        string longHeadline = new('W', 200);
        // With two dollar signs a single brace is plain JSON, and the doubled braces around
        // longHeadline insert its value. Each of the first six entries is meant to break a
        // different rule, so each should produce its own reason; the seventh breaks none.
        content.Write("ads/house.json", $$"""
            { "creatives": [
              { "kind": "moreGames", "headline": "Bad link", "line": "x", "accent": "#FFFFFF", "skin": 1, "link": "javascript:alert(1)" },
              { "kind": "moreGames", "headline": "Bad picture", "line": "x", "accent": "#FFFFFF", "skin": 1, "picture": "../../data/index.db" },
              { "kind": "moreGames", "headline": "{{longHeadline}}", "line": "x", "accent": "#FFFFFF", "skin": 1 },
              { "kind": "malware", "headline": "Bad kind", "line": "x", "accent": "#FFFFFF", "skin": 1 },
              { "kind": "skin", "headline": "Bad colour", "line": "x", "accent": "red;background:url(x)", "skin": 1 },
              { "kind": "skin", "headline": "Bad skin", "line": "x", "accent": "#FFFFFF", "skin": 99 },
              { "kind": "moreGames", "headline": "Good", "line": "A fine advert", "accent": "#36D6A0", "skin": 2, "picture": "good.png", "link": "https://promo.test/good" }
            ] }
            """);
        await using RunningServer server = await RunningServer.StartAsync(content.Path);
        using var scene = new FirstScene(server.Address);

        scene.StepUntil(() => Source.FromServer.Count == 1, "the one good advert arrives");
        // A count of one could also be passed on the way to two, so ten more frames run before the
        // list is checked for a single entry.
        scene.StepFor(10);

        HouseCreative good = Assert.Single(Source.FromServer);
        // The red part of #36D6A0 is hex 36, which is 54, so the accent's red is 54 / 255, about
        // 0.21. The width of 20 ties the picture to good.png.
        Assert.Equal(("Good", 0x36 / 255f, 20), (good.Headline, good.Accent.r, good.Picture!.texture!.width));
        // Listed in the order of the faulty entries: link, picture, headline, kind, accent, skin.
        string[] reasons = ["the link is not an absolute http or https address", "the picture is not a plain .png file name", "a headline of 1 to 40 characters is needed", "an unknown kind", "the accent is not a #RRGGBB colour", "the skin is not a number from 0 to 14"];
        foreach (string reason in reasons)
        {
            Assert.Contains(scene.Host.LogLines, l => l.Message.StartsWith("---------- LoadHouseAds entry", StringComparison.Ordinal) && l.Message.EndsWith(reason, StringComparison.Ordinal));
        }

        // The path in the second entry must be refused from its text alone, without a request
        // being made for it.
        Assert.DoesNotContain(server.Requests, r => r.Contains("index.db", StringComparison.Ordinal));
    }
}

/*
 * Runs the whole game headless against a running server and checks both ends of each exchange:
 * what the game shows, and what the store holds under the install's identifier. A test opens a
 * GameLaunch on the server's address and an Install, signs in through the page or declines, then
 * drives the game by clicks or direct calls and steps frames until the result appears. State
 * outlives a launch in two places, the Install and the server's store, which is how a second
 * launch can be compared with the first. The private helpers read the store synchronously or
 * flatten visible rows into strings.
 */
using SnakeArena.Game;
using SnakeArena.Game.Scenes;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;

namespace SnakeArena.Server.Tests;

/// <summary>
/// The game services end to end: the game, headless from its first scene, signs in on the real
/// server through its page, submits a new best size at a round's end, unlocks an achievement at
/// a level, and its leaderboard and achievements pages show what the server holds.
/// </summary>
public sealed class GameServicesFlowTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the install, and the server
    /// started in InitializeAsync, are not shared between tests. A name or score left by one test
    /// cannot change the ranks in another.
    /// </summary>
    private readonly Install install = new();
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync()
    {
        // The server is shut down before the install's folder is deleted. Install.Dispose also
        // clears the SQLite connection pools first, because a pooled connection can keep a
        // database file open and make the deletion fail.
        await server.DisposeAsync();
        install.Dispose();
    }

    private IGameServicesStore Store => server.Service<IGameServicesStore>();

    [Fact]
    public async Task The_first_launch_signs_in_through_its_page_and_the_next_launch_signs_in_silently()
    {
        // The block ends the first launch before the second one opens on the same install, so
        // whatever signs the player in later has to come from saved state and not from a live
        // object.
        using (var first = new GameLaunch(server.Address, install))
        {
            // The spaces around the name are deliberate: the toast and the store are both expected
            // to hold the bare "Mamba".
            first.SignInThroughThePage("  Mamba  ");

            Assert.True(first.Services.IsSignedIn);
            Assert.Equal(SavedKeys.True, PlayerPrefs.GetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.False));
            Assert.Contains(ServerGameServices.SignedInToast + "Mamba", first.Host.PlatformRecorder.Toasts);
            Assert.Empty(first.Errors);
        }

        Assert.Equal("Mamba", await Store.PlayerNameAsync(install.Id, default));

        using var next = new GameLaunch(server.Address, install);
        next.StepUntil(() => next.Services.IsSignedIn, "the silent sign-in");
        // Being signed in is not enough here, since a sign-in through the page would also end the
        // wait above. The hidden page is what shows that the second launch asked for nothing.
        Assert.False(SignInPage.instance!.IsShown);
        Assert.Empty(next.Errors);
    }

    [Fact]
    public async Task A_new_best_size_at_the_round_end_goes_on_the_leaderboard_and_its_page_shows_it_beside_the_others()
    {
        var rival = new Install();
        // The result is asserted during the set-up, so a refused rival stops the test here and
        // does not show up later as a puzzling wrong rank.
        Assert.Equal(WebRequestResult.Success, (await ServiceWeb.SignIn(server.Address, rival, "Cobra")).result);
        Assert.Equal(WebRequestResult.Success, (await ServiceWeb.Score(server.Address, rival, 900)).result);

        using var game = new GameLaunch(server.Address, install);
        game.SignInThroughThePage("Mamba");
        game.Host.LoadScene(GameScenes.GameScene);
        // Population is switched off before the frames run, and the mass is written after them, so
        // 777 is the value in place when the result page opens.
        Population.instance!.gameObject.SetActive(false);
        game.Host.Step(5);
        GameManagerArena.myPlayerMass = 777;
        GameManagerArena.instance!.openResultPage();
        // The player's own entry is null until the server has stored a score for this install, so
        // this wait covers the whole path from the result page to the database.
        game.StepUntil(() => OwnRow() is not null, "the best size reaches the server");

        AdManager.instance!.ShowLeaderBoards();
        LeaderboardPage page = LeaderboardPage.instance!;
        // Rows count from zero and ranks from one: with two players on the board, Rows[1] is the
        // last row to be filled and Rows[2] must stay hidden.
        game.StepUntil(() => page.Rows[1].activeSelf, "the leaderboard page fills");

        Assert.Equal(["1 Cobra 900", "2 Mamba 777"], ShownRows(page));
        Assert.False(page.Rows[2].activeSelf);
        // The glow marks the player's own row, so it is off for Cobra at index 0 and on for Mamba
        // at index 1.
        Assert.Equal([false, true], page.PlayerGlow.Take(2).Select(g => g.activeSelf));
        Assert.Equal("Your rank: 2", page.MyRankTxt!.text);
        Assert.Equal("Best size: 777", page.MySizeTxt!.text);
        Assert.Empty(game.Errors);
        rival.Dispose();
    }

    [Fact]
    public async Task An_achievement_unlocked_at_its_level_shows_on_the_achievements_page_with_the_others_locked()
    {
        using var game = new GameLaunch(server.Address, install);
        game.SignInThroughThePage("Mamba");

        AdManager.instance!.RunActions(AdManager.PageType.LC, 5, 0);
        // The wait looks at the count alone; the next assertion checks that the one unlocked entry
        // is the one expected for level 5.
        game.StepUntil(() => Unlocked().Count == 1, "the achievement reaches the server");
        Assert.Equal(["getting_warm"], await Store.UnlockedAsync(install.Id, default));

        AdManager.instance.ShowAchievements();
        AchievementsPage page = AchievementsPage.instance!;
        // The page lists ten achievements, so index 9 is the last row, and once it is active the
        // texts of the earlier rows can be read.
        game.StepUntil(() => page.Rows[9].activeSelf, "the achievements page fills");

        Assert.Equal("Getting Warm", page.TitleTxt[1].text);
        Assert.Equal(AchievementsPage.UnlockedText, page.StateTxt[1].text);
        // Index 1 is left out because it is the unlocked one; the other nine must read as locked.
        Assert.All(page.StateTxt.Where((_, i) => i != 1), s => Assert.Equal(AchievementsPage.LockedText, s.text));
        Assert.Equal("1 of 10 unlocked", page.Summary!.text);
        Assert.False(page.Status!.gameObject.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task The_menus_leaderboard_button_shows_with_a_server_and_its_panel_shows_the_top_of_the_board()
    {
        var rival = new Install();
        await ServiceWeb.SignIn(server.Address, rival, "Cobra");
        await ServiceWeb.Score(server.Address, rival, 900);
        await ServiceWeb.SignIn(server.Address, install, "Mamba");
        // The score is stored under the install's identifier before the game starts, so the board
        // already has a row for this player when the menu asks. With 640 against 900 that row
        // takes rank 2.
        await ServiceWeb.Score(server.Address, install, 640);

        using var game = new GameLaunch(server.Address, install);
        game.SignInThroughThePage("Mamba");
        menuPageHandler menu = menuPageHandler.mee!;
        game.StepUntil(() => menu.LBBtn!.activeSelf, "the menu opens with its leaderboard button");
        game.Click(menu.LBBtn!);
        game.StepUntil(() => !menu.leaderBoardLoading!.activeSelf, "the panel fills");

        Assert.Equal(["1 Cobra 900", "2 Mamba 640"], MenuRows(menu));
        // The player's own result is shown a second time in an object apart from the list, so it
        // is checked separately from MenuRows.
        playerDetails mine = menu.myLeaderBoardObj!.GetComponent<playerDetails>()!;
        Assert.True(menu.myLeaderBoardObj.activeSelf);
        Assert.Equal(("2", "Mamba", "640"), (mine.Index!.text, mine.playerName!.text, mine.playerSize!.text));

        // The panel leads on to the game-services screens.
        game.Click(menu.leaderBoardObj!.transform.Find("leaderBoardPanel/achievementsBtn")!.gameObject);
        game.StepUntil(() => AchievementsPage.instance!.Rows[0].activeSelf, "the achievements page fills");
        Assert.Equal("0 of 10 unlocked", AchievementsPage.instance!.Summary!.text);
        Assert.Empty(game.Errors);
        rival.Dispose();
    }

    [Fact]
    public void A_player_who_closes_the_sign_in_page_is_not_signed_in_and_nothing_reaches_the_server()
    {
        using var game = new GameLaunch(server.Address, install);
        SignInPage page = SignInPage.instance!;
        game.StepUntil(() => page.IsShown, "the sign-in page opens");

        game.Click(page.NotNowBtn!.gameObject);
        AdManager.instance!.SubmitScore(50);
        // Nothing can be waited for when the expected result is that nothing happens. Thirty
        // frames give a wrongly sent score the chance to arrive before the store is checked.
        game.Host.Step(30);

        Assert.False(page.IsShown);
        Assert.False(game.Services.IsSignedIn);
        // False is also the fallback value, so this holds whether the key was saved as False or
        // never saved.
        Assert.Equal(SavedKeys.False, PlayerPrefs.GetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.False));
        Assert.Null(PlayerName());
        Assert.Null(OwnRow());
    }

    [Fact]
    public void A_name_the_server_would_refuse_keeps_the_page_open_and_says_why()
    {
        using var game = new GameLaunch(server.Address, install);
        SignInPage page = SignInPage.instance!;
        game.StepUntil(() => page.IsShown, "the sign-in page opens");
        // Two characters are too few for the name rule, so the click must leave the page open with
        // the rule as its status text.
        page.NameField!.text = "ab";

        game.Click(page.SignInBtn!.gameObject);
        game.Host.Step(10);

        Assert.True(page.IsShown);
        Assert.Equal(ServerGameServices.NameRuleText, page.Status!.text);
        Assert.False(game.Services.IsSignedIn);
    }

    // The frames run on the test's thread; the store is asked between them, off the server's request path.
    private LeaderboardEntry? OwnRow() => Store.LeaderboardAsync(GameServiceRoutes.BestSizeBoard, 10, install.Id, default).GetAwaiter().GetResult().Player;

    private IReadOnlySet<string> Unlocked() => Store.UnlockedAsync(install.Id, default).GetAwaiter().GetResult();

    private string? PlayerName() => Store.PlayerNameAsync(install.Id, default).GetAwaiter().GetResult();

    /// <summary>
    /// Reads the panel's rows in child order as "rank name size". Inactive children and children
    /// without playerDetails are skipped, so spare rows and decoration do not count as entries.
    /// </summary>
    private static List<string> MenuRows(menuPageHandler menu)
    {
        Transform rows = menu.leaderBoardContent!.transform;
        var shown = new List<string>();
        for (int i = 0; i < rows.childCount; i++)
        {
            if (rows.GetChild(i).gameObject.activeSelf && rows.GetChild(i).GetComponent<playerDetails>() is { } row)
            {
                shown.Add($"{row.Index!.text} {row.playerName!.text} {row.playerSize!.text}");
            }
        }

        return shown;
    }

    /// <summary>
    /// Rows and their texts are parallel lists, so each row is paired with its index before the
    /// hidden ones are dropped. If rows 0 and 2 were showing, the second string would still come
    /// from RankTxt[2] and not from RankTxt[1].
    /// </summary>
    private static List<string> ShownRows(LeaderboardPage page)
        => [.. page.Rows.Select((row, i) => (row, i)).Where(r => r.row.activeSelf).Select(r => $"{page.RankTxt[r.i].text} {page.NameTxt[r.i].text} {page.SizeTxt[r.i].text}")];
}

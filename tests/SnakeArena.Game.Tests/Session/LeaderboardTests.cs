/*
 * Checks the in-game leaderboard: its order, the player's row, highlight and rank panel, when it
 * refreshes, and the snake counters beside it. StartQuietRound empties the round's list and
 * AddSnake and AddPlayer fill it with inactive records, so a test knows each score. Most ranking
 * tests call setPlayersLB themselves and read the rows through small helpers, while the timing
 * tests step the clock and let the round call it. The dying count is static and outlives a round,
 * so some tests measure from its present value.
 */
using System.Numerics;
using SnakeArena.Game.Tests.Pages;

namespace SnakeArena.Game.Tests.Session;

public class LeaderboardTests : GameTestBase
{
    /// <summary>
    /// Nine rows go to the leaders; the tenth, at index 9, is the player's own once its rank is 10
    /// or worse.
    /// </summary>
    private const int Rows = 10;

    /// <summary>A round with the spawner held back: the leaderboard holds only the snakes a test puts in it.</summary>
    private GameManagerArena StartQuietRound()
    {
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        Assert.Equal(Rows, gm.playersNameListLB.Count);
        // The round has already put its own snakes in the list; left there, they would shift the
        // ranks the tests work out.
        gm.playersListLB.Clear();
        return gm;
    }

    /// <summary>A snake record with no behaviour running: only its points, name and flag matter here.</summary>
    private static Snake AddSnake(GameManagerArena gm, string name, int points, bool isPlayer = false)
    {
        var go = new GameObject(name);
        // Deactivated before the component is added, so the snake's own start-up and updates don't
        // run and change the values set below.
        go.SetActive(false);
        Snake snake = go.AddComponent<Snake>();
        snake.playerName = name;
        snake.points = points;
        snake.isPlayer = isPlayer;
        gm.playersListLB.Add(go);
        return snake;
    }

    /// <summary>The player's snake with the mass that goes with its points (start 200).</summary>
    private static Snake AddPlayer(GameManagerArena gm, int points)
    {
        gm.myPlayerName = "Me";
        // Keeps the mass consistent with the points: 450 points go with a mass of 250. The two
        // differ, so a row that showed the mass by mistake would be noticed.
        GameManagerArena.myPlayerMass = points - 200;
        return AddSnake(gm, "Me", points, isPlayer: true);
    }

    private static string RowName(GameManagerArena gm, int row) => gm.playersNameListLB[row].text;

    /// <summary>
    /// The points text sits on the first child of the name text, so changing that order in the
    /// scene would break this lookup.
    /// </summary>
    private static string RowPoints(GameManagerArena gm, int row)
        => gm.playersNameListLB[row].transform.GetChild(0).GetComponent<Text>()!.text;

    private static GameObject RankPanel(GameManagerArena gm) => gm.myPlayerRankTxt!.transform.parent!.gameObject;

    /// <summary>
    /// Returns the indices of the lit highlights in row order. Comparing the whole array shows both
    /// that the right one is lit and that no other is.
    /// </summary>
    private static int[] ShownHighlights(GameManagerArena gm)
    {
        var shown = new List<int>();
        for (int i = 0; i < gm.playersLBGlow.Count; i++)
        {
            if (gm.playersLBGlow[i].activeSelf)
            {
                shown.Add(i);
            }
        }

        return [.. shown];
    }

    [Fact]
    public void With_36_snakes_the_nine_biggest_fill_the_top_rows_and_the_last_row_is_the_players()
    {
        GameManagerArena gm = StartQuietRound();
        // 11 and 35 share no factor, so the remainders run through 0 to 34 once each: the first
        // points are 300, 520 and 740, and the highest is 980.
        for (int i = 0; i < 35; i++)
        {
            // Scrambled order, distinct points 300..1000 in steps of 20.
            int points = 300 + (((i * 11) % 35) * 20);
            AddSnake(gm, "R" + points, points);
        }

        // 250 lies below the lowest rival's 300, which puts the player last, at rank 36.
        AddPlayer(gm, 250);

        gm.setPlayersLB();

        for (int row = 0; row < Rows - 1; row++)
        {
            // Row 0 holds the top score of 980, and each row below holds 20 less, down to 820 in
            // row 8.
            int expected = 980 - (row * 20);
            Assert.Equal("R" + expected, RowName(gm, row));
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), RowPoints(gm, row));
        }

        Assert.Equal(36, gm.myPlayerRank);
        Assert.True(RankPanel(gm).activeSelf);
        Assert.Equal("36", gm.myPlayerRankTxt!.text);
        Assert.Equal("Me", RowName(gm, Rows - 1));

        // Its points, as every rival's row shows theirs, not its mass.
        Assert.Equal("250", RowPoints(gm, Rows - 1));
        Assert.Equal([Rows - 1], ShownHighlights(gm));
    }

    [Fact]
    public void The_sort_leaves_the_round_list_biggest_first()
    {
        GameManagerArena gm = StartQuietRound();
        AddSnake(gm, "Small", 260);
        AddSnake(gm, "Big", 900);
        AddPlayer(gm, 500);
        AddSnake(gm, "Mid", 700);

        gm.setPlayersLB();

        // Reads the round's own list after the refresh, since the sort works on that list and not
        // on a copy. The player stands third in it, and the rank counts from 1.
        string[] order = new string[gm.playersListLB.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = gm.playersListLB[i].name;
        }

        Assert.Equal(["Big", "Mid", "Me", "Small"], order);
        Assert.Equal(3, gm.myPlayerRank);
    }

    [Fact]
    public void The_player_at_rank_3_gets_only_the_third_highlight_and_no_rank_panel()
    {
        GameManagerArena gm = StartQuietRound();
        AddSnake(gm, "A", 900);
        AddSnake(gm, "B", 800);
        AddPlayer(gm, 700);
        AddSnake(gm, "C", 600);

        gm.setPlayersLB();

        // Rank 3 lights index 2. The rank panel stays hidden because the player already has a
        // place among the top rows.
        Assert.Equal(3, gm.myPlayerRank);
        Assert.False(RankPanel(gm).activeSelf);
        Assert.Equal([2], ShownHighlights(gm));
        Assert.Equal("Me", RowName(gm, 2));
    }

    [Fact]
    public void Dropping_from_rank_4_to_rank_7_moves_the_highlight_down_the_top_rows()
    {
        GameManagerArena gm = StartQuietRound();
        Snake[] rivals = new Snake[8];
        for (int i = 0; i < rivals.Length; i++)
        {
            // The rivals run from 1000 down to 300 in steps of 100. The player's 750 falls below
            // three of them for rank 4, and 450 below six for rank 7.
            rivals[i] = AddSnake(gm, "R" + i, 1000 - (i * 100));
        }

        Snake me = AddPlayer(gm, 750);
        gm.setPlayersLB();
        Assert.Equal(4, gm.myPlayerRank);
        Assert.Equal([3], ShownHighlights(gm));

        me.points = 450;
        GameManagerArena.myPlayerMass = 250;
        gm.setPlayersLB();

        Assert.Equal(7, gm.myPlayerRank);
        Assert.False(RankPanel(gm).activeSelf);
        Assert.Equal("Me", RowName(gm, 6));
        Assert.Equal("450", RowPoints(gm, 6));
        // Only index 6 may be lit, so the highlight from rank 4 must have been switched off by the
        // second refresh.
        Assert.Equal([6], ShownHighlights(gm));
    }

    /// <summary>
    /// Ranks 9 and 10 lie on either side of the change from an ordinary place to the player's own
    /// last row, and 25 is well beyond it.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(25)]
    public void The_player_shows_in_one_row_only_with_its_points_at_any_rank(int rank)
    {
        GameManagerArena gm = StartQuietRound();
        for (int i = 0; i < 30; i++)
        {
            AddSnake(gm, "R" + i, 2000 - (i * 50));
        }

        // Between the rivals ranked rank - 1 and rank.
        int points = 2000 - ((rank - 1) * 50) + 25;
        AddPlayer(gm, points);

        gm.setPlayersLB();

        Assert.Equal(rank, gm.myPlayerRank);
        var rowsWithMe = new List<int>();
        for (int row = 0; row < Rows; row++)
        {
            Text name = gm.playersNameListLB[row];
            // A hidden row may still hold an old text, so a name counts only while both it and its
            // row are active.
            bool shown = name.gameObject.activeSelf && name.transform.parent!.gameObject.activeSelf;
            if (shown && RowName(gm, row) == "Me")
            {
                rowsWithMe.Add(row);
                Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), RowPoints(gm, row));
            }
        }

        // Rank 9 maps to row 8 and rank 10 to row 9; from there on the row stays 9 and the rank
        // panel gives the true place.
        int expectedRow = rank < Rows ? rank - 1 : Rows - 1;
        Assert.Equal([expectedRow], rowsWithMe);
        Assert.Equal([expectedRow], ShownHighlights(gm));
        Assert.Equal(rank >= Rows, RankPanel(gm).activeSelf);
    }

    [Fact]
    public void Dropping_out_of_the_top_rows_moves_the_player_to_the_rank_panel_with_its_points()
    {
        GameManagerArena gm = StartQuietRound();
        for (int i = 0; i < 12; i++)
        {
            AddSnake(gm, "R" + i, 1000 - (i * 50));
        }

        // The twelve rivals run from 1000 down to 450, so 980 is second and the later 300 is
        // thirteenth.
        Snake me = AddPlayer(gm, 980);
        gm.setPlayersLB();
        Assert.Equal(2, gm.myPlayerRank);
        Assert.False(RankPanel(gm).activeSelf);

        me.points = 300;
        gm.setPlayersLB();

        Assert.Equal(13, gm.myPlayerRank);
        Assert.True(RankPanel(gm).activeSelf);
        Assert.Equal("13", gm.myPlayerRankTxt!.text);
        Assert.Equal("Me", RowName(gm, Rows - 1));
        Assert.Equal("300", RowPoints(gm, Rows - 1));
        Assert.Equal([Rows - 1], ShownHighlights(gm));
    }

    [Fact]
    public void Climbing_back_into_the_top_rows_hides_the_rank_panel_again()
    {
        GameManagerArena gm = StartQuietRound();
        for (int i = 0; i < 10; i++)
        {
            AddSnake(gm, "R" + i, 1000 - (i * 100));
        }

        // Nine rivals, from 1000 down to 200, stand above 150 and one at 100 below. That makes
        // rank 10, the first at which the panel shows.
        Snake me = AddPlayer(gm, 150);
        gm.setPlayersLB();
        Assert.True(RankPanel(gm).activeSelf);

        me.points = 2000;
        gm.setPlayersLB();

        Assert.Equal(1, gm.myPlayerRank);
        Assert.False(RankPanel(gm).activeSelf);
        Assert.Equal([0], ShownHighlights(gm));
    }

    [Fact]
    public void Rows_without_a_snake_are_hidden_and_stay_hidden_when_more_snakes_come()
    {
        GameManagerArena gm = StartQuietRound();
        AddSnake(gm, "A", 900);
        AddSnake(gm, "B", 800);
        AddPlayer(gm, 700);

        gm.setPlayersLB();
        // Three snakes fill rows 0 to 2, and rows 3 to 8 must be hidden. The last row is left out
        // because it is kept for the player.
        for (int row = 0; row < Rows - 1; row++)
        {
            Assert.Equal(row < 3, gm.playersNameListLB[row].transform.parent!.gameObject.activeSelf);
        }

        for (int i = 0; i < 10; i++)
        {
            // The newcomers score 100 to 109, below the first three, so they would belong in the
            // hidden rows. The refresh doesn't switch those rows on again.
            AddSnake(gm, "Late" + i, 100 + i);
        }

        gm.setPlayersLB();
        for (int row = 3; row < Rows - 1; row++)
        {
            Assert.False(gm.playersNameListLB[row].transform.parent!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_rival_level_with_the_player_does_not_take_the_players_rank()
    {
        GameManagerArena gm = StartQuietRound();
        // Added before the player, since equal scores keep the order of the list. Finding the
        // player by points alone would stop at this twin and give rank 1.
        AddSnake(gm, "Twin", 500);
        AddPlayer(gm, 500);

        gm.setPlayersLB();

        // Equal points keep their order, so the twin stays first and the player second.
        Assert.Equal("Twin", RowName(gm, 0));
        Assert.Equal(2, gm.myPlayerRank);
        Assert.Equal([1], ShownHighlights(gm));
    }

    [Fact]
    public void Without_the_player_in_the_list_the_previous_rank_stays()
    {
        GameManagerArena gm = StartQuietRound();
        AddSnake(gm, "A", 900);
        // With no player in the list the refresh has no rank to work out, so 20 must survive, and
        // being past the top rows it also shows the panel.
        gm.myPlayerRank = 20;

        gm.setPlayersLB();

        Assert.Equal(20, gm.myPlayerRank);
        Assert.Equal("20", gm.myPlayerRankTxt!.text);
        Assert.True(RankPanel(gm).activeSelf);
    }

    [Fact]
    public void A_refresh_with_nothing_changed_leaves_every_row_text_untouched()
    {
        GameManagerArena gm = StartQuietRound();
        AddSnake(gm, "A", 900);
        Snake b = AddSnake(gm, "B", 800);
        AddPlayer(gm, 300);
        for (int i = 0; i < 8; i++)
        {
            AddSnake(gm, "R" + i, 400 + i);
        }

        gm.setPlayersLB();
        // Each text has a version that should move only when its content does, so equal versions
        // show that the refresh didn't rewrite unchanged texts.
        int[] before = TextVersions(gm);

        gm.setPlayersLB();
        Assert.Equal(before, TextVersions(gm));

        // 850 still lies between 900 and the rest, so the order holds and only row 1's points text
        // may change.
        b.points = 850;
        gm.setPlayersLB();
        int[] after = TextVersions(gm);
        Assert.Equal("850", RowPoints(gm, 1));
        Assert.Equal(before[1], after[1]); // row 0's points
        Assert.Equal(before[2], after[2]); // row 1's name
        Assert.NotEqual(before[3], after[3]); // row 1's points
    }

    /// <summary>Name and points text versions of every row, side by side.</summary>
    private static int[] TextVersions(GameManagerArena gm)
    {
        var versions = new int[gm.playersNameListLB.Count * 2];
        for (int i = 0; i < gm.playersNameListLB.Count; i++)
        {
            Text name = gm.playersNameListLB[i];
            // A row's name is at twice its index and its points one after, so row 1 takes entries
            // 2 and 3.
            versions[2 * i] = name.textVersion;
            versions[(2 * i) + 1] = name.transform.GetChild(0).GetComponent<Text>()!.textVersion;
        }

        return versions;
    }

    [Theory]
    [InlineData(false)] // against AI
    [InlineData(true)] // online
    public void The_refresh_runs_first_at_3_s_then_every_second_and_the_panel_shows_at_3_1_s(bool online)
    {
        // Must be set before the load; true is what gives the online round here.
        GameManagerArena.isForceOfflineMode = online;
        GameManagerArena gm = StartQuietRound();
        Snake top = AddSnake(gm, "Top", 900);
        AddPlayer(gm, 300);

        // The steps stop just before and just after each due time: the refresh at 3 seconds, the
        // panel at 3.1, and the next refreshes at 4 and 5. Points changed in between must not show
        // until the next refresh.
        Host.StepSeconds(2.95f);
        Assert.Equal(string.Empty, gm.playersNameListLB[0].text);
        Assert.False(gm.LBList!.activeSelf);

        Host.StepSeconds(0.1f);
        Assert.Equal("Top", RowName(gm, 0));
        Assert.False(gm.LBList.activeSelf);

        Host.StepSeconds(0.1f);
        Assert.True(gm.LBList.activeSelf);

        top.points = 1234;
        Host.StepSeconds(0.8f);
        Assert.Equal("900", RowPoints(gm, 0));
        Host.StepSeconds(0.1f);
        Assert.Equal("1234", RowPoints(gm, 0));

        top.points = 1500;
        Host.StepSeconds(0.9f);
        Assert.Equal("1234", RowPoints(gm, 0));
        Host.StepSeconds(0.1f);
        Assert.Equal("1500", RowPoints(gm, 0));
    }

    /// <summary>
    /// Each row sets one mode before the load. Five seconds reach well past the 3 and 3.1 second
    /// marks at which an ordinary round would refresh and show its panel.
    /// </summary>
    [Theory]
    [InlineData(true, 0)] // battle
    [InlineData(false, 1)] // survive a time
    [InlineData(false, 2)] // reach a size
    [InlineData(false, 3)] // destroy snakes
    public void Battle_and_challenge_rounds_never_refresh_or_show_the_leaderboard(bool battle, int challenge)
    {
        GameManagerArena.isBattleMode = battle;
        GameManagerArena.challengeModeType = challenge;
        GameManagerArena gm = StartQuietRound();
        AddPlayer(gm, 300);

        Host.StepSeconds(5f);

        Assert.False(gm.IsInvoking(nameof(GameManagerArena.setPlayersLB)));
        Assert.False(gm.LBList!.activeSelf);
        Assert.Equal(string.Empty, gm.playersNameListLB[0].text);
    }

    [Fact]
    public void hideLB_stops_the_refresh_and_hides_the_panel_and_the_pause_button()
    {
        GameManagerArena gm = StartQuietRound();
        AddPlayer(gm, 300);
        // 3.2 seconds is past the moment the panel appears, so there is a visible panel and a
        // running refresh to stop. The two seconds after the call would let a leftover refresh
        // run.
        Host.StepSeconds(3.2f);
        Assert.True(gm.LBList!.activeSelf);

        gm.hideLB();
        Host.StepSeconds(2f);

        Assert.False(gm.IsInvoking(nameof(GameManagerArena.setPlayersLB)));
        Assert.False(gm.LBList.activeSelf);
        Assert.False(gm.pauseBtn!.activeSelf);
    }

    [Fact]
    public void A_lost_connection_in_an_online_round_leaves_for_the_menu_once_without_saving()
    {
        // The fake reports no connection, and it must be installed before the round reaches its
        // first check at three seconds.
        AdvertHooks.Install(new FakeOrchestrator { Connected = false });
        GameManagerArena.isForceOfflineMode = true;
        GameManagerArena gm = StartQuietRound();
        AddPlayer(gm, 500);

        Host.StepSeconds(2.95f);
        Assert.False(gm.noNetPopObj!.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.True(gm.noNetPopObj.activeSelf);
        // The repeating refresh is cancelled as the pop-up opens, so the check can't run again
        // before the menu loads.
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.setPlayersLB)));

        Host.StepSeconds(2f);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // The player had 500 points, yet no best score may be stored when the round ends this way.
        Assert.False(PlayerPrefs.HasKey("BestScore"));
    }

    [Theory]
    [InlineData(false, true)] // against AI: no connection check at all
    [InlineData(true, false)] // online without an orchestrator: nothing to ask, the round goes on
    public void The_connection_check_only_ends_online_rounds_with_an_orchestrator(bool online, bool installOrchestrator)
    {
        if (installOrchestrator)
        {
            AdvertHooks.Install(new FakeOrchestrator { Connected = false });
        }

        GameManagerArena.isForceOfflineMode = online;
        GameManagerArena gm = StartQuietRound();
        AddPlayer(gm, 500);

        // Six seconds take in several refreshes, so a connection check would have had its chance
        // to end the round.
        Host.StepSeconds(6f);

        Assert.False(gm.noNetPopObj!.activeSelf);
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.True(gm.IsInvoking(nameof(GameManagerArena.setPlayersLB)));
    }

    [Fact]
    public void The_dying_count_starts_as_a_caption_then_shows_the_running_total()
    {
        GameManagerArena gm = StartQuietRound();
        Assert.Equal("DyingSnakes 0", gm.DyingSnakesCountTxt!.text);

        // Each call adds its argument to a running total: 1, then 2, then back to 1. The first
        // call also replaces the caption with the bare number.
        GameManagerArena.setDyingSnakesCountTxt(1);
        GameManagerArena.setDyingSnakesCountTxt(1);
        GameManagerArena.setDyingSnakesCountTxt(-1);

        Assert.Equal(1, GameManagerArena.DyingSankesCount);
        Assert.Equal("1", gm.DyingSnakesCountTxt.text);
    }

    [Fact]
    public void The_dying_count_carries_over_into_the_next_round()
    {
        StartQuietRound();
        GameManagerArena.setDyingSnakesCountTxt(1);

        // Loads a second round in the same test. The total is static, so the new round's label
        // shows 2 and not 1.
        GameManagerArena next = StartQuietRound();
        GameManagerArena.setDyingSnakesCountTxt(1);

        Assert.Equal("2", next.DyingSnakesCountTxt!.text);
    }

    [Fact]
    public void A_killed_rival_counts_as_dying_until_its_timed_thaw_after_re_use()
    {
        GameManagerArena gm = LoadGameScene();
        Host.Step(2);
        Snake rival = FirstRival();

        // Rivals may already have crashed into each other: count from here.
        int before = GameManagerArena.DyingSankesCount;
        rival.DeathRoutine();
        Assert.Equal(before + 1, GameManagerArena.DyingSankesCount);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.DyingSnakesCountTxt!.text);

        // A second hit while dying counts nothing more.
        rival.DeathRoutine();
        Assert.Equal(before + 1, GameManagerArena.DyingSankesCount);

        // The count is due to drop through a timed call. The test cancels that call and makes it
        // by hand, so it needn't wait and the drop can't happen twice.
        Assert.True(rival.IsInvoking(nameof(Snake.delaydieing)));
        rival.CancelInvoke(nameof(Snake.delaydieing));
        rival.delaydieing();
        Assert.Equal(before, GameManagerArena.DyingSankesCount);
    }

    [Fact]
    public void The_snake_count_follows_the_spawner_and_the_counters_stay_out_of_sight()
    {
        GameManagerArena gm = LoadGameScene();
        Host.Step(2);

        // More than one means that the spawner has added rivals to the player. The labels must be
        // kept up to date even though they are hidden.
        Assert.True(Population.currentSnakeCountIndex > 1);
        Assert.Equal(Population.currentSnakeCountIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), gm.TotalSnakesCountTxt!.text);
        Assert.False(gm.TotalSnakesCountTxt.gameObject.activeInHierarchy);
        Assert.False(gm.InGameSnakesCountTxt!.gameObject.activeInHierarchy);
        Assert.False(gm.DyingSnakesCountTxt!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_rival_coming_into_view_recounts_the_set_entries_of_the_visibility_list()
    {
        GameManagerArena gm = LoadGameScene();
        Host.Step(2);
        Snake rival = FirstRival();
        Vector3 playerHead = Snake.player!.SnakeHead.transform.position;

        // 15 units to the side of the player's head is near enough to be in view, and the frames
        // that follow let the rival notice it.
        rival.SnakeHead.transform.position = playerHead + new Vector3(15f, 0f, 0f);
        Host.Step(3);

        Assert.True(rival.isSnakeInCame);
        int expected = 0;
        // The snake count and the list can differ in length, so the smaller one bounds the loop
        // and keeps the index in range.
        int limit = Math.Min(Population.currentSnakeCountIndex, Population.allSnakesVisibleValues.Count);
        for (int i = 0; i < limit; i++)
        {
            if (Population.allSnakesVisibleValues[i])
            {
                expected++;
            }
        }

        // Only the player's entry is ever set, so the count reads 1.
        Assert.Equal(1, expected);
        Assert.Equal("1", gm.InGameSnakesCountTxt!.text);
        Assert.Equal(1, SnakeVisibleCodeMover.AllSankesInCam);
    }

    /// <summary>
    /// Searches the round's own list, where the spawner's snakes are found, and throws when it
    /// holds only the player.
    /// </summary>
    private static Snake FirstRival()
    {
        List<GameObject> snakes = GameManagerArena.instance!.playersListLB;
        for (int i = 0; i < snakes.Count; i++)
        {
            if (snakes[i].GetComponent<Snake>() is { isPlayer: false } rival)
            {
                return rival;
            }
        }

        throw new InvalidOperationException("The round has no rival.");
    }
}

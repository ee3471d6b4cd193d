/*
 * Runs the menu scene frame by frame through Host and checks what it shows, what it stores in
 * PlayerPrefs and what it leaves in the static GameManagerArena fields for the next round. A test
 * first plants preferences, static fields and, where needed, an AdvertHooks orchestrator, because
 * the menu reads much of this while it starts. It then loads the scene through LoadMenu, with the
 * entrance still running, or LoadMenuAndWait, with the buttons in place. Buttons are pressed by
 * calling the handler's methods or by clicking at their screen point. A frame must pass after a
 * press before the active scene is checked, as the change of scene shows only then.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Pages;

/// <summary>The main menu: nickname check, the four play buttons, the big-start rule, the results shown, coins, and its entrance.</summary>
public class MenuTests : GameTestBase
{
    /// <summary>The menu of a later launch (the first-start page was seen before), one frame in.</summary>
    private menuPageHandler LoadMenu()
    {
        // Kept as the string "true", not as a number or a flag, and written before the load so
        // that the starting menu already finds it.
        PlayerPrefs.SetString("HelpFirstTime", "true");
        Host.LoadScene("Menu");
        Host.Step();
        // Failing here names the cause; a null handler would otherwise surface later as a null
        // reference in the middle of a test.
        return menuPageHandler.mee ?? throw new InvalidOperationException("The menu has no page handler.");
    }

    /// <summary>The menu once its entrance is over and every button is in place.</summary>
    private menuPageHandler LoadMenuAndWait()
    {
        menuPageHandler menu = LoadMenu();
        // The launch test below finds the title and the play button settled after 0.55 + 1.8 =
        // 2.35 seconds, so 2.5 leaves a small margin. A longer entrance needs a longer wait here,
        // or clicks will miss buttons that are still growing.
        Host.StepSeconds(2.5f);
        return menu;
    }

    [Theory]
    [InlineData("")]
    [InlineData("Al")]
    [InlineData("  ")]
    public void A_nickname_under_three_characters_shows_the_toast_and_starts_nothing(string name)
    {
        menuPageHandler menu = LoadMenu();
        // Typed after the load, since the starting menu fills this field from the saved nickname.
        menu.nameEntryObj!.text = name;

        menu.playAgainstAI();
        Host.Step();

        Assert.Contains("Please Enter Nickname", Host.PlatformRecorder.Toasts);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.False(PlayerPrefs.HasKey("myName"));
        // The refused name still reaches the static playerName; only the saving under "myName"
        // depends on the length check.
        Assert.Equal(name, menuPageHandler.playerName);
    }

    /// <summary>
    /// "Al " has three characters only if its trailing space counts, so a check on the trimmed name
    /// would refuse it. "Zed" sits exactly on the limit without any spaces.
    /// </summary>
    [Theory]
    [InlineData("Al ")]
    [InlineData("Zed")]
    public void Three_characters_spaces_counted_start_a_round_against_ai(string name)
    {
        // Static fields outlive a scene, so these stand for what an earlier battle or
        // forced-offline round left behind. Starting from the defaults, the checks below would
        // pass even if nothing were reset.
        GameManagerArena.isBattleMode = true;
        GameManagerArena.challengeModeType = 2;
        GameManagerArena.isForceOfflineMode = true;
        menuPageHandler menu = LoadMenuAndWait();
        menu.nameEntryObj!.text = name;

        // A real click needs the button at its full size, hence the wait for the entrance; one
        // frame after a launch its scale is still zero.
        ClickAt(ScreenPointOf(menu.playAIBtn!.transform));
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.Equal(name, PlayerPrefs.GetString("myName", string.Empty));
        Assert.True(GameManagerArena.isOfflineMode);
        Assert.False(GameManagerArena.isForceOfflineMode);
        Assert.False(GameManagerArena.isBattleMode);
        Assert.Equal(0, GameManagerArena.challengeModeType);
        Assert.Empty(Host.PlatformRecorder.Toasts);
    }

    /// <summary>
    /// Each row holds the handler method, then the expected isForceOfflineMode, isBattleMode and
    /// challengeModeType. The 3 of the challenge row is the "challengeType" preference planted by
    /// the test, which the other buttons must ignore and leave at 0. xUnit needs this member public
    /// and static.
    /// </summary>
    public static TheoryData<string, bool, bool, int> Buttons => new()
    {
        { nameof(menuPageHandler.playOnline), true, false, 0 },
        { nameof(menuPageHandler.playAgainstAI), false, false, 0 },
        { nameof(menuPageHandler.playChallengeMode), false, false, 3 },
        { nameof(menuPageHandler.playBattleMode), false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_play_button_sets_the_round_parameters_of_its_kind_and_loads_the_round(string button, bool forceOffline, bool battle, int challenge)
    {
        PlayerPrefs.SetInt("challengeType", 3);
        // Three different preferences with different values, so that a mix-up shows: 6 must arrive
        // as levelNumber, 4 as selectedSnakeIndex and 0 as joyStickType.
        PlayerPrefs.SetInt("playedCount", 6);
        PlayerPrefs.SetInt("spinner", 4);
        PlayerPrefs.SetInt("joystickType", 0);
        GameManagerArena.isOfflineMode = false;
        // Each flag starts as the opposite of what the row expects, and 9 is a challenge type
        // found in no row, so a value that is simply left alone fails the test.
        GameManagerArena.isForceOfflineMode = !forceOffline;
        GameManagerArena.isBattleMode = !battle;
        GameManagerArena.challengeModeType = 9;
        menuPageHandler menu = LoadMenuAndWait();
        menu.nameEntryObj!.text = "Viper";

        // Looked up by name, so the method has to stay public, without overloads and without
        // parameters. The table uses nameof, which makes a rename fail at compile time instead of
        // here.
        typeof(menuPageHandler).GetMethod(button)!.Invoke(menu, null);
        // Checked before the next frame: the loading cover has to be up as soon as the press
        // returns, while the menu is still the loaded scene.
        Assert.True(menu.loadingImg!.activeSelf);
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.True(GameManagerArena.isOfflineMode);
        Assert.Equal(forceOffline, GameManagerArena.isForceOfflineMode);
        Assert.Equal(battle, GameManagerArena.isBattleMode);
        Assert.Equal(challenge, GameManagerArena.challengeModeType);
        Assert.Equal(6, GameManagerArena.levelNumber);
        Assert.Equal(4, GameManagerArena.selectedSnakeIndex);
        Assert.Equal(0, GameManagerArena.joyStickType);
        Assert.Equal("Viper", PlayerPrefs.GetString("myName", string.Empty));
    }

    [Fact]
    public void The_battle_button_starts_a_battle_round()
    {
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Player";

        menu.playBattleMode();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.True(GameManagerArena.isBattleMode);
        Assert.Equal(0, GameManagerArena.challengeModeType);
        Assert.True(GameManagerArena.instance!.battleModeUI!.activeSelf);
    }

    [Theory]
    [InlineData(nameof(menuPageHandler.playAgainstAI))]
    [InlineData(nameof(menuPageHandler.playChallengeMode))]
    [InlineData(nameof(menuPageHandler.playBattleMode))]
    public void Without_a_connection_only_the_online_button_refuses(string otherButton)
    {
        // No orchestrator is installed in this test, so the online button goes by the platform's
        // own reachability.
        Host.PlatformRecorder.Reachability = NetworkReachability.NotReachable;
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Viper";

        menu.playOnline();
        Host.Step();
        Assert.Equal(["Please check your internet connection.."], Host.PlatformRecorder.Toasts);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        // Pressed on the same menu right after the refusal, which shows that a refused press
        // leaves the page usable.
        typeof(menuPageHandler).GetMethod(otherButton)!.Invoke(menu, null);
        Host.Step();
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The count is still one, so the second button gave no warning of its own.
        Assert.Single(Host.PlatformRecorder.Toasts);
    }

    [Theory]
    [InlineData(true, "GameScene")]
    [InlineData(false, "Menu")]
    public void With_an_orchestrator_the_online_button_asks_it_for_the_connection(bool connected, string expectedScene)
    {
        // The platform is made to say the opposite of the orchestrator, so the resulting scene
        // tells which of them was asked. With Connected true and the network unreachable, the
        // round must still start.
        Host.PlatformRecorder.Reachability = connected ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        AdvertHooks.Install(new FakeOrchestrator { Connected = connected });
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Viper";

        menu.playOnline();
        Host.Step();

        Assert.Equal(expectedScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void At_the_fourth_round_the_challenge_below_level_four_starts_at_once_and_the_ai_button_offers_the_big_start()
    {
        // Needed for the offer to open at all; without an orchestrator the same count leads
        // straight into the round, as a later test shows.
        AdvertHooks.Install(new FakeOrchestrator());
        PlayerPrefs.SetInt("playedCountForVideo", 4);
        // Level 3 is the last one at which the challenge button skips the offer; the next test
        // takes 4, the first at which it does not.
        PlayerPrefs.SetInt("PlayerLevel", 3);
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Viper";

        menu.playChallengeMode();
        Host.Step();
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The challenge start left the count at 4, so the offer is still due, and the AI button
        // gets it after the menu is loaded again.
        Assert.Equal(4, PlayerPrefs.GetInt("playedCountForVideo", -1));

        Host.LoadScene("Menu");
        Host.Step();
        // Fetched again because the scene was reloaded and the old variable still points at the
        // former menu's handler.
        menu = menuPageHandler.mee!;
        menu.nameEntryObj!.text = "Viper";
        menu.playAgainstAI();
        Host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(watchVideoPop2.mee!.gameObject.activeSelf);
        Assert.False(menu.page!.activeSelf);
        // The count goes back to zero as the offer opens, without waiting for the player's answer.
        Assert.Equal(0, PlayerPrefs.GetInt("playedCountForVideo", -1));
    }

    [Fact]
    public void Above_level_three_the_challenge_button_offers_the_big_start_too()
    {
        AdvertHooks.Install(new FakeOrchestrator());
        PlayerPrefs.SetInt("playedCountForVideo", 4);
        PlayerPrefs.SetInt("PlayerLevel", 4);
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Viper";

        menu.playChallengeMode();
        Host.Step();

        Assert.True(watchVideoPop2.mee!.gameObject.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("playedCountForVideo", -1));
        // The kind of round is already set while the offer shows, before any round has loaded.
        Assert.Equal(1, GameManagerArena.challengeModeType);
    }

    /// <summary>
    /// The offer is due at exactly 4. A test for "4 or more" would wrongly open it at 5 and 12, and
    /// a test for every fourth round would open it at 12.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(12)]
    public void The_offer_test_is_equality_so_other_counts_start_the_round(int count)
    {
        AdvertHooks.Install(new FakeOrchestrator());
        PlayerPrefs.SetInt("playedCountForVideo", count);
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Viper";

        menu.playAgainstAI();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The count is left as it was, so one that has got past 4 is not brought back to zero by
        // starting a round.
        Assert.Equal(count, PlayerPrefs.GetInt("playedCountForVideo", -1));
    }

    [Fact]
    public void Without_an_orchestrator_the_offer_cannot_open_but_its_count_still_goes_back_to_zero()
    {
        PlayerPrefs.SetInt("playedCountForVideo", 4);
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Player";

        menu.playAgainstAI();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The reset does not depend on the offer being able to open: one press both clears the
        // count and starts the round.
        Assert.Equal(0, PlayerPrefs.GetInt("playedCountForVideo", -1));
    }

    [Fact]
    public void The_battle_button_never_opens_the_offer()
    {
        AdvertHooks.Install(new FakeOrchestrator());
        PlayerPrefs.SetInt("playedCountForVideo", 4);
        menuPageHandler menu = LoadMenu();
        menu.nameEntryObj!.text = "Player";

        menu.playBattleMode();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The count is untouched too, so a battle does not use up an offer that is due to the
        // other buttons.
        Assert.Equal(4, PlayerPrefs.GetInt("playedCountForVideo", -1));
    }

    [Fact]
    public void The_name_field_is_filled_from_the_saved_nickname()
    {
        PlayerPrefs.SetString("myName", "Viper");

        menuPageHandler menu = LoadMenu();

        Assert.Equal("Viper", menu.nameEntryObj!.text);
    }

    [Fact]
    public void Coming_back_from_a_round_shows_its_size_and_the_best_and_reads_the_round_counter()
    {
        PlayerPrefs.SetInt("playedCount", 7);
        // With no "BestScore" stored, the 120 of this round has to appear in both lines.
        GameManagerArena.myPlayerMass = 120;

        menuPageHandler menu = LoadMenu();

        Assert.Equal("Your final size was: 120", menu.finalScore!.text);
        Assert.Equal("Your best size ever was: 120", menu.bestScore!.text);
        // The menu uses the size up: it is zero again once shown, while levelNumber takes the
        // stored "playedCount".
        Assert.Equal(0, GameManagerArena.myPlayerMass);
        Assert.Equal(7, GameManagerArena.levelNumber);
        Assert.False(GameManagerArena.startWithBigSize);
    }

    [Fact]
    public void A_stored_best_size_is_shown_rather_than_the_last_round()
    {
        PlayerPrefs.SetInt("BestScore", 900);
        GameManagerArena.myPlayerMass = 120;

        menuPageHandler menu = LoadMenu();

        Assert.Equal("Your best size ever was: 900", menu.bestScore!.text);
    }

    [Fact]
    public void A_first_launch_starts_with_100_coins_and_a_stored_balance_is_kept()
    {
        menuPageHandler menu = LoadMenu();
        // Read with a default of 0, so the 100 must really have been stored and not merely shown.
        Assert.Equal(100, PlayerPrefs.GetInt("STORECOINS", 0));
        Assert.Equal("100", menu.page!.GetComponentInChildren<CoinsCounter>()!.coinsTxt!.text);

        // Less than the starting gift on purpose: a low balance must not be topped up to 100 on
        // the next visit.
        PlayerPrefs.SetInt("STORECOINS", 40);
        SceneManager.LoadScene("Menu");
        Host.Step();
        Assert.Equal(40, PlayerPrefs.GetInt("STORECOINS", 0));
    }

    [Fact]
    public void The_coins_in_the_corner_follow_a_reward_paid_while_the_menu_shows()
    {
        PlayerPrefs.SetInt("STORECOINS", 2500);
        menuPageHandler menu = LoadMenu();
        Text coins = menu.page!.GetComponentInChildren<CoinsCounter>()!.coinsTxt!;
        Assert.Equal("2,500", coins.text);

        StoreManager.AddCoins(150);
        // The counter follows the balance at intervals and not at once, so the wait is one
        // interval plus a small margin. The label is the same object as before: 2,500 + 150 gives
        // 2,650.
        Host.StepSeconds(CoinsCounter.RefreshSeconds + 0.05f);

        Assert.Equal("2,650", coins.text);
    }

    [Fact]
    public void The_skin_page_scene_shows_the_skin_page_instead_of_the_menu()
    {
        Host.LoadScene("UpgradePage");
        Host.Step();

        Assert.Null(menuPageHandler.mee);
        Assert.NotNull(upgradePage.mee);
        Assert.True(upgradePage.mee!.gameObject.activeSelf);
    }

    [Fact]
    public void The_skin_button_opens_the_skin_page_and_its_back_button_returns_without_the_title_entrance()
    {
        menuPageHandler menu = LoadMenuAndWait();

        menu.changeFidgetClick();
        Host.Step(2);
        Assert.Equal("UpgradePage", SceneManager.GetActiveScene().name);

        upgradePage.mee!.close();
        Host.Step(2);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        menu = menuPageHandler.mee!;
        Assert.True(menu.page!.activeSelf);
        Assert.True(menu.playAIBtn!.activeSelf);
        // Two frames after the return the title already stands at its final place; a launch would
        // still have it near TitleEntranceFromY.
        Assert.Equal(menu.titlePos, menu.title!.transform.localPosition);
        Assert.False(menu.titleParticleEffect!.activeSelf);
    }

    [Fact]
    public void A_launch_raises_the_title_from_the_middle_while_the_buttons_pop_in()
    {
        menuPageHandler menu = LoadMenu();
        Assert.Equal(menuPageHandler.TitleEntranceFromY, menu.title!.transform.localPosition.Y, 2);
        Assert.True(menu.playAIBtn!.activeSelf);
        // The buttons are active from the start but scaled to zero, so activeSelf alone does not
        // tell whether a button can be seen.
        Assert.Equal(0f, menu.playAIBtn.transform.localScale.X);
        Assert.False(menu.titleParticleEffect!.activeSelf);

        Host.StepSeconds(0.55f);
        Assert.True(menu.titleParticleEffect.activeSelf);

        Host.StepSeconds(1.8f);
        // Compared without tolerance, so the movement has to end on titlePos itself and not just
        // close to it.
        Assert.Equal(menu.titlePos, menu.title.transform.localPosition);
        Assert.Equal(Vector3.One, menu.playAIBtn.transform.localScale);
        // No game server is set up in this test, and the leaderboard and share buttons stay
        // hidden.
        Assert.False(menu.LBBtn!.activeSelf);
        Assert.False(menu.share!.activeSelf);
        Assert.False(menu.leaderBoardObj!.activeSelf);
    }

    [Fact]
    public void Returning_from_a_round_skips_the_title_entrance()
    {
        // Set before the load, because the starting menu uses it to choose between the launch
        // entrance and the plain one.
        GameManagerArena.cameFromPlayArea = true;

        menuPageHandler menu = LoadMenu();

        Assert.True(menu.playAIBtn!.activeSelf);
        Assert.True(menu.changeFidget!.activeSelf);
        Assert.Equal(menu.titlePos, menu.title!.transform.localPosition);
        // Long enough to catch a late start: on a launch the particles are on after about 0.55
        // seconds.
        Host.StepSeconds(1f);
        Assert.False(menu.titleParticleEffect!.activeSelf);
        Assert.Equal(menu.titlePos, menu.title.transform.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_visit_reports_the_menu_to_the_page_hook_once(bool fromARound)
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        GameManagerArena.cameFromPlayArea = fromARound;
        PlayerPrefs.SetInt("playedCount", 5);

        LoadMenuAndWait();

        // Comparing the whole list also catches a second report made at any time during the
        // entrance. The 5 is the stored "playedCount".
        Assert.Equal([(AdManager.PageType.Menu, 5, 0)], adverts.PageHooks);
    }

    [Fact]
    public void Opening_again_while_the_buttons_slide_in_still_ends_with_them_in_place()
    {
        menuPageHandler menu = LoadMenuAndWait();
        // The resting places are noted only after the first entrance, when the buttons have
        // stopped moving.
        Vector3 settingsHome = menu.settings!.transform.localPosition;
        Vector3 detailsHome = menu.details!.transform.localPosition;

        menu.open();
        Host.StepSeconds(0.75f);
        // Makes sure the second open really falls in mid-slide. If open took the buttons' current
        // place as their home, they would end up displaced.
        Assert.NotEqual(settingsHome, menu.settings.transform.localPosition);
        menu.open();
        Host.StepSeconds(2f);

        Assert.Equal(settingsHome, menu.settings.transform.localPosition);
        Assert.Equal(detailsHome, menu.details.transform.localPosition);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    [InlineData(null, true)]
    public void The_rate_button_shows_until_the_player_has_rated(string? isRated, bool shown)
    {
        // A null row leaves the key unset, as for a player who was never asked, and must act like
        // "false".
        if (isRated is not null)
        {
            PlayerPrefs.SetString("IsRated", isRated);
        }

        menuPageHandler menu = LoadMenuAndWait();

        Assert.Equal(shown, menu.rate!.activeSelf);
        Assert.True(menu.settings!.activeSelf);
    }

    /// <summary>
    /// Settings, skin and rate make three. Having rated takes one away and a server adds one, so
    /// the rows give 3, 3 - 1 = 2, 3 + 1 = 4 and 3 - 1 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 4)]
    [InlineData(true, true, 3)]
    public void The_buttons_under_the_play_buttons_stand_centred_with_even_gaps_whichever_show(bool rated, bool withServer, int shown)
    {
        if (rated)
        {
            PlayerPrefs.SetString("IsRated", "true");
        }

        if (withServer)
        {
            // The handler answers web requests in place of a network, and both calls come before
            // the load so that the menu starts with a server known.
            WebRequest.UseHandler(new Session.AnsweringHandler());
            GameServer.Use("http://leaderboard.test", new string('s', 43));
        }

        // The half widths below are added to screen points without scaling, which is right only
        // where one layout unit is one pixel. The limits 640, 40 and 1240 also belong to a width
        // of 1280, so another size means changing them all.
        Host.SetScreenSize(1280, 720);
        menuPageHandler menu = LoadMenuAndWait();

        // Edges from the layout size: the skin button's pulse scales it, not its place.
        List<(float Left, float Right)> row = [.. new[] { menu.LBBtn, menu.settings, menu.changeFidget, menu.rate, menu.share }
            .Where(b => b!.activeInHierarchy)
            .Select(b => (Centre: ScreenPointOf(b!.transform).X, Half: ((RectTransform)b!.transform).sizeDelta.X / 2f))
            .OrderBy(b => b.Centre)
            .Select(b => (b.Centre - b.Half, b.Centre + b.Half))];

        Assert.Equal(shown, row.Count);
        Assert.Equal(640f, (row[0].Left + row[^1].Right) / 2f, 0.5f);
        // The first gap is the measure for the rest, which needs at least two buttons; the
        // smallest row has just two, and there only the centring and the minimum gap are really
        // tested.
        float gap = row[1].Left - row[0].Right;
        Assert.True(gap > 20f, $"the buttons are {gap} apart");
        for (int i = 1; i < row.Count; i++)
        {
            Assert.Equal(gap, row[i].Left - row[i - 1].Right, 0.5f);
        }

        Assert.True(row[0].Left > 40f && row[^1].Right < 1240f, "the row keeps clear of the window's sides");
    }

    [Fact]
    public void The_skin_button_pulses_for_ever_once_the_buttons_are_in()
    {
        menuPageHandler menu = LoadMenuAndWait();
        var scales = new List<float>();
        // The samples must span a whole pulse, as both its largest and its smallest scale are
        // checked.
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            scales.Add(menu.changeFidget!.transform.localScale.X);
        }

        // Frames seldom fall exactly on the turning points, so each end gets a band of 0.01, but
        // the scale may not go above 1.1 or below 1.
        Assert.InRange(scales.Max(), 1.09f, 1.1f);
        Assert.InRange(scales.Min(), 1f, 1.01f);
        Assert.True(Tween.IsTweening(menu.changeFidget!));
    }

    [Fact]
    public void The_showcase_snakes_wear_skins_of_the_table_and_none_is_the_players()
    {
        menuPageHandler menu = LoadMenu();
        Host.StepSeconds(1f);

        Assert.True(menu.snakes.Length >= 4);
        var heads = new HashSet<string>();
        foreach (GameObject snakeObject in menu.snakes)
        {
            snakeDummy snake = snakeObject.GetComponent<snakeDummy>()!;
            Assert.False(snake.isPlayer);
            Material head = snake.snakeHeadMesh!.material!;
            // The two material tables run in parallel: the head's index in snakeMaterial1 is the
            // skin, and the same index in snakeMaterial2 gives its second material.
            int skin = Array.IndexOf(menu.snakeMaterial1, head);
            Assert.True(skin >= 0, "the head wears no skin of the table");
            heads.Add(head.name);
            for (int k = 1; k < snake.snakePieces.Count; k++)
            {
                // Odd pieces wear the second material and even ones the first. For skin 3, piece 1
                // wears snakeMaterial2[3] and piece 2 wears snakeMaterial1[3]. Piece 0 is left out
                // of this loop.
                Material expected = k % 2 == 1 ? menu.snakeMaterial2[skin] : menu.snakeMaterial1[skin];
                // Compared by reference, so a snake that is given its own copy of a material fails
                // even if it looks the same.
                Assert.Same(expected, snake.snakePieces[k].gameObject.GetComponent<PieceDummy>()!.snakeBody!.material);
            }
        }

        Assert.Null(snakeDummy.player);
        Assert.True(heads.Count >= 2, "every snake wears the same skin");
    }

    [Fact]
    public void The_leaderboard_panel_dims_the_menu_and_keeps_its_buttons_from_answering_until_it_closes()
    {
        menuPageHandler menu = LoadMenuAndWait();
        // A valid nickname matters here: without it the battle button would refuse anyway, and
        // staying on the menu would prove nothing about the panel.
        menu.nameEntryObj!.text = "Viper";
        menu.leaderBoardClick();
        Host.Step();

        // The battle button lies beside the panel, where only a dimmer covers it.
        GameObject? top = EventSystem.current!.RaycastTopmost(ScreenPointOf(menu.playBattleBtn!.transform));
        Image? dim = top?.GetComponent<Image>();
        // The topmost hit has to be the leaderboard object itself, whose own image serves as the
        // dimmer, at least half opaque.
        Assert.True(dim is not null && dim.color.a >= 0.5f && menu.leaderBoardObj!.activeInHierarchy && ReferenceEquals(top, menu.leaderBoardObj), "nothing dims the menu beside the panel");
        FocusNavigator navigator = EngineObject.FindObjectOfType<FocusNavigator>()!;
        // Focus navigation reaches controls without the pointer, so covering the button is not
        // enough; it must leave the reachable list as well.
        Assert.DoesNotContain(navigator.ReachableControls(), c => c.gameObject == menu.playBattleBtn);
        ClickAt(ScreenPointOf(menu.playBattleBtn.transform));
        Host.Step();
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        menu.hideLeaderBoard();
        Host.Step();
        // The same click at the same point now starts the round, which shows that the earlier one
        // was stopped by the panel and did not simply miss.
        ClickAt(ScreenPointOf(menu.playBattleBtn.transform));
        Host.Step();
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
    }
}

/*
 * Checks the menu's start screen: the nickname rule, what each play button sets before a round,
 * the values shown on return, the starting coins and the video offer. Input goes in through saved
 * preferences and static round flags, which must be written before the menu loads because the
 * screen reads them then. A test then presses or calls a button and steps the host once, so that a
 * requested scene change has happened before the active scene is checked.
 */
using SnakeArena.Engine;

namespace SnakeArena.Game.Tests.Pages;

public class StartScreenTests : GameTestBase
{
    /// <summary>
    /// The step after loading gives the screen time to register itself in its static reference. A
    /// menu without one fails here with a clear message instead of a null error later.
    /// </summary>
    private StartScreen LoadMenu()
    {
        Host.LoadScene("Menu");
        Host.Step();
        return StartScreen.mee ?? throw new InvalidOperationException("The menu has no start screen.");
    }

    [Theory]
    [InlineData("")]
    [InlineData("Al")]
    [InlineData("  ")]
    public void A_nickname_under_three_characters_shows_the_toast_and_starts_nothing(string name)
    {
        StartScreen screen = LoadMenu();
        screen.nameEntryObj!.text = name;

        screen.playAgainstAI();
        Host.Step();

        Assert.Contains("Please Enter Nickname", Host.PlatformRecorder.Toasts);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // A refused name must not be saved either, so the key stays absent.
        Assert.False(PlayerPrefs.HasKey("myName"));
    }

    [Fact]
    public void Two_letters_and_a_space_count_as_three_and_start_a_round_against_ai()
    {
        // These flags hold the leftovers of another kind of round. The button has to overwrite
        // them, otherwise the new round would start as a battle or a challenge.
        GameManagerArena.isBattleMode = true;
        GameManagerArena.challengeModeType = 2;
        GameManagerArena.isForceOfflineMode = true;
        StartScreen screen = LoadMenu();
        screen.nameEntryObj!.text = "Al ";
        Host.StepSeconds(1f);

        // Pressed through the pointer at its screen position, so the button's wiring is covered as
        // well as the method behind it.
        ClickAt(ScreenPointOf(screen.playAIBtn!.transform));
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The name is counted and saved untrimmed, trailing space included: "Al " has length 3.
        Assert.Equal("Al ", PlayerPrefs.GetString("myName", string.Empty));
        Assert.True(GameManagerArena.isOfflineMode);
        Assert.False(GameManagerArena.isForceOfflineMode);
        Assert.False(GameManagerArena.isBattleMode);
        Assert.Equal(0, GameManagerArena.challengeModeType);
        Assert.Empty(Host.PlatformRecorder.Toasts);
    }

    [Fact]
    public void The_battle_button_starts_a_battle_round()
    {
        StartScreen screen = LoadMenu();
        screen.nameEntryObj!.text = "Player";

        screen.playBattleMode();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.True(GameManagerArena.isBattleMode);
        Assert.Equal(0, GameManagerArena.challengeModeType);
        Assert.True(GameManagerArena.instance!.battleModeUI!.activeSelf);
    }

    [Fact]
    public void The_name_field_is_filled_from_the_saved_nickname()
    {
        PlayerPrefs.SetString("myName", "Viper");

        StartScreen screen = LoadMenu();

        Assert.Equal("Viper", screen.nameEntryObj!.text);
    }

    [Fact]
    public void Coming_back_from_a_round_shows_its_size_and_the_best_and_reads_the_round_counter()
    {
        PlayerPrefs.SetInt("playedCount", 7);
        // The size is handed over in a static. No best is stored yet, so 120 becomes both values,
        // and reading it resets the static to 0 so that it is shown for one return only.
        GameManagerArena.myPlayerMass = 120;

        StartScreen screen = LoadMenu();

        Assert.Equal("Your final size was: 120", screen.finalScore!.text);
        Assert.Equal("Your best size ever was: 120", screen.bestScore!.text);
        Assert.Equal(0, GameManagerArena.myPlayerMass);
        Assert.Equal(7, GameManagerArena.levelNumber);
    }

    [Fact]
    public void A_first_launch_starts_with_100_coins_and_a_stored_balance_is_kept()
    {
        StartScreen screen = LoadMenu();
        // The fallback is 0, so reading 100 proves that the balance was really stored and not just
        // displayed.
        Assert.Equal(100, PlayerPrefs.GetInt("STORECOINS", 0));
        Assert.Equal("100", screen.coinsTxt!.text);

        // Once the key exists, the next load must leave the balance alone, even when it is below
        // the starting amount.
        PlayerPrefs.SetInt("STORECOINS", 40);
        SceneManager.LoadScene("Menu");
        Host.Step();
        Assert.Equal(40, PlayerPrefs.GetInt("STORECOINS", 0));
    }

    [Fact]
    public void The_skin_page_scene_shows_the_skin_page_instead_of_the_start_screen()
    {
        Host.LoadScene("UpgradePage");
        Host.Step();

        Assert.Null(StartScreen.mee);
        Assert.NotNull(upgradePage.mee);
        Assert.True(upgradePage.mee!.gameObject.activeSelf);
    }

    [Fact]
    public void Without_an_orchestrator_the_big_start_offer_is_skipped_and_the_round_starts()
    {
        PlayerPrefs.SetInt("playedCountForVideo", 4);
        StartScreen screen = LoadMenu();
        screen.nameEntryObj!.text = "Player";

        screen.playAgainstAI();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The skipped offer leaves the count at 4, neither reset nor raised.
        Assert.Equal(4, PlayerPrefs.GetInt("playedCountForVideo", 0));
    }

    [Fact]
    public void With_an_orchestrator_the_fourth_round_opens_the_big_start_offer_and_resets_its_count()
    {
        AdvertHooks.Install(new FakeOrchestrator());
        PlayerPrefs.SetInt("playedCountForVideo", 4);
        StartScreen screen = LoadMenu();
        screen.nameEntryObj!.text = "Player";

        screen.playAgainstAI();
        Host.Step();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(watchVideoPop2.mee!.gameObject.activeSelf);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("playedCountForVideo", -1));
    }

    [Fact]
    public void The_battle_button_never_opens_the_offer()
    {
        AdvertHooks.Install(new FakeOrchestrator());
        // Same count and orchestrator as the case that opens the offer, so the only difference is
        // the button.
        PlayerPrefs.SetInt("playedCountForVideo", 4);
        StartScreen screen = LoadMenu();
        screen.nameEntryObj!.text = "Player";

        screen.playBattleMode();
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
    }
}

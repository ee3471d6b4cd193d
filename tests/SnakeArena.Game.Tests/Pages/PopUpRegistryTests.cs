/*
 * Drives the pop-up registry and the exit confirmation in a loaded scene, with the test stepping
 * the host's frames itself. Pushes and pops go through the BackButton instance, while the current
 * entry, the list of open entries and the count of close handlers are read from its static
 * members. Plain objects serve as entries where only the order counts, and the watchVideoPop2 page
 * where opening and closing rules count. The exit confirmation is watched apart from the registry,
 * through ExitPopHandler and the host's count of quits.
 */
namespace SnakeArena.Game.Tests.Pages;

public class PopUpRegistryTests : GameTestBase
{
    private BackButton LoadMenu()
    {
        Host.LoadScene("Menu");
        Host.Step();
        // The throw makes a menu without a registry fail here with a clear message, not later as a
        // null reference.
        return BackButton.Instance ?? throw new InvalidOperationException("The menu has no pop-up registry.");
    }

    [Fact]
    public void Pages_push_and_pop_and_the_previous_top_becomes_current_again()
    {
        BackButton registry = LoadMenu();
        object settings = new();
        object skins = new();

        registry.Add(settings);
        registry.Add(skins);
        Assert.Same(skins, BackButton.CurrentPopup);

        // Remove takes no argument and drops whatever is on top: settings and skins become
        // settings alone, then nothing.
        registry.Remove();
        Assert.Same(settings, BackButton.CurrentPopup);
        registry.Remove();
        Assert.Null(BackButton.CurrentPopup);
        Assert.Empty(BackButton.CurrentlyOpenedPopups);
    }

    [Fact]
    public void A_page_opened_twice_is_pushed_once()
    {
        LoadMenu();
        watchVideoPop2 offer = watchVideoPop2.mee!;

        offer.open();
        offer.open();

        // The handler count is checked along with the list, because a close handler added twice
        // would not show among the entries.
        Assert.Single(BackButton.CurrentlyOpenedPopups);
        Assert.Same(offer.gameObject, BackButton.CurrentPopup);
        Assert.Equal(1, BackButton.CloseHandlerCount);
    }

    [Fact]
    public void A_close_request_from_a_page_that_is_not_on_top_is_ignored()
    {
        BackButton registry = LoadMenu();
        watchVideoPop2 offer = watchVideoPop2.mee!;
        offer.open();
        object settings = new();
        registry.Add(settings);

        // The offer is open but lies under the settings entry, so its close must change neither
        // the page nor the two entries.
        offer.close();
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(2, BackButton.CurrentlyOpenedPopups.Count);

        registry.Remove();
        // With the offer back on top the same call goes through, gives up its handler and leaves
        // the menu page showing.
        offer.close();
        Assert.False(offer.gameObject.activeSelf);
        Assert.Empty(BackButton.CurrentlyOpenedPopups);
        Assert.Equal(0, BackButton.CloseHandlerCount);
        Assert.True(menuPageHandler.mee!.page!.activeSelf);
    }

    [Fact]
    public void Loading_a_scene_empties_the_registry_and_the_first_page_opened_there_is_the_only_entry()
    {
        BackButton registry = LoadMenu();
        watchVideoPop2.mee!.open();
        registry.Add(new object());

        SceneManager.LoadScene("Menu");
        Host.Step();
        // The instance is the same one as before the load, so the registry was emptied and not
        // replaced.
        Assert.Same(registry, BackButton.Instance);
        Assert.Null(BackButton.CurrentPopup);
        Assert.Empty(BackButton.CurrentlyOpenedPopups);
        Assert.Equal(0, BackButton.CloseHandlerCount);

        watchVideoPop2.mee!.open();
        Assert.Single(BackButton.CurrentlyOpenedPopups);
    }

    [Fact]
    public void The_registry_lives_on_through_the_play_scene()
    {
        BackButton registry = LoadMenu();

        Host.LoadScene("GameScene");
        Host.Step();

        Assert.Same(registry, BackButton.Instance);
        // Counting the components catches a second registry brought in by the play scene, which
        // the check on Instance alone would miss.
        Assert.Single(EngineObjectsOf<BackButton>());
    }

    [Fact]
    public void The_back_key_pressed_three_times_shows_hides_and_shows_the_exit_confirmation()
    {
        LoadMenu();
        ExitPopHandler exit = ExitPopHandler.instance!;
        var seen = new List<bool>();

        for (int i = 0; i < 3; i++)
        {
            Host.PressKey(KeyCode.Escape);
            Host.Step();
            seen.Add(exit.ExitInNoNet!.activeSelf);
            // The flag is compared with the panel after each press, so the two cannot drift apart
            // unnoticed.
            Assert.Equal(exit.ExitInNoNet.activeSelf, exit.isNativeExtiOpened);
        }

        Assert.Equal([true, false, true], seen);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_back_key_never_closes_a_game_page()
    {
        LoadMenu();
        watchVideoPop2.mee!.open();

        Host.PressKey(KeyCode.Escape);
        Host.Step();

        Assert.True(watchVideoPop2.mee.gameObject.activeSelf);
        Assert.True(ExitPopHandler.instance!.isNativeExtiOpened);
    }

    [Fact]
    public void Yes_quits_the_game_after_saving_and_no_closes_the_confirmation()
    {
        LoadMenu();
        ExitPopHandler exit = ExitPopHandler.instance!;
        exit.OnBackKey();
        // The buttons start near zero scale and need this time to grow in before a click on the
        // screen can aim at them.
        Host.StepSeconds(1.2f);

        ClickAt(ScreenPointOf(exit.NoBtn!.transform));
        Assert.False(exit.ExitInNoNet!.activeSelf);
        Assert.False(exit.isNativeExtiOpened);
        Assert.Equal(0, Host.PlatformRecorder.QuitCount);

        exit.OnBackKey();
        Host.StepSeconds(1.2f);
        ClickAt(ScreenPointOf(exit.YesBtn!.transform));
        Assert.Equal(1, Host.PlatformRecorder.QuitCount);
    }

    [Fact]
    public void The_exit_panel_drops_in_and_its_buttons_pop_in_after_it()
    {
        LoadMenu();
        ExitPopHandler exit = ExitPopHandler.instance!;

        exit.OnBackKey();
        Host.Step();
        // One frame in, the panel is still far above its resting height of 0 and the buttons have
        // hardly begun to grow.
        Assert.True(exit.PopUp!.transform.localPosition.Y > 600f);
        Assert.True(exit.YesBtn!.transform.localScale.X < 0.01f);

        Host.StepSeconds(1.2f);
        Assert.Equal(0f, exit.PopUp.transform.localPosition.Y, 1);
        Assert.Equal(1f, exit.YesBtn.transform.localScale.X, 2);
        Assert.Equal(1f, exit.NoBtn!.transform.localScale.X, 2);
    }

    /// <summary>
    /// Walks the world's objects and leaves out those marked destroyed, so a duplicate that has
    /// already removed itself does not count.
    /// </summary>
    private List<T> EngineObjectsOf<T>()
        where T : Component
    {
        var found = new List<T>();
        foreach (GameObject o in Host.World.Objects)
        {
            if (o.GetComponent<T>() is { } c && !o.destroyed)
            {
                found.Add(c);
            }
        }

        return found;
    }
}

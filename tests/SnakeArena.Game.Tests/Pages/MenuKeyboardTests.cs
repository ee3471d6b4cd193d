/*
 * Drives the menu, the settings page and a round through keys, typed characters and axes, without
 * the pointer. Type and Press queue input and then step one frame, so each call is seen by the
 * game before the next. FocusNavigator holds the focused control, which Tab and the arrows move
 * and Return activates. The menu tests set HelpFirstTime first, since the explanation page would
 * otherwise hide the menu.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Pages;

/// <summary>The menu without a mouse: the keyboard reaches the nickname and the play buttons; and the desktop switch for the on-screen controls.</summary>
public class MenuKeyboardTests : GameTestBase
{
    /// <summary>
    /// Queues the whole text before a single step, so the focused field receives its characters in
    /// one frame.
    /// </summary>
    private void Type(string text)
    {
        foreach (char c in text)
        {
            Input.AddTypedCharacter(c);
        }

        Host.Step();
    }

    private void Press(KeyCode key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    [Fact]
    public void Tab_reaches_the_nickname_first_and_the_arrows_and_return_start_a_battle()
    {
        PlayerPrefs.SetString("HelpFirstTime", "true");
        Host.LoadScene("Menu");
        // Gives the menu's buttons time to appear, as they must be active before focus can reach
        // them.
        Host.StepSeconds(2.5f);
        menuPageHandler menu = menuPageHandler.mee!;

        Press(KeyCode.Tab);
        Assert.True(menu.nameEntryObj!.isFocused);
        Type("Kéa");
        // Return ends the editing, so the next Tab moves on from the nickname to the first play
        // button.
        Press(KeyCode.Return);
        Press(KeyCode.Tab);
        Assert.Same(menu.playOnlineBtn, FocusNavigator.focusedObject);
        for (int i = 0; i < 3; i++)
        {
            Press(KeyCode.RightArrow);
        }

        Assert.Same(menu.playBattleBtn, FocusNavigator.focusedObject);
        Press(KeyCode.Return);
        // Press has already stepped the frame that handles Return; this one completes the scene
        // load.
        Host.Step();

        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.True(GameManagerArena.isBattleMode);
        Assert.Equal("Kéa", PlayerPrefs.GetString("myName", string.Empty));
    }

    /// <summary>The menu, its settings button focused and pressed with Return: the settings page, open.</summary>
    private (menuPageHandler Menu, FocusNavigator Navigator) OpenTheSettingsFromTheKeyboard()
    {
        PlayerPrefs.SetString("HelpFirstTime", "true");
        Host.LoadScene("Menu");
        Host.StepSeconds(2.5f);
        menuPageHandler menu = menuPageHandler.mee!;
        FocusNavigator navigator = EngineObject.FindObjectOfType<FocusNavigator>()!;
        // Focuses the button directly, so the settings tests do not depend on the menu's Tab
        // order.
        navigator.Focus(menu.settings!.GetComponent<Selectable>()!);
        Press(KeyCode.Return);
        Host.StepSeconds(1.2f);
        return (menu, navigator);
    }

    [Fact]
    public void The_settings_page_is_reached_and_closed_from_the_keyboard()
    {
        (menuPageHandler menu, FocusNavigator navigator) = OpenTheSettingsFromTheKeyboard();
        Assert.True(settingsPage.mee!.gameObject.activeSelf);

        IReadOnlyList<Selectable> reachable = navigator.ReachableControls();
        // While the settings are open the menu's controls must be out of reach, or Return could
        // start a round behind the page.
        Assert.DoesNotContain(reachable, c => c.gameObject == menu.playAIBtn);
        navigator.Focus(settingsPage.mee.CloseBtn!.GetComponent<Selectable>()!);
        // The gamepad's button 0 activates the focused control just as Return does.
        Press(KeyCode.JoystickButton0);

        Assert.False(settingsPage.mee.gameObject.activeSelf);
        Assert.True(menu.page!.activeSelf);
    }

    [Fact]
    public void Tab_reaches_every_control_of_the_settings_page_and_return_switches_the_sound()
    {
        OpenTheSettingsFromTheKeyboard();
        settingsPage page = settingsPage.mee!;

        var controls = new List<Selectable>();
        page.gameObject.GetComponentsInChildren(controls);
        var focused = new HashSet<GameObject>();
        // Two rounds' worth of presses, so the whole cycle is covered wherever the focus starts: 5
        // controls get 10 presses.
        for (int i = 0; i < controls.Count * 2; i++)
        {
            Press(KeyCode.Tab);
            focused.Add(FocusNavigator.focusedObject!);
        }

        Assert.All(controls, c => Assert.Contains(c.gameObject, focused));

        GameObject sound = controls.Single(c => c.gameObject.name == "SoundBtn").gameObject;
        int before = PlayerPrefs.GetInt(SavedKeys.Sound, 1);
        // This loop ends only because the check above has proved that Tab reaches the sound
        // button.
        while (!ReferenceEquals(FocusNavigator.focusedObject, sound))
        {
            Press(KeyCode.Tab);
        }

        Press(KeyCode.Return);
        // The setting is 0 or 1, with 1 when unset, so one press must give 1 - before.
        Assert.Equal(1 - before, PlayerPrefs.GetInt(SavedKeys.Sound, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hidden_on_screen_controls_leave_the_round_steerable_and_the_sprint_working(bool hide)
    {
        // Set before the round loads, so its controls start with the chosen visibility.
        DesktopSettings.SetHideOnScreenControls(hide);
        GameManagerArena gm = LoadGameScene();
        Host.StepSeconds(1.5f);

        Assert.Equal(!hide, Virtualjoystick.mee!.JoystickRoot.gameObject.activeInHierarchy);
        Assert.Equal(!hide, gm.BoosterBtn!.activeInHierarchy);

        Snake player = Snake.player!;
        Vector3 before = player.SnakeHead.transform.forward;
        Host.SetAxis("Horizontal", 1f);
        Host.SetAxis("Vertical", 0f);
        Host.StepSeconds(1f);
        // The dot product with UnitX is the heading's share towards +X. Holding the axis at 1 for
        // a second must raise it by more than 0.2, for example from 0 to above 0.2.
        Assert.True(Vector3.Dot(player.SnakeHead.transform.forward, Vector3.UnitX) > Vector3.Dot(before, Vector3.UnitX) + 0.2f, "the keys do not steer");

        Host.SetButton("Jump", true);
        Host.Step(3);
        Assert.True(player.speedMultiplier > 1, "Space does not sprint");
    }
}

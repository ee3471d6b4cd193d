/*
 * Opens the page from the menu as a player would, calls its button handlers directly and reads the
 * outcome from tick marks, icon scales, PlayerPrefs, SETTINGUTILS and the host's record of opened
 * links. OpenSettings is the usual way in and returns once the entrance has played, so stored
 * values and link addresses that a test needs are set before it. Closing depends on the pop-up
 * registry, which the page shares with other pop-ups.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Pages;

/// <summary>The settings page: sound, joystick layout, the desktop switches, the links and its place among the pop-ups.</summary>
public class SettingsPageTests : GameTestBase
{
    private settingsPage OpenSettings()
    {
        PlayerPrefs.SetString("HelpFirstTime", "true");
        Host.LoadScene("Menu");
        // The menu gets time to finish its own entrance before the click, and the page gets its
        // time after it, because the icons are judged by their scale.
        Host.StepSeconds(2.5f);
        menuPageHandler.mee!.settingsClick();
        Host.StepSeconds(1.5f);
        return settingsPage.mee!;
    }

    /// <summary>
    /// The sound icons are shown and hidden by scaling, not by their active flag, so one still
    /// growing counts as hidden. The limit of 0.99 leaves room for rounding.
    /// </summary>
    private static bool IsShown(GameObject? icon) => icon!.transform.localScale.X > 0.99f;

    [Fact]
    public void On_a_fresh_install_the_page_shows_the_floating_tick_and_sound_on_and_writes_the_layout()
    {
        // Makes sure that the layout found later was written by opening the page and was not there
        // before.
        Assert.False(PlayerPrefs.HasKey("joystickType"));

        settingsPage page = OpenSettings();

        Assert.True(page.gameObject.activeSelf);
        Assert.False(menuPageHandler.mee!.page!.activeSelf);
        Assert.True(page.floatingHandTickMark!.activeSelf);
        Assert.False(page.leftHandTickMark!.activeSelf);
        Assert.False(page.rightHandTickMark!.activeSelf);
        Assert.True(IsShown(page.soundOn));
        Assert.False(IsShown(page.soundOff));
        // Opening alone stores layout 2, the floating one. The default of -1 tells a missing key
        // from a stored 0.
        Assert.Equal(2, PlayerPrefs.GetInt("joystickType", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("mkey", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("skey", -1));
        Assert.Same(page.gameObject, BackButton.CurrentPopup);
    }

    [Fact]
    public void The_sound_button_twice_restores_both_switches_and_the_first_icon()
    {
        settingsPage page = OpenSettings();

        page.SoundOnOff();
        // Half a second lets the two icons finish changing places before their scales are read.
        Host.StepSeconds(0.5f);
        Assert.False(SETTINGUTILS.sound);
        Assert.False(SETTINGUTILS.music);
        Assert.True(IsShown(page.soundOff));
        Assert.False(IsShown(page.soundOn));
        Assert.True(SoundManager.Instance.IsMute);
        Assert.True(BGSoundManager.Instance.IsMute);

        page.SoundOnOff();
        Host.StepSeconds(0.5f);
        Assert.True(SETTINGUTILS.sound);
        Assert.True(SETTINGUTILS.music);
        Assert.Equal(1, PlayerPrefs.GetInt("mkey", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("skey", -1));
        Assert.True(IsShown(page.soundOn));
        Assert.False(IsShown(page.soundOff));
    }

    [Fact]
    public void The_two_switches_flip_each_on_its_own_so_music_off_with_sound_on_swaps_them()
    {
        // The switches are stored unequal before the page opens, a state the button alone cannot
        // reach from a fresh install.
        PlayerPrefs.SetInt("mkey", 0);
        PlayerPrefs.SetInt("skey", 1);
        settingsPage page = OpenSettings();

        // Each switch is negated separately, so music 0 and sound 1 become music 1 and sound 0.
        page.SoundOnOff();
        Host.StepSeconds(0.5f);

        Assert.True(SETTINGUTILS.music);
        Assert.False(SETTINGUTILS.sound);
        Assert.Equal(1, PlayerPrefs.GetInt("mkey", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("skey", -1));
        // The icon follows the sound switch: it shows off although the music has just come on.
        Assert.True(IsShown(page.soundOff));
        Assert.False(IsShown(page.soundOn));
    }

    [Theory]
    [InlineData(nameof(settingsPage.leftHandToggleClick), 0)]
    [InlineData(nameof(settingsPage.rightHandToggleClick), 1)]
    [InlineData(nameof(settingsPage.floatHandToggleClick), 2)]
    public void A_layout_chosen_is_stored_kept_across_a_reopening_and_used_by_the_next_round(string choice, int layout)
    {
        settingsPage page = OpenSettings();
        // Looking the handler up by name lets one test run all three choices; nameof makes a
        // renamed handler fail at build time.
        typeof(settingsPage).GetMethod(choice)!.Invoke(page, null);
        Assert.Equal(layout, PlayerPrefs.GetInt("joystickType", -1));

        page.close();
        Host.StepSeconds(1.5f);
        Assert.True(menuPageHandler.mee!.page!.activeSelf);
        menuPageHandler.mee.settingsClick();
        Host.StepSeconds(1f);

        // The ticks stand in the order of the layout numbers, so the index is the stored value and
        // exactly one tick may be lit.
        GameObject?[] ticks = [page.leftHandTickMark, page.rightHandTickMark, page.floatingHandTickMark];
        for (int i = 0; i < ticks.Length; i++)
        {
            Assert.Equal(i == layout, ticks[i]!.activeSelf);
        }

        page.close();
        menuPageHandler.mee.nameEntryObj!.text = "Viper";
        menuPageHandler.mee.playAgainstAI();
        Host.StepSeconds(0.5f);
        Assert.Equal(layout, GameManagerArena.joyStickType);
        // Only the left-hand layout puts the stick at -430; the right-hand and floating ones share
        // 430.
        Assert.Equal(layout == 0 ? -430f : 430f, Virtualjoystick.mee!.JoystickRoot.localPosition.X);
    }

    [Fact]
    public void An_unknown_stored_layout_leaves_the_ticks_as_they_were()
    {
        settingsPage page = OpenSettings();
        page.leftHandToggleClick();

        // No tick belongs to 7, so the left one stays lit, yet the number itself still reaches
        // both the round's setting and the store.
        page.setJoyStickType(7);

        Assert.True(page.leftHandTickMark!.activeSelf);
        Assert.False(page.floatingHandTickMark!.activeSelf);
        Assert.Equal(7, GameManagerArena.joyStickType);
        Assert.Equal(7, PlayerPrefs.GetInt("joystickType", -1));
    }

    [Fact]
    public void Opening_plays_the_pop_up_cue_and_closing_reopens_the_menu_and_pops_the_registry()
    {
        settingsPage page = OpenSettings();
        Assert.Single(BackButton.CurrentlyOpenedPopups);

        page.close();
        Host.Step();

        Assert.False(page.gameObject.activeSelf);
        Assert.True(menuPageHandler.mee!.page!.activeSelf);
        Assert.Empty(BackButton.CurrentlyOpenedPopups);
        // No handler may remain, or a closed page would still answer the registry.
        Assert.Equal(0, BackButton.CloseHandlerCount);
    }

    [Fact]
    public void A_close_request_while_another_pop_up_is_on_top_is_ignored()
    {
        settingsPage page = OpenSettings();
        // A bare object is enough here: close does nothing as soon as the page is no longer the
        // current entry.
        BackButton.Instance!.Add(new object());

        page.close();

        Assert.True(page.gameObject.activeSelf);
        Assert.False(menuPageHandler.mee!.page!.activeSelf);
    }

    [Fact]
    public void The_panel_slides_in_from_above_and_the_close_button_pops_in_last()
    {
        PlayerPrefs.SetString("HelpFirstTime", "true");
        Host.LoadScene("Menu");
        Host.StepSeconds(2.5f);
        // OpenSettings is not used here, because its closing wait would skip the start of the
        // entrance.
        menuPageHandler.mee!.settingsClick();
        settingsPage page = settingsPage.mee!;

        // No frame has run since the click, so these are the starting values that the click itself
        // sets.
        Assert.Equal(1000f, page.popUp!.transform.localPosition.Y, 1);
        Assert.Equal(0f, page.CloseBtn!.transform.localScale.X);
        Host.StepSeconds(0.5f);
        // Still at zero after half a second, which shows that the button waits for the panel.
        Assert.Equal(0f, page.CloseBtn.transform.localScale.X);

        Host.StepSeconds(1.5f);
        Assert.Equal(new Vector3(0f, -15f, 0f), page.popUp.transform.localPosition);
        Assert.Equal(Vector3.One, page.CloseBtn.transform.localScale);
        Assert.Equal(Vector3.One, page.title!.transform.localScale);
    }

    [Fact]
    public void The_privacy_and_terms_buttons_open_the_pages_that_ship_with_the_game()
    {
        // The random part of the name keeps test runs at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "snake-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "legal"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "legal", "privacy-policy.html"), "<!DOCTYPE html>");
            File.WriteAllText(Path.Combine(folder, "legal", "terms-of-service.html"), "<!DOCTYPE html>");
            // The shipped pages are looked up in a legal folder under this path, so it has to
            // point at the temporary copy before the buttons are pressed.
            Application.dataPath = folder;
            settingsPage page = OpenSettings();

            page.privacyPolicyClick();
            page.Termsbuttonclick();

            // The links are expected as file addresses in the order of the clicks.
            Assert.Equal(
                [new Uri(Path.Combine(folder, "legal", "privacy-policy.html")).AbsoluteUri, new Uri(Path.Combine(folder, "legal", "terms-of-service.html")).AbsoluteUri],
                Host.PlatformRecorder.OpenedLinks);
            Assert.Empty(Host.PlatformRecorder.RefusedLinks);
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Configured_addresses_replace_the_shipped_pages_and_the_two_link_buttons_open_the_store_and_share_links()
    {
        GameLinks.PrivacyPolicyUrl = "https://snake.example/privacy";
        GameLinks.TermsOfServiceUrl = "https://snake.example/terms";
        GameLinks.StoreListingUrl = "https://store.example/snake-arena";
        GameLinks.ShareUrl = "https://snake.example/play";
        settingsPage page = OpenSettings();
        MainMenuGUI links = page.GetComponent<MainMenuGUI>()!;

        page.privacyPolicyClick();
        page.Termsbuttonclick();
        links.OnRateButtonClick();
        links.OnShareButtonClick();

        Assert.Equal(["https://snake.example/privacy", "https://snake.example/terms", "https://store.example/snake-arena", "https://snake.example/play"], Host.PlatformRecorder.OpenedLinks);
    }

    [Fact]
    public void The_full_screen_switch_asks_the_window_and_is_remembered()
    {
        settingsPage page = OpenSettings();
        Assert.False(page.fullScreenTickMark!.activeSelf);

        page.fullScreenToggleClick();
        // The tick is compared only after a frame, since the page takes it from the window's state
        // and not from the click.
        Host.Step();
        Assert.True(Screen.fullScreen);
        Assert.True(page.fullScreenTickMark.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(DesktopSettings.FullScreenKey, -1));

        // F11 in the window changes the screen mode too: the tick follows the window.
        Screen.fullScreen = false;
        Host.Step();
        Assert.False(page.fullScreenTickMark.activeSelf);

        // The window mode is off while the saved value is 1, so only ApplySavedScreenMode can
        // bring full screen back.
        Screen.fullScreen = false;
        PlayerPrefs.SetInt(DesktopSettings.FullScreenKey, 1);
        DesktopSettings.ApplySavedScreenMode();
        Assert.True(Screen.fullScreen);
    }

    [Fact]
    public void The_last_row_stands_as_clear_of_the_panels_bottom_edge_as_the_close_button_of_its_top()
    {
        settingsPage page = OpenSettings();
        Host.StepSeconds(0.5f);
        // Screen rectangles are compared, not local positions, so scale and anchors are already
        // included.
        Rect panel = ((RectTransform)page.popUp!.transform).GetScreenRect();
        Rect close = ((RectTransform)page.CloseBtn!.transform).GetScreenRect();
        var buttons = new List<Button>();
        page.popUp.GetComponentsInChildren(buttons);
        float lowest = float.MaxValue;
        foreach (Button button in buttons)
        {
            // The close button is in this list too, but only the smallest yMin is kept and y grows
            // upwards, so the last row decides.
            lowest = MathF.Min(lowest, ((RectTransform)button.transform).GetScreenRect().yMin);
        }

        float topMargin = panel.yMax - close.yMax;
        // Half a pixel is allowed for rounding: with 20 px above the close button, the last row
        // needs at least 19.5 px below it.
        Assert.True(lowest - panel.yMin >= topMargin - 0.5f, $"the last row is {lowest - panel.yMin:0} px from the bottom edge, the close button {topMargin:0} px from the top");
    }
}

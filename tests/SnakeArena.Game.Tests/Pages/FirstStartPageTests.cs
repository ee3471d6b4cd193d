/*
 * Loads the menu scene with different saved values and checks which page the player meets. With no
 * HelpFirstTime key the explanation page covers a hidden menu, and its button opens that menu;
 * with the key set, playedCountForUpgrade and playedCount decide between the menu and the skin
 * page. The saved values must be in place before the scene loads, because the choice is made as
 * the menu starts.
 */
namespace SnakeArena.Game.Tests.Pages;

/// <summary>The first launch's explanation page, and where later launches go.</summary>
public class FirstStartPageTests : GameTestBase
{
    [Fact]
    public void The_first_launch_shows_the_explanation_over_a_hidden_menu_and_remembers_it_at_once()
    {
        Host.LoadScene("Menu");
        Host.Step();

        startPage page = startPage.mee!;
        Assert.True(page.gameObject.activeSelf);
        Assert.Equal("true", PlayerPrefs.GetString("HelpFirstTime", string.Empty));
        Assert.False(menuPageHandler.mee!.page!.activeSelf);

        // Waits well past the opening animations, to show that the menu does not appear by itself
        // behind the explanation.
        Host.StepSeconds(3f);
        Assert.False(menuPageHandler.mee.page.activeSelf);
    }

    [Fact]
    public void The_panels_slide_in_from_the_sides_one_after_another_and_the_button_pops_in_last()
    {
        Host.LoadScene("Menu");
        Host.Step();
        startPage page = startPage.mee!;

        // The eating panel moves first and may have left -1000 within this frame, so it gets a
        // looser bound than the two that are still waiting.
        Assert.True(page.eatObj!.transform.localPosition.X < -900f, "the eating panel does not come in from the left");
        Assert.Equal(1000f, page.bigObj!.transform.localPosition.X, 1);
        Assert.Equal(-1000f, page.smallObj!.transform.localPosition.X, 1);
        Assert.Equal(0f, page.conquerBtn!.transform.localScale.X);

        Host.StepSeconds(0.3f);
        Assert.True(page.eatObj.transform.localPosition.X > -1000f);
        Assert.Equal(-1000f, page.smallObj.transform.localPosition.X, 1);

        Host.StepSeconds(2f);
        float[] rest = [page.eatObj.transform.localPosition.X, page.bigObj.transform.localPosition.X, page.smallObj.transform.localPosition.X];
        // Checks the order from left to right rather than exact places: eating, big, small.
        Assert.True(rest[0] < rest[1] && rest[1] < rest[2], "the panels do not end side by side");
        Assert.Equal(System.Numerics.Vector3.One, page.conquerBtn.transform.localScale);
    }

    [Fact]
    public void Its_button_opens_the_menu_and_the_next_launch_goes_straight_to_the_menu()
    {
        Host.LoadScene("Menu");
        Host.StepSeconds(1.5f);

        ClickAt(ScreenPointOf(startPage.mee!.conquerBtn!.transform));
        Assert.False(startPage.mee.gameObject.activeSelf);
        Assert.True(menuPageHandler.mee!.page!.activeSelf);
        Host.StepSeconds(2f);
        Assert.True(menuPageHandler.mee.playAIBtn!.activeSelf);

        // A second load in the same run stands for the next launch, as the saved values carry
        // over.
        Host.LoadScene("Menu");
        Host.Step();
        Assert.False(startPage.mee!.gameObject.activeSelf);
        Assert.True(menuPageHandler.mee!.page!.activeSelf);
    }

    /// <summary>
    /// A counter of 5 leads to the skins whatever the number of rounds played, 9 or 0. A counter of
    /// 2 does so only when 2 rounds were played, so 2 with 3 stays in the menu, as do 4, 6 and 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(5, 9, true)]
    [InlineData(5, 0, true)]
    [InlineData(2, 3, false)]
    [InlineData(4, 4, false)]
    [InlineData(6, 6, false)]
    [InlineData(0, 0, false)]
    public void A_later_launch_sends_the_player_to_the_skin_page_at_the_second_round_and_every_fifth(int upgradeCount, int played, bool toSkins)
    {
        PlayerPrefs.SetString("HelpFirstTime", "true");
        PlayerPrefs.SetInt("playedCountForUpgrade", upgradeCount);
        PlayerPrefs.SetInt("playedCount", played);

        Host.LoadScene("Menu");
        // One step for the menu to start and one for the scene change it may ask for.
        Host.Step(2);

        Assert.Equal(toSkins ? "UpgradePage" : "Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(toSkins ? 0 : upgradeCount, PlayerPrefs.GetInt("playedCountForUpgrade", -1));
        Assert.Equal(played, GameManagerArena.levelNumber);
    }
}

using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Pages;

/// <summary>
/// The pages outside the menu played from the keyboard alone: Tab walks to a button and Return
/// presses it, on the welcome page of the first launch, on the skin page and in a round, where the
/// arrows stay the snake's.
/// </summary>
public class PagesWithoutAMouseTests : GameTestBase
{
    /// <summary>More Tabs than any of these pages has buttons: a button not met by then is not reachable.</summary>
    private const int MostTabs = 24;

    private void Press(KeyCode key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    private void TabTo(GameObject? button)
    {
        for (int i = 0; i < MostTabs && !ReferenceEquals(FocusNavigator.focusedObject, button); i++)
        {
            Press(KeyCode.Tab);
        }

        Assert.True(ReferenceEquals(FocusNavigator.focusedObject, button), $"Tab never reaches {button?.name}");
    }

    private void PressWithReturn(GameObject? button)
    {
        TabTo(button);
        Press(KeyCode.Return);
    }

    [Fact]
    public void The_welcome_gift_is_claimed_and_the_terms_accepted_from_the_keyboard()
    {
        Host.LoadScene(GameScenes.PushController);
        AdManager.instance!.splash?.Skip();
        Host.StepSeconds(1f);
        WelcomePageHandler welcome = WelcomePageHandler.instance!;
        Assert.True(welcome.IsShown);
        int before = StoreManager.GetCoins();

        PressWithReturn(welcome.ClaimBtn);
        Host.StepSeconds(1f);

        Assert.Equal(before + AdSceneValues.WelcomeGiftReward, StoreManager.GetCoins());
        Assert.True(welcome.IsShown);
        Assert.False(welcome.ClaimBtn!.GetComponent<Button>()!.interactable);

        PressWithReturn(welcome.transform.Find("WelcomePopUp/AcceptBtn")!.gameObject);

        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == GameScenes.Menu, 300));
        Assert.Equal(SavedKeys.True, PlayerPrefs.GetString(SavedKeys.IsGotWelcomeGift, string.Empty));
    }

    [Fact]
    public void The_skin_page_pages_buys_and_closes_from_the_keyboard()
    {
        PlayerPrefs.SetString(SavedKeys.HelpFirstTime, SavedKeys.True);
        PlayerPrefs.SetInt(SavedKeys.StoreCoins, 5000);
        Host.LoadScene("UpgradePage");
        Host.StepSeconds(1.2f);
        upgradePage page = upgradePage.mee!;
        spinnerUnlockCheck buttons = spinnerUnlockCheck.instance!;

        PressWithReturn(page.nextBtn);
        Assert.Equal(1, page.scrollCount);

        PressWithReturn(buttons.BuyBtn);
        Assert.True(SavedKeys.IsSkinUnlocked(1));
        Assert.Equal(5000 - SnakeSkins.Price(1), StoreManager.GetCoins());

        PressWithReturn(page.backBtn);
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == GameScenes.Menu, 300));
    }

    [Fact]
    public void In_a_round_the_arrows_steer_the_snake_and_tab_and_return_reach_the_pause_pop_up()
    {
        GameManagerArena gm = LoadGameScene();
        Host.StepSeconds(1.5f);
        Snake player = Snake.player!;
        Vector3 before = player.SnakeHead.transform.forward;

        // The desktop reports a held arrow both as a key press and as the steering axis.
        Host.SetAxis("Horizontal", 1f);
        for (int i = 0; i < 30; i++)
        {
            Press(KeyCode.RightArrow);
        }

        Host.SetAxis("Horizontal", 0f);
        Assert.Null(FocusNavigator.focusedObject);
        Assert.True(Vector3.Dot(player.SnakeHead.transform.forward, Vector3.UnitX) > Vector3.Dot(before, Vector3.UnitX) + 0.2f, "the arrows do not steer");

        PressWithReturn(gm.pauseBtn);
        Assert.True(gm.pausePop!.activeSelf);

        PressWithReturn(gm.pausePop.transform.Find("PausePanel/PauseNoBtn")!.gameObject);
        Assert.False(gm.pausePop.activeSelf);
        Assert.False(gm.IsPauseYesClicked);
    }
}

/*
 * Clicks through the play scene's pause pop-up and checks what each answer does to the round.
 * StartRound loads the scene and steps beyond the loading cover, and ButtonPoint turns a button's
 * path inside the pop-up into a screen point for ClickAt. The cover's own test skips that wait and
 * clicks at once.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Session;

public class PauseTests : GameTestBase
{
    private GameManagerArena StartRound()
    {
        GameManagerArena gm = LoadGameScene();
        // The loading cover takes clicks until it goes, so without this wait a click on the pause
        // button would open nothing.
        Host.StepSeconds(1.2f);
        return gm;
    }

    private static Vector2 ButtonPoint(GameObject popUp, string path)
        => ScreenPointOf(popUp.transform.Find(path) ?? throw new InvalidOperationException(path + " is missing"));

    [Fact]
    public void The_pause_button_opens_the_pop_up_and_the_round_keeps_running_behind_it()
    {
        GameManagerArena gm = StartRound();
        Assert.False(gm.pausePop!.activeSelf);

        ClickAt(ScreenPointOf(gm.pauseBtn!.transform));
        // Time is read after the click, so the growth over the next ten frames happens with the
        // pop-up open.
        float before = Time.time;
        Host.Step(10);

        Assert.True(gm.pausePop.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Time.time > before);
    }

    [Fact]
    public void No_closes_the_pop_up_and_the_round_goes_on()
    {
        GameManagerArena gm = StartRound();
        gm.pauseClick();
        Host.Step();

        ClickAt(ButtonPoint(gm.pausePop!, "PausePanel/PauseNoBtn"));
        Assert.NotNull(gm.pausePop);

        Assert.False(gm.pausePop.activeSelf);
        Assert.False(gm.IsPauseYesClicked);
        Assert.True(gm.playerSnake!.activeSelf);
    }

    [Fact]
    public void Yes_quits_the_round_with_the_players_snake_switched_off()
    {
        GameManagerArena gm = StartRound();
        gm.pauseClick();
        Host.Step();
        // Starting from half speed makes the later check for 1 prove that Yes resets the time
        // scale.
        Time.timeScale = 0.5f;

        ClickAt(ButtonPoint(gm.pausePop!, "PausePanel/PauseYesBtn"));
        Assert.NotNull(gm.pausePop);

        Assert.False(gm.pausePop.activeSelf);
        Assert.True(gm.IsPauseYesClicked);
        Assert.False(gm.playerSnake!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gm.IsOpenResultPageCalled);
        Assert.True(gm.isPlayerBlasted);
    }

    [Fact]
    public void The_loading_cover_catches_the_pointer_until_it_goes()
    {
        GameManagerArena gm = LoadGameScene();

        ClickAt(ScreenPointOf(gm.pauseBtn!.transform));

        Assert.False(gm.pausePop!.activeSelf);
    }
}

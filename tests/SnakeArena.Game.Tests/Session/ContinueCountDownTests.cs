/*
 * Checks the countdown that follows a granted continue: the player's snake returns at once, but
 * contacts stay harmless until shortly after "GO.!". GrantContinue sets the state of a dead player
 * by hand and calls ResetGame, which starts the countdown. The tests then step frames and watch
 * the number's text and scale and the collision flags.
 */
namespace SnakeArena.Game.Tests.Session;

public class ContinueCountDownTests : GameTestBase
{
    /// <summary>The round as the continue page leaves it: the player died and a continue was granted.</summary>
    private GameManagerArena GrantContinue()
    {
        GameManagerArena gm = LoadGameScene();
        Host.StepSeconds(1.2f);
        // These flags and the hidden snake must be set before ResetGame, which clears the result
        // page flag but leaves isPlayerBlasted set until the countdown finishes.
        gm.isPlayerBlasted = true;
        gm.IsOpenResultPageCalled = true;
        gm.playerSnake!.SetActive(false);
        gm.ResetGame();
        return gm;
    }

    [Fact]
    public void A_granted_continue_brings_the_snake_back_harmless_and_shows_the_countdown()
    {
        GameManagerArena gm = GrantContinue();

        Assert.True(gm.playerSnake!.activeSelf);
        Assert.False(gm.playerSnake.GetComponent<global::SnakeArena.Game.Snake>()!.dieing);
        Assert.True(gm.ResumeCountDownUI!.activeSelf);
        Assert.True(GameManagerArena.ShowVideoInResultPage);
        Assert.False(gm.IsOpenResultPageCalled);
        Assert.False(gm.isEnableCollisions);
        Assert.True(gm.isPlayerBlasted);
        Assert.Equal("Get ready to play", gm.waitingTime!.text);
    }

    [Fact]
    public void The_countdown_reads_three_two_one_go_at_0_9_second_steps()
    {
        GameManagerArena gm = GrantContinue();
        var shown = new List<(string Text, float At)>();
        float start = Time.time;
        string last = gm.countDownTxt!.text;

        Host.StepUntil(() =>
        {
            // Records a text only when it changes, with its time, so each number is noted once
            // however many frames it stays.
            if (gm.countDownTxt.text != last)
            {
                last = gm.countDownTxt.text;
                shown.Add((last, Time.time - start));
            }

            return last == "GO.!";
        }, maxFrames: 600);

        Assert.Equal(["3", "2", "1", "GO.!"], shown.Select(s => s.Text));
        for (int i = 1; i < shown.Count; i++)
        {
            // The tolerance of 0.02 seconds is just over one frame, the finest step at which a
            // change can be seen.
            Assert.Equal(0.9f, shown[i].At - shown[i - 1].At, 0.02f);
        }
    }

    [Fact]
    public void Contacts_count_again_0_8_seconds_after_go()
    {
        GameManagerArena gm = GrantContinue();
        Host.StepUntil(() => gm.countDownTxt!.text == "GO.!", maxFrames: 600);

        // The two steps end 0.75 and 0.85 seconds after "GO.!", on either side of the 0.8 second
        // mark.
        Host.StepSeconds(0.75f);
        Assert.False(gm.isEnableCollisions);
        Assert.True(gm.isPlayerBlasted);
        Assert.True(gm.ResumeCountDownUI!.activeSelf);

        Host.StepSeconds(0.1f);
        Assert.True(gm.isEnableCollisions);
        Assert.False(gm.isPlayerBlasted);
        Assert.False(gm.ResumeCountDownUI.activeSelf);
    }

    [Fact]
    public void Each_number_pops_in_large_and_shrinks_away()
    {
        GameManagerArena gm = GrantContinue();
        Host.Step();
        float first = gm.countDownTxt!.transform.localScale.X;

        // One frame plus 0.75 seconds is still under 0.9, so the scale read below belongs to the
        // same number.
        Host.StepSeconds(0.75f);

        Assert.True(first > 1.5f, $"scale right after the number appears: {first}");
        Assert.True(gm.countDownTxt.transform.localScale.X < 0.1f);
    }
}

/*
 * Runs the countdown after a continue and the one before a battle through the same checks, and the
 * battle's waiting line on its own. Start brings about either countdown and returns the text to
 * watch, while the tests log each change of text with its time. They run on past the expected end,
 * or check the last text, to catch a countdown that goes too far or finishes twice.
 */
namespace SnakeArena.Game.Tests.Session;

/// <summary>The countdowns at their ends: where they stop, what they show last, and how often they finish.</summary>
public class CountDownEdgeTests : GameTestBase
{
    public enum CountDown
    {
        AfterAContinue,
        BeforeABattle,
    }

    [Theory]
    [InlineData(CountDown.AfterAContinue)]
    [InlineData(CountDown.BeforeABattle)]
    public void A_countdown_ends_at_go_and_finishes_once(CountDown which)
    {
        GameManagerArena gm = which == CountDown.BeforeABattle ? LoadHeldBattle() : LoadGameScene();
        Host.StepSeconds(1.2f);
        Text numbers = Start(which, gm);

        var shown = new List<(string Text, float At)>();
        var finishes = new List<float>();
        string last = numbers.text;
        float start = Time.time;
        // Switched off before the loop, so that the first time it turns on marks the finish.
        gm.isEnableCollisions = false;
        // 600 frames are ten seconds. The finish is due at about 3.5, which leaves more than six
        // seconds for a second one to appear.
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            Host.Step();
            if (numbers.text != last)
            {
                last = numbers.text;
                shown.Add((last, Time.time - start));
            }

            // The finish lets contacts kill; switched off again here, a second finish would show.
            if (gm.isEnableCollisions)
            {
                finishes.Add(Time.time - start);
                gm.isEnableCollisions = false;
            }
        }

        Assert.Equal(["3", "2", "1", "GO.!"], shown.Select(s => s.Text));
        float go = shown[^1].At;
        // "3" shows at once and three steps of 0.9 seconds follow, so "GO.!" comes at 2.7.
        Assert.Equal(2.7f, go, 0.02f);
        float finish = Assert.Single(finishes);
        Assert.Equal(go + 0.8f, finish, 0.02f);
    }

    /// <summary>
    /// The first text already counts one down, so the wait lasts one second less than the number
    /// given: 3 shows "2" at 0, "1" at 1 and the ready text at 2, while 1 goes straight to the
    /// ready text.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(3, new[] { "Wait for 2 Sec..", "Wait for 1 Sec.." })]
    [InlineData(5, new[] { "Wait for 4 Sec..", "Wait for 3 Sec..", "Wait for 2 Sec..", "Wait for 1 Sec.." })]
    public void The_battles_wait_ends_when_it_reaches_nought(int seconds, string[] waits)
    {
        LoadHeldBattle();
        Host.Step();
        BattleModeUI ui = BattleModeUI.instance!;
        Text wait = ui.waitingTime!;

        var shown = new List<(string Text, float At)>();
        // Read before the wait is set, so that a text changed by that very call still counts as
        // the first change.
        string last = wait.text;
        ui.waitingTimeSet(seconds);
        float start = Time.time;
        Host.StepUntil(
            () =>
            {
                if (wait.text != last)
                {
                    last = wait.text;
                    shown.Add((last, Time.time - start));
                }

                return last == "Get ready to play";
            },
            maxFrames: 60 * (seconds + 2));

        Assert.Equal([.. waits, "Get ready to play"], shown.Select(s => s.Text));
        for (int i = 0; i < shown.Count; i++)
        {
            // Texts are one second apart and the first comes at 0, so the index of an entry is
            // also its due time.
            Assert.Equal(i, shown[i].At, 0.02f);
        }

        Assert.True(ui.countDownTxt!.gameObject.activeSelf);
    }

    /// <summary>A battle round whose spawner is held back, so that the test alone drives its wait and countdown.</summary>
    private GameManagerArena LoadHeldBattle()
    {
        // The static flag must be set before the load for the scene to come up as a battle.
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        return gm;
    }

    /// <summary>
    /// Expects the matching round to be loaded already. For a continue it sets up a dead player and
    /// resets the game; for a battle it starts the page's countdown directly, and throws if the
    /// scene has no such page.
    /// </summary>
    private static Text Start(CountDown which, GameManagerArena gm)
    {
        if (which == CountDown.AfterAContinue)
        {
            gm.isPlayerBlasted = true;
            gm.IsOpenResultPageCalled = true;
            gm.playerSnake!.SetActive(false);
            gm.ResetGame();
            return gm.countDownTxt!;
        }

        BattleModeUI ui = BattleModeUI.instance ?? throw new InvalidOperationException("The play scene has no battle page.");
        ui.showCountDownTimerAnim();
        return ui.countDownTxt!;
    }
}

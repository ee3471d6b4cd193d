/*
 * Follows a battle round from the waiting text through the countdown to the moment contacts and
 * the minimap come on. One test leaves the spawner to run the wait; the others go through
 * LoadBattle and set the wait on BattleModeUI themselves. Progress comes only from stepping the
 * host, so the expected texts depend on how many frames or seconds were stepped.
 */
namespace SnakeArena.Game.Tests.Session;

public class BattleModeUITests : GameTestBase
{
    /// <summary>A battle round whose spawner is held back, so the test alone drives the waiting period.</summary>
    private GameManagerArena LoadBattle()
    {
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = LoadGameScene();
        // An active spawner would set and shorten the wait itself, overriding the values a test
        // passes in. The battle flag is static and has to be set before the scene loads.
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        return gm;
    }

    [Fact]
    public void A_battle_round_left_to_its_spawner_waits_counts_down_and_then_lets_contacts_kill()
    {
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = LoadGameScene();
        Host.Step();
        Assert.False(gm.isEnableCollisions);

        // The spawner draws a wait of 15 to 29 s and cuts it to 5 once the field is placed; the
        // countdown adds about 3.5 s.
        Host.StepUntil(() => gm.isEnableCollisions, maxFrames: 60 * 36);

        // The shortened wait of 5 s plus about 3.5 s of countdown gives roughly 8.5 s, so 8 leaves
        // half a second of slack.
        Assert.True(Time.time > 8f, $"contacts came on at {Time.time} s");
        Assert.True(gm.miniMap!.activeSelf);
        Assert.False(gm.BattleWaitingObj!.activeSelf);
    }

    [Fact]
    public void The_wait_shows_one_second_less_at_once_and_counts_down_each_second()
    {
        GameManagerArena gm = LoadBattle();
        BattleModeUI ui = BattleModeUI.instance!;
        Assert.False(ui.countDownTxt!.gameObject.activeSelf);

        // Four seconds show as 3 after the first frame and as 2 one second later.
        ui.waitingTimeSet(4);
        Host.Step();
        Assert.Equal("Wait for 3 Sec..", ui.waitingTime!.text);

        Host.StepSeconds(1f);
        Assert.Equal("Wait for 2 Sec..", ui.waitingTime.text);
        Assert.False(gm.isEnableCollisions);
    }

    [Fact]
    public void After_the_wait_the_countdown_runs_and_go_switches_contacts_and_the_minimap_on()
    {
        GameManagerArena gm = LoadBattle();
        BattleModeUI ui = BattleModeUI.instance!;

        ui.waitingTimeSet(2);
        Host.StepUntil(() => ui.waitingTime!.text == "Get ready to play", maxFrames: 180);
        Assert.True(ui.countDownTxt!.gameObject.activeSelf);
        Host.StepUntil(() => ui.countDownTxt.text == "GO.!", maxFrames: 300);
        // Showing "GO.!" does not yet enable anything: contacts and minimap follow within the next
        // 0.85 s.
        Assert.False(gm.isEnableCollisions);
        Assert.False(gm.miniMap!.activeSelf);

        Host.StepSeconds(0.85f);

        Assert.True(gm.isEnableCollisions);
        Assert.True(gm.miniMap.activeSelf);
        Assert.False(gm.BattleWaitingObj!.activeSelf);
        Assert.False(ui.countDownTxt.gameObject.activeSelf);
    }

    [Fact]
    public void A_wait_cut_short_by_the_spawner_ends_from_the_new_value()
    {
        LoadBattle();
        BattleModeUI ui = BattleModeUI.instance!;
        ui.waitingTimeSet(20);
        Host.Step();

        // The running wait must pick up the field's new value: one second on, the text reads 4,
        // not a continuation from 20.
        ui.waitingTimeValue = 5;
        Host.StepSeconds(1f);

        Assert.Equal("Wait for 4 Sec..", ui.waitingTime!.text);
    }
}

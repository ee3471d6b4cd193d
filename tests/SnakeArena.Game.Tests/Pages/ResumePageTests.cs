/*
 * Covers the offer to continue after a death: its countdown, both answers, its running out, and
 * the state of the round and the music afterwards. Most tests start a round that has the offer,
 * kill the player through DeathRoutine, then answer or let time pass. The waits are chosen to land
 * just before or just after a timed change, so altering a delay in the game means altering them as
 * well. Results are read from GameManagerArena, ResultPage and PlayerPrefs. DieAndContinue takes a
 * test past the offer and into the countdown that follows it.
 */
namespace SnakeArena.Game.Tests.Pages;

public class ResumePageTests : GameTestBase
{
    /// <summary>The third round offers a continue; the spawner is held back so only the test kills the player.</summary>
    private GameManagerArena StartRoundWithContinue()
    {
        PlayerPrefs.SetInt("playedCountForResume", 3);
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        Host.Step(5);
        // Stops the test here if the round has no offer, so that a setup problem is not mistaken
        // for a fault in the page.
        Assert.True(gm.IsEnableWatchVideoToResume);
        return gm;
    }

    private static ResumePage DieAndSeeTheOffer(GameManagerArena gm)
    {
        // The death is called directly, without a collision, and the offer must be up before
        // another frame has run.
        Snake.player!.DeathRoutine();
        ResumePage page = ResumePage.instance!;
        Assert.True(page.gameObject.activeSelf);
        Assert.True(gm.isPlayerBlasted);
        return page;
    }

    /// <summary>The size is the snake's points above its start, as eating keeps it (a dead head eats nothing, so the test grows it).</summary>
    private static void GrowThePlayerBy(int points)
    {
        Snake snake = Snake.player!;
        snake.points += points;
        // The size is worked out afresh from the points, so the points the snake began with are
        // never counted in it.
        GameManagerArena.myPlayerMass = snake.points - snake.startingPoints;
    }

    [Fact]
    public void The_count_shows_5_for_the_first_fifth_after_the_delay_and_0_when_the_ring_is_full()
    {
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        Assert.Equal("5", page.timeCount!.text);

        // The figures fit a delay of 1 s followed by a ring that fills in 5 s: at 1.9 s it stands
        // at 0.18 and shows 5, at 2.1 s at 0.22 and shows 4, and at 6.05 s it is full and shows 0.
        Host.StepSeconds(1.9f);
        Assert.Equal("5", page.timeCount.text);
        Host.StepSeconds(0.2f);
        Assert.Equal("4", page.timeCount.text);
        Assert.InRange(page.timerRing!.fillAmount, 0.2f, 0.25f);

        Host.StepSeconds(3.95f);
        Assert.Equal("0", page.timeCount.text);
        Assert.Equal(1f, page.timerRing.fillAmount);
    }

    [Fact]
    public void Continue_within_the_second_after_the_ring_filled_cancels_the_end_of_the_round()
    {
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        Host.StepUntil(() => page.timerRing!.fillAmount >= 1f, maxFrames: 400);
        // Half a second puts the answer in the middle of the one second between the full ring and
        // the end of the round.
        Host.StepSeconds(0.5f);

        page.ContinueClick();
        // Three seconds outlast that second, so an end of round still waiting to run would have
        // opened the result page and raised the level to 1.
        Host.StepSeconds(3f);

        Assert.False(page.gameObject.activeSelf);
        Assert.False(ResultPage.mee!.gameObject.activeSelf);
        Assert.Equal(0, GameManagerArena.levelNumber);
        Assert.True(Snake.player!.gameObject.activeSelf);
        Assert.False(Snake.player.dieing);
        // The continue leaves this flag set, and the result page later asks for a video because of
        // it.
        Assert.True(GameManagerArena.ShowVideoInResultPage);
    }

    [Fact]
    public void No_thanks_within_that_second_ends_the_round_once()
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        Host.StepUntil(() => page.timerRing!.fillAmount >= 1f, maxFrames: 400);
        Host.StepSeconds(0.5f);

        // The answer ends the round while the end set off by the full ring is still due. The
        // counts of exactly 1 after three seconds show that the round is not closed a second time.
        page.NoThanksClick();
        Host.StepSeconds(3f);

        Assert.Equal(1, GameManagerArena.levelNumber);
        Assert.Equal(1, PlayerPrefs.GetInt("playedCount", 0));
        Assert.Equal(1, adverts.RateChecks);
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
        Assert.False(page.gameObject.activeSelf);
    }

    [Fact]
    public void Food_that_lands_on_the_dead_head_after_the_result_page_opened_leaves_the_size_it_shows()
    {
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        ClickAt(ScreenPointOf(page.transform.Find("ResumePopUp/NoThanks")!));
        Host.StepSeconds(1f);
        ResultPage result = ResultPage.mee!;
        Assert.True(result.gameObject.activeSelf);
        // The label, the size and the best are taken before the food arrives, so each can be
        // compared with its value afterwards.
        string shown = result.sizeCount!.text;
        int mass = GameManagerArena.myPlayerMass;
        int best = PlayerPrefs.GetInt("BestScore", 0);

        // A static item respawned onto the head, as one of the field's does now and then.
        var field = new List<Food>();
        FoodManager.instance!.gameObject.GetComponentsInChildren(field);
        Snake player = Snake.player!;
        int points = player.points;
        // The item must be one of the field's lasting ones and not already on its way to a snake,
        // or it could vanish for another reason.
        Food item = field.First(f => !f.isDestroyable && !f.beingEat);
        item.transform.position = player.SnakeHead.transform.position;
        // A few frames give the food time to be eaten if the dead head could still eat.
        Host.Step(3);

        Assert.Equal(points, player.points);
        Assert.Equal(mass, GameManagerArena.myPlayerMass);
        Assert.Equal(shown, result.sizeCount.text);
        Assert.True(GameManagerArena.myPlayerMass <= best, "the menu would show a last size above the best size just saved");
    }

    [Fact]
    public void Declining_the_continue_keeps_the_best_size_and_counts_the_round_like_any_other_end()
    {
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        GrowThePlayerBy(640);
        gm.enemiesKilledCount = 2;
        int coinsBefore = StoreManager.GetCoins();

        ClickAt(ScreenPointOf(page.transform.Find("ResumePopUp/NoThanks")!));

        // At least 640, not exactly, because points eaten before the death count as well.
        Assert.True(PlayerPrefs.GetInt("BestScore", 0) >= 640);
        Assert.Equal(1, PlayerPrefs.GetInt("playedCountForUpgrade", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("playedCountForVideo", 0));
        // Two kills at 50 coins each make the 100.
        Assert.Equal(coinsBefore + 100, StoreManager.GetCoins());
        Assert.False(page.gameObject.activeSelf);
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
    }

    [Fact]
    public void The_ring_running_out_ends_the_round_a_second_later_and_keeps_the_best_size()
    {
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        GrowThePlayerBy(410);
        Host.StepUntil(() => page.timerRing!.fillAmount >= 1f, maxFrames: 400);

        // The page must still be closed 0.9 s after the ring filled and open by 1.1 s, which pins
        // the wait to about one second.
        Host.StepSeconds(0.9f);
        Assert.False(ResultPage.mee!.gameObject.activeSelf);
        Host.StepSeconds(0.2f);

        Assert.True(ResultPage.mee.gameObject.activeSelf);
        Assert.False(page.gameObject.activeSelf);
        Assert.True(PlayerPrefs.GetInt("BestScore", 0) >= 410);
        Assert.Equal(1, GameManagerArena.levelNumber);
    }

    [Fact]
    public void The_offer_shows_once_per_round_and_a_second_death_ends_the_round()
    {
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        page.ContinueClick();
        // The wait covers the whole countdown; once the blasted flag has dropped, the round is
        // running and the snake can die again.
        Host.StepSeconds(4.5f);
        Assert.False(gm.isPlayerBlasted);

        Snake.player!.DeathRoutine();
        Assert.False(page.gameObject.activeSelf);
        Host.StepSeconds(1.1f);

        Assert.True(ResultPage.mee!.gameObject.activeSelf);
        Assert.Equal(1, GameManagerArena.levelNumber);
    }

    [Fact]
    public void The_panel_slides_in_and_the_heart_keeps_pulsing()
    {
        GameManagerArena gm = StartRoundWithContinue();
        ResumePage page = DieAndSeeTheOffer(gm);
        Host.StepSeconds(0.3f);
        // The panel comes up from below: still under -500 at 0.3 s, at rest at 50 by 1.5 s.
        Assert.True(page.popUp!.transform.localPosition.Y < -500f);

        Host.StepSeconds(1.2f);
        Assert.Equal(50f, page.popUp.transform.localPosition.Y, 1);
        // Eight samples 0.125 s apart span one second of the pulse. They may miss the exact
        // turning points near 0.9 and 1, so the smallest and largest are checked against ranges.
        float[] scales = new float[8];
        for (int i = 0; i < scales.Length; i++)
        {
            Host.StepSeconds(0.125f);
            scales[i] = page.Heart!.transform.localScale.X;
        }

        Assert.InRange(scales.Min(), 0.89f, 0.93f);
        Assert.InRange(scales.Max(), 0.97f, 1.01f);
    }

    // A continue leaves the round as it was before the death, and a round ended in its countdown stays ended.

    private GameManagerArena DieAndContinue()
    {
        GameManagerArena gm = StartRoundWithContinue();
        Snake.player!.DeathRoutine();
        Host.StepSeconds(1.5f);
        ResumePage.instance!.ContinueClick();
        // Returns one frame into the countdown, so the seconds a test then waits are counted from
        // its start.
        Host.Step();
        return gm;
    }

    [Fact]
    public void After_a_continue_the_menu_tune_stays_off_as_it_was_before_the_death()
    {
        // The menu played its tune before the round, as it does whenever it opens.
        AudioClip menuTune = GameClips.MenuTable()[(int)MenuSounds.BG]!;
        BGSoundManager.Instance.PlayAudioClip(menuTune);
        Assert.True(BGSoundManager.Instance.source!.isPlaying);

        DieAndContinue();
        Host.StepSeconds(1f);

        Assert.False(BGSoundManager.Instance.source!.isPlaying);
        // The recorder is searched as well as the manager's own source, so the tune playing on
        // some other voice would also be caught.
        Assert.DoesNotContain(Host.AudioRecorder.Started, voice => ReferenceEquals(voice.Clip, menuTune) && !voice.Stopped && !voice.Paused);
    }

    [Fact]
    public void Music_paused_while_it_played_comes_back_and_music_that_had_stopped_does_not()
    {
        AudioClip menuTune = GameClips.MenuTable()[(int)MenuSounds.BG]!;
        BGSoundManager music = BGSoundManager.Instance;
        music.PlayAudioClip(menuTune);

        music.PauseSound();
        music.ResumeSound();
        Assert.True(music.source!.isPlaying);

        // After a stop the pause finds nothing playing, so the resume that follows has nothing to
        // bring back.
        music.StopPlaying();
        music.PauseSound();
        music.ResumeSound();
        Assert.False(music.source.isPlaying);
    }

    /// <summary>
    /// The quit comes early, late and just before the end of the countdown, since each of its steps
    /// could otherwise restart the round.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(3.1f)] // "GO.!" shown, its closing call still to come
    public void A_round_quit_during_the_countdown_stays_over_behind_the_result_page(float secondsIntoTheCountDown)
    {
        GameManagerArena gm = DieAndContinue();
        Assert.True(gm.ResumeCountDownUI!.activeSelf);
        Host.StepSeconds(secondsIntoTheCountDown);

        // The yes answers the pop-up that pauseClick opens, so the two calls belong in this order.
        gm.pauseClick();
        gm.pauseYesClick();
        // Five seconds run well past the countdown's end: a step left pending would clear the
        // blasted flag or switch collisions back on behind the result page.
        Host.StepSeconds(5f);

        Assert.True(gm.isPlayerBlasted);
        Assert.False(gm.isEnableCollisions);
        Assert.False(gm.ResumeCountDownUI.activeSelf);
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
    }
}

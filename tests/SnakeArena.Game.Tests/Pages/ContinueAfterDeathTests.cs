namespace SnakeArena.Game.Tests.Pages;

/// <summary>
/// A continue taken after the player's death: the round goes on as it was before the death, and
/// a round that ends during the countdown stays ended.
/// </summary>
public class ContinueAfterDeathTests : GameTestBase
{
    /// <summary>The third round offers a continue; the spawner is held back so only the test kills the player.</summary>
    private GameManagerArena StartRoundWithContinue()
    {
        PlayerPrefs.SetInt("playedCountForResume", 3);
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        Host.Step(5);
        Assert.True(gm.IsEnableWatchVideoToResume);
        return gm;
    }

    private GameManagerArena DieAndContinue()
    {
        GameManagerArena gm = StartRoundWithContinue();
        Snake.player!.DeathRoutine();
        Host.StepSeconds(1.5f);
        ResumePage.instance!.ContinueClick();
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

        music.StopPlaying();
        music.PauseSound();
        music.ResumeSound();
        Assert.False(music.source.isPlaying);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(3.1f)] // "GO.!" shown, its closing call still to come
    public void A_round_quit_during_the_countdown_stays_over_behind_the_result_page(float secondsIntoTheCountDown)
    {
        GameManagerArena gm = DieAndContinue();
        Assert.True(gm.ResumeCountDownUI!.activeSelf);
        Host.StepSeconds(secondsIntoTheCountDown);

        gm.pauseClick();
        gm.pauseYesClick();
        Host.StepSeconds(5f);

        Assert.True(gm.isPlayerBlasted);
        Assert.False(gm.isEnableCollisions);
        Assert.False(gm.ResumeCountDownUI.activeSelf);
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
    }
}

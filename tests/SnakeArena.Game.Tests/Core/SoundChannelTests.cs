/*
 * Plays cues through an AudioClipManager and reads what a recording audio backend received. The
 * table picks the clip by index and sends cue 0 to BGSoundManager, which loops music, and the
 * others to SoundManager, which has two effect players. Both channels are created on first use and
 * outlive scene loads, while the table belongs to its scene. Recorder.Started lists voices in the
 * order they began, so the indices in the assertions follow the order of the Play calls.
 */
namespace SnakeArena.Game.Tests.Core;

/// <summary>The cue table's routing and volumes, the two effect players, and the music channel.</summary>
public sealed class SoundChannelTests : IDisposable
{
    private const string OtherScene = "CoreSoundTestScene";
    private const int OtherSceneIndex = 40;

    private readonly HeadlessHost host = new(11, typeof(GameManagerArena).Assembly);
    private readonly AudioClip[] clips = new AudioClip[8];
    private readonly AudioClipManager table;

    public SoundChannelTests()
    {
        for (int i = 0; i < clips.Length; i++)
        {
            // Half a second each: long enough to still sound a few frames later.
            clips[i] = new AudioClip("cue" + i, new float[24000], 48000);
        }

        // The target for the scene change holds a single plain object, so no new cue table appears
        // after the load.
        SceneManager.Register(OtherScene, OtherSceneIndex, scene => _ = new GameObject("Nothing"));
        table = new GameObject("AudioClipManager").AddComponent<AudioClipManager>();
        // The spread copies the array, so a test can empty an entry of the table while clips keeps
        // its eight.
        table.Sounds = [.. clips];
    }

    private RecordingAudioBackend Recorder => host.AudioRecorder;

    [Theory]
    [InlineData(InGameSounds.Button, 1f)]
    [InlineData(InGameSounds.PageEffect, 1f)]
    [InlineData(InGameSounds.EatFood, 0.2f)]
    [InlineData(InGameSounds.ResultPage, 0.7f)]
    [InlineData(InGameSounds.ChallengeComplete, 1f)]
    [InlineData(InGameSounds.AIBooster, 1f)]
    public void In_game_cues_play_once_at_their_volume(InGameSounds cue, float volume)
    {
        AudioClipManager.Instance!.Play(cue);

        RecordingAudioBackend.Voice voice = Assert.Single(Recorder.Started);
        // The number behind the enum value is the index into the table. MenuSounds and
        // InGameSounds index the same eight clips.
        Assert.Same(clips[(int)cue], voice.Clip);
        Assert.Equal(volume, voice.StartVolume, 4);
        Assert.False(voice.Loop);
    }

    [Theory]
    [InlineData(MenuSounds.Button, 1f)]
    [InlineData(MenuSounds.Loading, 1f)]
    [InlineData(MenuSounds.LoadingIn, 0.6f)]
    [InlineData(MenuSounds.LoadingOut, 0.6f)]
    [InlineData(MenuSounds.MenuIntro, 1f)]
    [InlineData(MenuSounds.VSSound, 1f)]
    public void Menu_cues_play_once_at_their_volume(MenuSounds cue, float volume)
    {
        AudioClipManager.Instance!.Play(cue);

        RecordingAudioBackend.Voice voice = Assert.Single(Recorder.Started);
        Assert.Same(clips[(int)cue], voice.Clip);
        Assert.Equal(volume, voice.StartVolume, 4);
    }

    [Fact]
    public void The_bite_is_quiet_by_name_and_full_by_number()
    {
        table.Play(InGameSounds.EatFood);
        host.Step(40);
        // A bare 3 picks the same clip as EatFood but skips the volume attached to the name, so it
        // plays at 1 instead of 0.2.
        table.Play(3);

        Assert.Equal(2, Recorder.Started.Count);
        Assert.Equal(0.2f, Recorder.Started[0].StartVolume, 4);
        Assert.Equal(1f, Recorder.Started[1].StartVolume, 4);
        Assert.Same(Recorder.Started[0].Clip, Recorder.Started[1].Clip);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Cue_0_of_every_overload_loops_on_the_music_channel_at_75_percent(int overload)
    {
        // Overload resolution depends on the argument's type, so each case calls a different Play
        // method; all three must route cue 0 to the music.
        switch (overload)
        {
            case 0: table.Play(MenuSounds.BG); break;
            case 1: table.Play(InGameSounds.BG); break;
            default: table.Play(0); break;
        }

        RecordingAudioBackend.Voice voice = Assert.Single(Recorder.Started);
        Assert.Same(clips[0], voice.Clip);
        Assert.True(voice.Loop);
        Assert.Equal(0.75f, voice.StartVolume, 4);
        Assert.Same(BGSoundManager.Instance.source, BGSoundManager.Instance.GetComponent<AudioSource>());
    }

    [Fact]
    public void Playing_the_music_again_restarts_it_from_the_beginning()
    {
        table.Play(MenuSounds.BG);
        host.Step(10);
        table.Play(MenuSounds.BG);

        Assert.Equal(2, Recorder.Started.Count);
        // Two voices exist because the second call stops the first and starts anew; it does not
        // carry on with the one already playing.
        Assert.True(Recorder.Started[0].Stopped);
        Assert.False(Recorder.Started[1].Ended);
    }

    /// <summary>
    /// The table has indices 0 to 7, so 8 is the first value past the end.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_cue_past_the_table_is_silent(int index)
    {
        Assert.False(table.canPlay(index));
        table.Play(index);
        Assert.Empty(Recorder.Started);
    }

    [Fact]
    public void An_empty_entry_is_silent()
    {
        table.Sounds[5] = null;

        // Both names stand for index 5 in their enums, so the one empty entry silences the two of
        // them.
        table.Play(InGameSounds.ChallengeComplete);
        table.Play(MenuSounds.MenuIntro);

        Assert.False(table.canPlay(5));
        Assert.Empty(Recorder.Started);
    }

    [Fact]
    public void Two_effects_sound_at_once_and_a_third_is_dropped_without_new_players()
    {
        table.Play(InGameSounds.Button);
        table.Play(InGameSounds.PageEffect);
        // With both players busy the third request is dropped: it is not queued, does not cut off
        // an older sound and adds no player.
        table.Play(InGameSounds.ChallengeComplete);

        Assert.Equal(2, Recorder.Started.Count);
        Assert.Equal(["cue1", "cue2"], Recorder.Started.Select(v => v.ClipName));
        Assert.Equal(SoundManager.PlayerCount, SoundManager.Instance.AudioSources!.Count);
        Assert.Equal(2, SoundManager.Instance.transform.childCount);
    }

    [Fact]
    public void A_player_is_free_again_once_its_clip_has_had_its_length()
    {
        table.Play(InGameSounds.Button);
        table.Play(InGameSounds.PageEffect);
        // Ten steps are shorter than the half-second clips, so both players are still busy and the
        // first ResultPage is lost. After another half second the same call gets a player.
        host.Step(10);
        table.Play(InGameSounds.ResultPage);
        Assert.Equal(2, Recorder.Started.Count);

        host.StepSeconds(0.5f);
        table.Play(InGameSounds.ResultPage);

        Assert.Equal(3, Recorder.Started.Count);
        Assert.Equal("cue4", Recorder.Last!.ClipName);
    }

    [Fact]
    public void Muting_effects_silences_a_playing_effect_at_once_and_leaves_the_music()
    {
        table.Play(InGameSounds.BG);
        table.Play(InGameSounds.Button);

        // Muting acts on the voice already playing, the button at index 1, and not only on later
        // ones. The music at index 0 keeps its 0.75.
        SoundManager.Instance.IsMute = true;

        Assert.Equal(0f, Recorder.Started[1].Volume);
        Assert.Equal(0.75f, Recorder.Started[0].Volume, 4);

        SoundManager.Instance.IsMute = false;
        table.Play(InGameSounds.PageEffect);
        Assert.Equal(1f, Recorder.Last!.Volume, 4);
    }

    [Fact]
    public void A_scene_change_cuts_effects_and_keeps_both_channels()
    {
        SoundManager effects = SoundManager.Instance;
        BGSoundManager music = BGSoundManager.Instance;
        // Music is voice 0 and the two effects are voices 1 and 2, so both effect players are
        // occupied when the scene changes.
        table.Play(InGameSounds.BG);
        table.Play(InGameSounds.ResultPage);
        table.Play(InGameSounds.Button);

        // The load is carried out by the step after it, so the checks have to wait for that step.
        SceneManager.LoadScene(OtherScene);
        host.Step();

        Assert.True(Recorder.Started[1].Stopped);
        Assert.True(Recorder.Started[2].Stopped);
        Assert.False(Recorder.Started[0].Ended);
        Assert.Same(effects, SoundManager.Instance);
        Assert.Same(music, BGSoundManager.Instance);
        Assert.True(EngineObject.Exists(effects));

        // The cue table went with its scene; the players are free for the new scene's sounds.
        Assert.Null(AudioClipManager.Instance);
        // The effects channel is called directly because the table no longer exists. Both calls
        // must find a free player: 3 voices from before plus 2 new ones make 5.
        effects.PlayAudioClip(clips[1], 1f);
        effects.PlayAudioClip(clips[2], 1f);
        Assert.Equal(5, Recorder.Started.Count);
    }

    [Fact]
    public void The_music_channel_pauses_resumes_and_takes_volume_in_percent()
    {
        table.Play(MenuSounds.BG);
        BGSoundManager music = BGSoundManager.Instance;

        // The argument is a percentage, so 100 becomes a volume of 1; the music started at 0.75.
        music.SetVolume(100f);
        Assert.Equal(1f, Recorder.Started[0].Volume, 4);

        music.PauseSound();
        Assert.True(Recorder.Started[0].Paused);

        music.ResumeSound();
        Assert.False(Recorder.Started[0].Paused);
        // Resuming continues the paused voice; a restart would have added a second one to the
        // list.
        Assert.Single(Recorder.Started);

        music.StopPlaying();
        Assert.True(Recorder.Started[0].Stopped);
    }

    [Fact]
    public void The_channels_are_made_once_on_first_use_under_their_names()
    {
        // Nothing has touched the channels before this, so the first read of each Instance creates
        // its object and later reads return the same one.
        SoundManager effects = SoundManager.Instance;
        BGSoundManager music = BGSoundManager.Instance;

        Assert.Equal("SoundManager", effects.gameObject.name);
        Assert.Equal("BGSoundManager", music.gameObject.name);
        Assert.True(effects.gameObject.survivesSceneLoads);
        Assert.True(music.gameObject.survivesSceneLoads);
        Assert.Same(effects, SoundManager.Instance);
        Assert.Same(music, BGSoundManager.Instance);
    }

    public void Dispose() => host.Dispose();
}

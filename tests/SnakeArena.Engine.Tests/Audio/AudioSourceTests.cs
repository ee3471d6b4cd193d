/*
 * Checks how audio sources start, stop, pause, mute and time their clips, by reading the voices
 * that a recording backend was asked to play. The world and the audio backend are reached through
 * statics, so the constructor installs both for each test and Dispose takes them down again. A
 * test makes a source with NewSource, acts on it, and lets clip time pass with RunSeconds, which
 * steps the world in frames of 1/60 s. EffectPair adds a small behaviour that shares two sources
 * between requests by means of a routine.
 */
namespace SnakeArena.Engine.Tests.AudioTests;

using Audio = SnakeArena.Engine.Audio.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingAudioBackend backend = new();
    private readonly World world;
    /// <summary>
    /// Only name and length matter to these tests: 44100 samples at 44100 Hz last 1 s, and the 4410
    /// of the blip last 0.1 s.
    /// </summary>
    private readonly AudioClip music = new("music", new float[44100], 44100);
    private readonly AudioClip blip = new("blip", new float[4410], 44100);

    public AudioSourceTests()
    {
        // Statics are reset before this world is made current. New objects name no world, so a
        // current one must be in place before a test creates any.
        World.ResetEngineStatics();
        world = new World();
        world.MakeCurrent();
        Audio.Use(backend);
    }

    public void Dispose()
    {
        // The world is emptied while the backend is still installed, so whatever its objects do as
        // they go still meets the backend they played on.
        world.Clear();
        Audio.Reset();
        World.ResetEngineStatics();
    }

    [Fact]
    public void Play_loops_the_clip_until_stopped()
    {
        AudioSource source = NewSource();
        source.clip = music;
        source.loop = true;
        source.volume = 0.75f;

        source.Play();
        // Three seconds are three lengths of the 1 s clip, so a source still playing has looped.
        // The single voice below shows that the loop belongs to the voice and isn't made by
        // starting new ones.
        RunSeconds(3f);

        Assert.True(source.isPlaying);
        RecordingAudioBackend.Voice voice = Assert.Single(backend.Started);
        Assert.Equal("music", voice.ClipName);
        Assert.True(voice.Loop);
        Assert.False(voice.OneShot);
        Assert.Equal(0.75f, voice.StartVolume);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.True(voice.Stopped);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_after_its_length()
    {
        AudioSource source = NewSource();
        source.clip = blip;
        source.Play();

        // The two waits are 3 and 6 frames: at 0.05 s the 0.1 s clip is half played, at 0.15 s it
        // is over.
        RunSeconds(0.05f);
        Assert.True(source.isPlaying);
        RunSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_again_restarts_from_the_beginning()
    {
        AudioSource source = NewSource();
        source.clip = music;
        source.loop = true;
        source.Play();
        // The second Play stops the first voice and starts another, which gives two started but
        // one playing.
        source.Play();

        Assert.Equal(2, backend.Started.Count);
        Assert.True(backend.Started[0].Stopped);
        Assert.Equal(1, backend.PlayingCount);
    }

    [Fact]
    public void Pause_holds_the_clip_and_unpause_goes_on_where_it_was()
    {
        AudioSource source = NewSource();
        source.clip = blip;
        source.Play();
        RunSeconds(0.05f);

        source.Pause();
        Assert.False(source.isPlaying);
        // The pause lasts ten times the clip's length. If paused time counted, the source would
        // have nothing left to play after UnPause; as it is, 0.05 s remain and the last wait
        // covers them.
        RunSeconds(1f);
        source.UnPause();
        Assert.True(source.isPlaying);
        RunSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shot_is_recorded_with_the_source_volume_times_its_scale()
    {
        AudioSource source = NewSource();
        source.volume = 0.5f;

        source.PlayOneShot(blip, 0.4f);

        RecordingAudioBackend.Voice voice = Assert.Single(backend.Started);
        Assert.True(voice.OneShot);
        Assert.False(voice.Loop);
        Assert.Equal("blip", voice.ClipName);
        // 0.5 × 0.4 = 0.2, compared to five decimals because of float rounding. The source has no
        // clip of its own here, so isPlaying must count one-shots as well.
        Assert.Equal(0.2f, voice.StartVolume, 5);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Mute_silences_what_plays_at_once_and_unmute_restores_it()
    {
        AudioSource source = NewSource();
        source.clip = music;
        source.loop = true;
        source.Play();
        source.PlayOneShot(blip, 0.5f);

        source.mute = true;
        Assert.All(backend.Started, v => Assert.Equal(0f, v.Volume));

        // Each voice gets back its own level: 1 for the looping clip at the default volume, 0.5
        // for the one-shot with its scale.
        source.mute = false;
        Assert.Equal(1f, backend.Started[0].Volume);
        Assert.Equal(0.5f, backend.Started[1].Volume);
    }

    [Fact]
    public void A_muted_source_starts_its_clips_silent()
    {
        AudioSource source = NewSource();
        source.mute = true;
        source.PlayOneShot(blip);
        // StartVolume is checked rather than the current volume, so muting a voice just after its
        // start would not pass.
        Assert.Equal(0f, backend.Last!.StartVolume);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_source_and_play_on_awake_starts_it_again()
    {
        AudioSource source = NewSource();
        source.clip = music;
        source.loop = true;
        source.playOnAwake = true;
        // The source was enabled inside AddComponent, before it had a clip or the flag. Switching
        // it off and on makes it enable again with both set.
        source.enabled = false;
        source.enabled = true;
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.True(backend.Started[0].Stopped);

        source.gameObject.SetActive(true);
        // Reactivation starts a second voice; the first one stays stopped.
        Assert.Equal(2, backend.Started.Count);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_is_off_by_default()
    {
        var go = new GameObject("speaker");
        // The clip is set before the source is attached, so when it is enabled only the default of
        // playOnAwake keeps it quiet.
        var source = new AudioSource { clip = music };
        go.AddComponent(source);
        Assert.Empty(backend.Started);
    }

    [Fact]
    public void Two_effects_at_once_then_a_third_after_the_first_ends_by_routine_wait()
    {
        var go = new GameObject("effects");
        EffectPair pair = go.AddComponent<EffectPair>();
        pair.clip = blip;
        world.RunFrame(1f / 60f);

        // Each routine runs up to its first yield inside Request, so a player is marked busy
        // before the next request looks. The third therefore finds both taken and starts nothing.
        pair.Request();
        pair.Request();
        pair.Request();
        Assert.Equal(2, backend.Started.Count);
        Assert.Equal(2, backend.PlayingCount);

        // Twelve frames outlast both the 0.1 s clip and the routine's wait, so a player is free
        // again for the next request.
        RunSeconds(0.2f);
        Assert.Equal(0, backend.PlayingCount);
        pair.Request();
        Assert.Equal(3, backend.Started.Count);
    }

    [Fact]
    public void The_silent_backend_keeps_clip_time_too()
    {
        // This replaces the recording backend, so the test can go by isPlaying alone.
        Audio.Use(new SilentAudioBackend());
        AudioSource source = NewSource();
        source.clip = blip;
        source.Play();
        Assert.True(source.isPlaying);
        RunSeconds(0.2f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Finish_ends_a_voice_at_once()
    {
        AudioSource source = NewSource();
        source.clip = music;
        source.loop = true;
        source.Play();
        // A looping voice has no end of its own, so the source can only have learnt of this one
        // from the backend.
        backend.Finish(backend.Last!.Handle);
        Assert.False(source.isPlaying);
    }

    private static AudioSource NewSource()
    {
        var go = new GameObject("speaker");
        return go.AddComponent<AudioSource>();
    }

    private void RunSeconds(float seconds)
    {
        // Rounds up to whole frames: 0.05 s gives 3, and 0.06 s (3.6 frames) gives 4.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(1f / 60f);
        }
    }

    /// <summary>Two players that each play one clip to its end, waiting its length; a third request is dropped.</summary>
    private sealed class EffectPair : MonoBehaviour
    {
        private readonly AudioSource[] players = new AudioSource[2];
        private readonly bool[] busy = new bool[2];

        public AudioClip? clip { get; set; }

        public void Request()
        {
            // Takes the first free player. With both busy the loop runs out and the request is
            // dropped, not queued.
            for (int i = 0; i < players.Length; i++)
            {
                if (!busy[i])
                {
                    StartCoroutine(PlayOn(i));
                    return;
                }
            }
        }

        protected override void Awake()
        {
            for (int i = 0; i < players.Length; i++)
            {
                players[i] = new GameObject("player" + i).AddComponent<AudioSource>();
            }
        }

        private System.Collections.IEnumerator PlayOn(int i)
        {
            busy[i] = true;
            players[i].PlayOneShot(clip, 1f);
            // The clip must be set before the first Request, since its length decides how long the
            // player stays busy.
            yield return new WaitForSeconds(clip!.length);
            busy[i] = false;
        }
    }
}

using System.Collections;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// One effect player of <see cref="SoundManager"/>. It counts as busy from the start of a clip
/// until the clip's length has passed, and follows the channel's mute and volume while enabled.
/// </summary>
public sealed class PlaySound : MonoBehaviour
{
    public bool isPlayingClip;

    public AudioSource? source;

    private Action<bool>? muteHandler;
    private Action<float>? volumeHandler;
    private Coroutine playing = Coroutine.None;

    /// <summary>Starts the playing routine: busy, volume, the clip once, wait its length, free.</summary>
    public void Play(AudioClip clip, float volume)
    {
        if (source is null)
        {
            return;
        }

        playing = StartCoroutine(PlayClip(clip, volume));
    }

    /// <summary>Cuts what sounds; the player is free again at once.</summary>
    public void StopClip()
    {
        source?.Stop();
        if (isPlayingClip)
        {
            StopCoroutine(playing);
            isPlayingClip = false;
        }
    }

    protected override void Awake()
    {
        source ??= GetComponent<AudioSource>();
        muteHandler = SetMute;
        volumeHandler = SetVolume;
    }

    protected override void OnEnable()
    {
        SoundManager.MuteEvent.Add(muteHandler!);
        SoundManager.SetVolumeEvent.Add(volumeHandler!);
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private IEnumerator PlayClip(AudioClip clip, float volume)
    {
        isPlayingClip = true;
        source!.volume = volume;
        source.clip = clip;
        source.loop = false;
        source.Play();

        // Sound runs on real time: a slowed or paused game must not keep the player busy longer.
        yield return new WaitForSecondsRealtime(clip.length);
        isPlayingClip = false;
    }

    private void SetMute(bool muted)
    {
        if (source is not null)
        {
            source.mute = muted;
        }
    }

    private void SetVolume(float volume)
    {
        if (source is not null)
        {
            source.volume = volume;
        }
    }

    private void Unregister()
    {
        if (muteHandler is not null)
        {
            SoundManager.MuteEvent.Remove(muteHandler);
        }

        if (volumeHandler is not null)
        {
            SoundManager.SetVolumeEvent.Remove(volumeHandler);
        }
    }
}

using System.Collections;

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
    private ClipRoutine? routine;

    /// <summary>Starts the playing routine: busy, volume, the clip once, wait its length, free.</summary>
    public void Play(AudioClip clip, float volume)
    {
        if (source is null)
        {
            return;
        }

        // One routine object per player, reset for each clip: effects play all round long and
        // must not allocate each time.
        if (playing.isRunning)
        {
            StopCoroutine(playing);
        }

        routine ??= new ClipRoutine(this);
        routine.Reset(clip, volume);
        playing = StartCoroutine(routine);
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
        routine = new ClipRoutine(this);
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

    /// <summary>Busy, volume, the clip once, wait its length in real time (a slowed or paused game must not keep the player busy longer), free.</summary>
    private sealed class ClipRoutine(PlaySound owner) : IEnumerator
    {
        private readonly WaitForSecondsRealtime wait = new(0f);
        private AudioClip? clip;
        private float volume;
        private int step;

        public object? Current { get; private set; }

        public void Reset(AudioClip nextClip, float nextVolume)
        {
            clip = nextClip;
            volume = nextVolume;
            step = 0;
            Current = null;
        }

        void IEnumerator.Reset() => step = 0;

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                owner.isPlayingClip = true;
                AudioSource source = owner.source!;
                source.volume = volume;
                source.clip = clip;
                source.loop = false;
                source.Play();
                wait.seconds = clip!.length;
                Current = wait;
                return true;
            }

            if (step == 1)
            {
                step = 2;
                owner.isPlayingClip = false;
            }

            Current = null;
            return false;
        }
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

namespace SnakeArena.Game;

/// <summary>
/// The music channel: one looping source on its own object, made on first use and kept for the
/// whole run. It starts at 75 %; the menu raises it to 100 % each time it opens.
/// </summary>
public sealed class BGSoundManager : MonoBehaviour
{
    public const string ObjectName = "BGSoundManager";
    public const float StartVolumePercent = 75f;

    public static BGSoundManager? _instance;

    public AudioSource? source;

    public static BGSoundManager Instance
    {
        get
        {
            if (!Exists(_instance))
            {
                _instance = FindObjectOfType<BGSoundManager>() ?? Create();
            }

            return _instance!;
        }
    }

    public bool IsMute
    {
        get => Source.mute;
        set => Source.mute = value;
    }

    private AudioSource Source => source ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    /// <summary>Stops what plays and loops <paramref name="audioClip"/> from its beginning.</summary>
    public void PlayAudioClip(AudioClip? audioClip)
    {
        AudioSource s = Source;
        isHeldByPause = false;
        s.Stop();
        s.clip = audioClip;
        s.loop = true;
        s.Play();
    }

    public void StopPlaying()
    {
        isHeldByPause = false;
        if (Source.isPlaying)
        {
            Source.Stop();
        }
    }

    /// <summary>True while <see cref="PauseSound"/> holds music that was playing.</summary>
    public bool isHeldByPause { get; private set; }

    public void PauseSound()
    {
        AudioSource s = Source;
        isHeldByPause = s.isPlaying;
        s.Pause();
    }

    /// <summary>
    /// Goes on from where <see cref="PauseSound"/> held the music, and only then: a pause over a
    /// channel that had stopped (the round stops the menu's tune as it starts) brings back nothing,
    /// so the channel is left as it was before the pause.
    /// </summary>
    public void ResumeSound()
    {
        AudioSource s = Source;
        bool wasPlaying = isHeldByPause;
        isHeldByPause = false;
        if (s.isPlaying || !wasPlaying)
        {
            return;
        }

        if (s.clip is not null)
        {
            s.UnPause();
            if (!s.isPlaying)
            {
                s.Play();
            }
        }
    }

    public void SetVolume(float percent) => Source.volume = percent * 0.01f;

    protected override void Awake()
    {
        if (Exists(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
            return;
        }

        _instance = this;
        source = Source;
        SetVolume(StartVolumePercent);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static BGSoundManager Create()
    {
        var holder = new GameObject(ObjectName);
        DontDestroyOnLoad(holder);
        return holder.AddComponent<BGSoundManager>();
    }
}

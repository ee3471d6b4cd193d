using SnakeArena.Engine;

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
        s.Stop();
        s.clip = audioClip;
        s.loop = true;
        s.Play();
    }

    public void StopPlaying()
    {
        if (Source.isPlaying)
        {
            Source.Stop();
        }
    }

    public void PauseSound() => Source.Pause();

    /// <summary>Goes on from where <see cref="PauseSound"/> held the music.</summary>
    public void ResumeSound()
    {
        AudioSource s = Source;
        if (s.isPlaying)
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

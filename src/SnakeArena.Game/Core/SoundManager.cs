namespace SnakeArena.Game;

/// <summary>
/// The effect channel: two players, each sounding one clip to its end. A third effect asked for
/// while both sound is dropped rather than cutting one short or adding players: at most two
/// effects ever sound, and no audio object is made after the first use. The channel lives for the
/// whole run and silences its players whenever a scene has loaded, so no page's sound spills over.
/// </summary>
public sealed class SoundManager : MonoBehaviour
{
    public const int PlayerCount = 2;
    public const string ObjectName = "SoundManager";

    public static SoundManager? _instance;

    /// <summary>Handlers of every enabled effect player; a new mute flag goes to each.</summary>
    public static List<Action<bool>> MuteEvent = [];

    /// <summary>Handlers of every enabled effect player; a new volume goes to each.</summary>
    public static List<Action<float>> SetVolumeEvent = [];

    /// <summary>Optional template of one effect player; without it a bare audio source is made.</summary>
    public Template? CustomAudioSourcePrefab;

    public List<PlaySound>? AudioSources;

    public bool isMute;

    private bool listensToSceneLoads;

    public static SoundManager Instance
    {
        get
        {
            if (!Exists(_instance))
            {
                _instance = FindObjectOfType<SoundManager>() ?? Create();
            }

            return _instance!;
        }
    }

    public bool IsMute
    {
        get => isMute;
        set
        {
            isMute = value;
            for (int i = MuteEvent.Count - 1; i >= 0; i--)
            {
                MuteEvent[i](value);
            }
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on the first free player; dropped when both are busy.</summary>
    public void PlayAudioClip(AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            return;
        }

        EnsurePlayers();
        List<PlaySound> players = AudioSources!;
        for (int i = 0; i < players.Count; i++)
        {
            PlaySound player = players[i];
            if (Exists(player) && !player.isPlayingClip)
            {
                player.Play(clip, volume);
                return;
            }
        }
    }

    /// <summary>Sets every effect player's volume.</summary>
    public static void SetVolume(float volume)
    {
        for (int i = SetVolumeEvent.Count - 1; i >= 0; i--)
        {
            SetVolumeEvent[i](volume);
        }
    }

    protected override void Awake()
    {
        if (Exists(_instance) && !ReferenceEquals(_instance, this))
        {
            // A second channel would double every sound; the first one found stays.
            Destroy(gameObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(gameObject);
        EnsurePlayers();
        SceneManager.sceneLoaded += OnSceneLoaded;
        listensToSceneLoads = true;
    }

    protected override void OnDestroy()
    {
        if (listensToSceneLoads)
        {
            SceneManager.sceneLoaded -= OnSceneLoaded;
            listensToSceneLoads = false;
        }

        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static SoundManager Create()
    {
        var holder = new GameObject(ObjectName);
        DontDestroyOnLoad(holder);
        return holder.AddComponent<SoundManager>();
    }

    private void EnsurePlayers()
    {
        if (AudioSources is not null)
        {
            return;
        }

        AudioSources = new List<PlaySound>(PlayerCount);
        for (int i = 0; i < PlayerCount; i++)
        {
            AudioSources.Add(MakePlayer(i));
        }
    }

    private PlaySound MakePlayer(int index)
    {
        GameObject playerObject = CustomAudioSourcePrefab is not null
            ? Instantiate(CustomAudioSourcePrefab, transform)
            : new GameObject("EffectPlayer" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), transform);
        AudioSource source = playerObject.GetComponent<AudioSource>() ?? playerObject.AddComponent<AudioSource>();
        source.mute = isMute;
        source.volume = 1f;
        PlaySound player = playerObject.AddComponent<PlaySound>();
        player.source = source;
        return player;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (AudioSources is null)
        {
            return;
        }

        for (int i = 0; i < AudioSources.Count; i++)
        {
            if (Exists(AudioSources[i]))
            {
                AudioSources[i].StopClip();
            }
        }
    }
}

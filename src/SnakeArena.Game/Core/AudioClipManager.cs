namespace SnakeArena.Game;

/// <summary>
/// The scene's cue table. Game and page code never touch clips: they ask for a numbered cue, and
/// the table sends cue 0 to the music channel and every other cue to the effect channel, at a
/// volume that suits the cue (the bite is frequent, so it is quiet).
/// </summary>
public sealed class AudioClipManager : MonoBehaviour
{
    public const float LoadingCueVolume = 0.6f;
    public const float EatFoodVolume = 0.2f;
    public const float ResultPageVolume = 0.7f;
    public const float DefaultEffectVolume = 1f;

    public static AudioClipManager? _instance;

    /// <summary>Clips by cue number; entries may be empty (that cue is silent).</summary>
    public AudioClip?[] Sounds = [];

    /// <summary>The loaded scene's table, looked up again once the remembered one is gone with its scene.</summary>
    public static AudioClipManager? Instance
    {
        get
        {
            if (!Exists(_instance))
            {
                _instance = FindObjectOfType<AudioClipManager>();
            }

            return _instance;
        }
    }

    public void Play(MenuSounds menuSound)
    {
        int index = (int)menuSound;
        if (!canPlay(index))
        {
            return;
        }

        if (menuSound == MenuSounds.BG)
        {
            PlayMusic();
            return;
        }

        bool loadingCue = menuSound is MenuSounds.LoadingIn or MenuSounds.LoadingOut;
        PlayEffect(index, loadingCue ? LoadingCueVolume : DefaultEffectVolume);
    }

    public void Play(InGameSounds soundIndex)
    {
        int index = (int)soundIndex;
        if (!canPlay(index))
        {
            return;
        }

        switch (soundIndex)
        {
            case InGameSounds.BG:
                PlayMusic();
                break;
            case InGameSounds.EatFood:
                PlayEffect(index, EatFoodVolume);
                break;
            case InGameSounds.ResultPage:
                PlayEffect(index, ResultPageVolume);
                break;
            default:
                PlayEffect(index, DefaultEffectVolume);
                break;
        }
    }

    public void Play(int soundIndex)
    {
        if (!canPlay(soundIndex))
        {
            return;
        }

        if (soundIndex == 0)
        {
            PlayMusic();
            return;
        }

        PlayEffect(soundIndex, DefaultEffectVolume);
    }

    public bool canPlay(int index) => Sounds is not null && index >= 0 && index < Sounds.Length && Sounds[index] is not null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void PlayMusic() => BGSoundManager.Instance.PlayAudioClip(Sounds[0]);

    private void PlayEffect(int index, float volume) => SoundManager.Instance.PlayAudioClip(Sounds[index], volume);
}

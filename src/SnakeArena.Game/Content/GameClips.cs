namespace SnakeArena.Game;

/// <summary>
/// The game's clips, rendered from <see cref="SoundRecipes"/> once on first use and shared by
/// every scene after that. Each clip is brought to a fixed peak so the cues sit at the levels
/// chosen here, whatever their recipes add up to: music well under the effects, the bite (which
/// the cue table also plays quietly) bright but never harsh.
/// </summary>
public static class GameClips
{
    private const float MusicPeak = 0.5f;
    private const float EffectPeak = 0.8f;
    private const float SoftEffectPeak = 0.6f;
    private const float HumPeak = 0.3f;

    private static readonly Lazy<Clips> clips = new(Render, LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip MenuMusic => clips.Value.MenuMusic;

    public static AudioClip GameMusic => clips.Value.GameMusic;

    public static AudioClip Button => clips.Value.Button;

    public static AudioClip PageWhoosh => clips.Value.PageWhoosh;

    public static AudioClip EatFood => clips.Value.EatFood;

    public static AudioClip ResultPage => clips.Value.ResultPage;

    public static AudioClip ChallengeComplete => clips.Value.ChallengeComplete;

    public static AudioClip PlayerBooster => clips.Value.PlayerBooster;

    public static AudioClip AIBooster => clips.Value.AIBooster;

    public static AudioClip Loading => clips.Value.Loading;

    public static AudioClip LoadingIn => clips.Value.LoadingIn;

    public static AudioClip LoadingOut => clips.Value.LoadingOut;

    public static AudioClip MenuIntro => clips.Value.MenuIntro;

    public static AudioClip CharacterSound => clips.Value.CharacterSound;

    public static AudioClip VSSound => clips.Value.VSSound;

    /// <summary>A fresh cue table for the menu scenes, indexed by <see cref="MenuSounds"/>.</summary>
    public static AudioClip?[] MenuTable() =>
    [
        MenuMusic, Button, Loading, LoadingIn, LoadingOut, MenuIntro, CharacterSound, VSSound,
    ];

    /// <summary>A fresh cue table for the play scene, indexed by <see cref="InGameSounds"/>.</summary>
    public static AudioClip?[] InGameTable() =>
    [
        GameMusic, Button, PageWhoosh, EatFood, ResultPage, ChallengeComplete, PlayerBooster, AIBooster,
    ];

    /// <summary>Renders a recipe and scales it so its loudest sample is <paramref name="peak"/>.</summary>
    public static AudioClip RenderAtPeak(string name, SoundRecipe recipe, float peak)
    {
        AudioClip raw = ClipSynth.Render(name, recipe, SoundRecipes.SampleRate);
        ReadOnlySpan<float> data = raw.GetData();
        float loudest = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(data[i]));
        }

        if (loudest <= 0f)
        {
            return raw;
        }

        float scale = peak / loudest;
        float[] scaled = new float[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            scaled[i] = data[i] * scale;
        }

        return new AudioClip(name, scaled, raw.frequency);
    }

    private static Clips Render() => new(
        MenuMusic: RenderAtPeak("MenuMusic", SoundRecipes.MenuMusic(), MusicPeak),
        GameMusic: RenderAtPeak("GameMusic", SoundRecipes.GameMusic(), MusicPeak),
        Button: RenderAtPeak("Button", SoundRecipes.Button(), SoftEffectPeak),
        PageWhoosh: RenderAtPeak("PageEffect", SoundRecipes.PageWhoosh(), SoftEffectPeak),
        EatFood: RenderAtPeak("EatFood", SoundRecipes.EatBlip(), EffectPeak),
        ResultPage: RenderAtPeak("ResultPage", SoundRecipes.ResultSting(), EffectPeak),
        ChallengeComplete: RenderAtPeak("ChallengeComplete", SoundRecipes.ChallengeFanfare(), EffectPeak),
        PlayerBooster: RenderAtPeak("playerBooster", SoundRecipes.PlayerBoosterHum(), HumPeak),
        AIBooster: RenderAtPeak("AIBooster", SoundRecipes.AIBoosterHum(), HumPeak * 0.8f),
        Loading: RenderAtPeak("Loading", SoundRecipes.Loading(), SoftEffectPeak),
        LoadingIn: RenderAtPeak("LoadingIn", SoundRecipes.LoadingIn(), SoftEffectPeak),
        LoadingOut: RenderAtPeak("LoadingOut", SoundRecipes.LoadingOut(), SoftEffectPeak),
        MenuIntro: RenderAtPeak("MenuIntro", SoundRecipes.MenuIntro(), EffectPeak),
        CharacterSound: RenderAtPeak("CharacterSound", SoundRecipes.CharacterChirp(), SoftEffectPeak),
        VSSound: RenderAtPeak("VSSound", SoundRecipes.VersusHit(), EffectPeak));

    private sealed record Clips(
        AudioClip MenuMusic,
        AudioClip GameMusic,
        AudioClip Button,
        AudioClip PageWhoosh,
        AudioClip EatFood,
        AudioClip ResultPage,
        AudioClip ChallengeComplete,
        AudioClip PlayerBooster,
        AudioClip AIBooster,
        AudioClip Loading,
        AudioClip LoadingIn,
        AudioClip LoadingOut,
        AudioClip MenuIntro,
        AudioClip CharacterSound,
        AudioClip VSSound);
}

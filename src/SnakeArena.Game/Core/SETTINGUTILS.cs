namespace SnakeArena.Game;

/// <summary>
/// The music and sound switches. Both start off until loaded; loading a switch that was never
/// saved turns it on and saves it, so the store holds 1 from the first launch on. Only a stored 1
/// means on: any other number reads as off.
/// </summary>
public static class SETTINGUTILS
{
    public static bool music;
    public static bool sound;

    public static string musicKEY = SavedKeys.Music;
    public static string soundKEY = SavedKeys.Sound;

    public static void GetSaved_MusicStatus()
    {
        music = LoadSwitch(musicKEY);
        SetSoundStatus();
    }

    public static void GetSaved_SoundStatus()
    {
        sound = LoadSwitch(soundKEY);
        SetSoundStatus();
    }

    public static void saveMusicKey()
    {
        PlayerPrefs.SetInt(musicKEY, music ? 1 : 0);
        SetSoundStatus();
    }

    public static void saveSoundKey()
    {
        PlayerPrefs.SetInt(soundKEY, sound ? 1 : 0);
        SetSoundStatus();
    }

    /// <summary>Music is muted exactly when <see cref="music"/> is off, effects exactly when <see cref="sound"/> is off.</summary>
    public static void SetSoundStatus()
    {
        BGSoundManager.Instance.IsMute = !music;
        SoundManager.Instance.IsMute = !sound;
    }

    private static bool LoadSwitch(string key)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetInt(key, 1);
            return true;
        }

        return PlayerPrefs.GetInt(key, 0) == 1;
    }
}

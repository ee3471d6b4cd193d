/*
 * Checks the rules for saved values on a store that starts empty for each test. StoreManager,
 * SETTINGUTILS and SavedKeys are called as the game calls them, while PlayerPrefs is used to plant
 * raw values or to read back what was written. The classes keep static copies beside the store, so
 * several tests check which of the two counts. Saving a sound switch also has to reach the
 * matching sound channel.
 */
namespace SnakeArena.Game.Tests.Core;

/// <summary>Coins, the sound switches and the skin keys on a fresh in-memory store.</summary>
public sealed class SavedStateTests : IDisposable
{
    private readonly HeadlessHost host = new(3, typeof(GameManagerArena).Assembly);

    [Fact]
    public void A_fresh_store_reads_the_defaults_of_every_reader()
    {
        Assert.Equal(0, StoreManager.GetCoins());
        Assert.Equal(1000f, PlayerPrefs.GetFloat(StoreManager.Video_Coins, SavedKeys.VideoCoinsDefault));
        Assert.Equal(2, PlayerPrefs.GetInt(StoreManager.joyStickType, SavedKeys.JoystickTypeDefault));
        Assert.Equal(1, PlayerPrefs.GetInt(SavedKeys.PlayedCountForResume, SavedKeys.PlayedCountForResumeDefault));
        Assert.Equal(-1, PlayerPrefs.GetInt(SavedKeys.LastShownMGIndex, SavedKeys.LastShownMGIndexDefault));
        // The same key is read once as a flag and once as text, each with its own default for an
        // absent value.
        Assert.False(SavedKeys.GetFlag(SavedKeys.IsRated));
        Assert.Equal(string.Empty, PlayerPrefs.GetString(SavedKeys.IsRated, SavedKeys.IsRatedMenuDefault));
        // Reading the balance returned a default without creating the key.
        Assert.False(host.Store.HasKey(SavedKeys.StoreCoins));
    }

    [Fact]
    public void Key_names_are_the_stored_names()
    {
        // Literal names are compared on purpose: a renamed key would no longer find values that
        // players have already saved.
        Assert.Equal("STORECOINS", StoreManager.KEY_COINS);
        Assert.Equal("BestScore", StoreManager.Best_Score);
        Assert.Equal("VideoCoins", StoreManager.Video_Coins);
        Assert.Equal("spinner", StoreManager.SelectedSpinner);
        Assert.Equal("joystickType", StoreManager.joyStickType);
        Assert.Equal("mkey", SETTINGUTILS.musicKEY);
        Assert.Equal("skey", SETTINGUTILS.soundKEY);
        Assert.Equal("s14", SavedKeys.SkinKey(14));
    }

    [Fact]
    public void Coin_operations_read_the_store_first_so_a_stale_cache_never_wins()
    {
        StoreManager.AddCoins(100);
        // Changes the store behind StoreManager's back, whose cached balance is still 100. Adding
        // 20 must give 520; working from the cache would give 120.
        PlayerPrefs.SetInt(StoreManager.KEY_COINS, 500);

        StoreManager.AddCoins(20);
        Assert.Equal(520, PlayerPrefs.GetInt(StoreManager.KEY_COINS, 0));

        StoreManager.ReduceCoins(120);
        Assert.Equal(400, StoreManager.GetCoins());
        Assert.Equal(400, StoreManager.Coins);
    }

    [Fact]
    public void Spending_the_whole_balance_leaves_zero_and_nothing_stops_a_debt()
    {
        StoreManager.AddCoins(750);
        StoreManager.ReduceCoins(750);
        Assert.Equal(0, StoreManager.GetCoins());

        // No floor at zero: 0 - 30 is stored as -30, so a caller that must prevent debt has to
        // compare the balance first.
        StoreManager.ReduceCoins(30);
        Assert.Equal(-30, StoreManager.GetCoins());
    }

    [Fact]
    public void A_huge_reward_stops_at_the_largest_balance_instead_of_wrapping_negative()
    {
        // This leaves room for only 5 more coins; plain int addition of 1000 would overflow to a
        // negative balance, so the sum is held at int.MaxValue.
        StoreManager.AddCoins(int.MaxValue - 5);
        StoreManager.AddCoins(1000);
        Assert.Equal(int.MaxValue, StoreManager.GetCoins());
    }

    [Fact]
    public void Loading_absent_switches_turns_them_on_and_writes_1()
    {
        SETTINGUTILS.GetSaved_SoundStatus();
        SETTINGUTILS.GetSaved_MusicStatus();

        Assert.True(SETTINGUTILS.sound);
        Assert.True(SETTINGUTILS.music);
        // The fallback of -1 shows that the 1 was really written by loading and is not just a
        // default.
        Assert.Equal(1, PlayerPrefs.GetInt("mkey", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("skey", -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_means_on(int stored, bool expected)
    {
        PlayerPrefs.SetInt("mkey", stored);
        PlayerPrefs.SetInt("skey", stored);

        SETTINGUTILS.GetSaved_MusicStatus();
        SETTINGUTILS.GetSaved_SoundStatus();

        Assert.Equal(expected, SETTINGUTILS.music);
        Assert.Equal(expected, SETTINGUTILS.sound);
        // Loading writes only when the key is absent. A stored 2 or -1 counts as off but stays in
        // the store as it is.
        Assert.Equal(stored, PlayerPrefs.GetInt("mkey", 99));
    }

    [Fact]
    public void Saving_the_switches_stores_integers_and_mutes_the_channels()
    {
        // Music and sound get opposite values, then swap, so a save that wrote the wrong key or
        // muted the wrong channel would fail in one of the two rounds.
        SETTINGUTILS.music = false;
        SETTINGUTILS.sound = true;
        SETTINGUTILS.saveMusicKey();
        SETTINGUTILS.saveSoundKey();

        Assert.Equal(0, PlayerPrefs.GetInt("mkey", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("skey", -1));
        Assert.True(BGSoundManager.Instance.IsMute);
        Assert.False(SoundManager.Instance.IsMute);

        SETTINGUTILS.music = true;
        SETTINGUTILS.sound = false;
        SETTINGUTILS.saveMusicKey();
        SETTINGUTILS.saveSoundKey();

        Assert.False(BGSoundManager.Instance.IsMute);
        Assert.True(SoundManager.Instance.IsMute);
        // The channel's mute must also reach the audio source of each effect player, not only the
        // flag on the manager.
        foreach (PlaySound player in SoundManager.Instance.AudioSources!)
        {
            Assert.True(player.source!.mute);
        }
    }

    [Fact]
    public void Skins_are_owned_only_by_the_string_true_and_skin_0_always()
    {
        Assert.True(SavedKeys.IsSkinUnlocked(0));
        Assert.False(SavedKeys.IsSkinUnlocked(3));

        // An integer 1 under the skin's key does not count as owned; only UnlockSkin's text "true"
        // does.
        PlayerPrefs.SetInt("s3", 1);
        Assert.False(SavedKeys.IsSkinUnlocked(3));

        SavedKeys.UnlockSkin(3);
        Assert.True(SavedKeys.IsSkinUnlocked(3));
        Assert.Equal("true", PlayerPrefs.GetString("s3", "false"));

        // Skin 0 is owned without a key, so unlocking it writes nothing.
        SavedKeys.UnlockSkin(0);
        Assert.False(host.Store.HasKey("s0"));
    }

    public void Dispose() => host.Dispose();
}

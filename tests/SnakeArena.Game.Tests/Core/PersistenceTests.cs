/*
 * Saves through one host, disposes it, and opens a second host on the same folder to see what was
 * kept. The first host must be gone before the second starts, as that stands for closing the game.
 * Both use a SQLite store in a temporary folder that Dispose deletes.
 */
using Microsoft.Data.Sqlite;

namespace SnakeArena.Game.Tests.Core;

/// <summary>What the game saves is still there after the game is closed and started again.</summary>
public sealed class PersistenceTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test instance keeps runs from finding each other's saved data.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snake-arena-core-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Coins_best_size_and_switches_survive_a_restart()
    {
        using (HeadlessHost first = HostOnFolder())
        {
            StoreManager.AddCoins(100);
            StoreManager.AddCoins(250);
            StoreManager.ReduceCoins(40);
            PlayerPrefs.SetInt(StoreManager.Best_Score, 1234);
            SETTINGUTILS.GetSaved_MusicStatus();
            SETTINGUTILS.music = false;
            SETTINGUTILS.saveMusicKey();
            SavedKeys.UnlockSkin(7);
        }

        using HeadlessHost second = HostOnFolder();
        // 100 + 250 - 40 = 310.
        Assert.Equal(310, StoreManager.GetCoins());
        Assert.Equal(1234, PlayerPrefs.GetInt(StoreManager.Best_Score, 0));
        Assert.True(SavedKeys.IsSkinUnlocked(7));

        // The static switch is loaded from the store again; loading an off value also mutes the
        // music channel.
        SETTINGUTILS.GetSaved_MusicStatus();
        Assert.False(SETTINGUTILS.music);
        Assert.True(BGSoundManager.Instance.IsMute);
    }

    public void Dispose()
    {
        // Pooled connections can keep the database file open after the store is closed, and
        // deleting the folder could then fail.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private HeadlessHost HostOnFolder()
    {
        var store = new SqliteKeyValueStore(folder);
        // Without a store that really persists, the restart would prove nothing, so setup fails
        // here instead.
        Assert.True(store.IsPersistent);
        return new HeadlessHost(new RuntimeOptions { Seed = 5, Store = store, StaticsOf = [typeof(GameManagerArena).Assembly] });
    }
}

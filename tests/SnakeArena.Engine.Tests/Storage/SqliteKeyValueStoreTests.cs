/*
 * Checks SqliteKeyValueStore against real database files in a temp folder: typed values, absent
 * keys, awkward key names and files that cannot be used. Persistence tests write through one
 * store, dispose it and open a second on the same folder, so what they read has to come from disk.
 * A damaged file is moved aside and a fresh database takes its place, whereas a path where no
 * database can be opened leaves a store that holds values for the session and reports that it is
 * not persistent.
 */
using Microsoft.Data.Sqlite;

namespace SnakeArena.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snake-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Microsoft.Data.Sqlite pools closed connections, which keeps the database file open.
        // Windows will not delete an open file, so the pools have to be emptied before the folder
        // goes.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_dispose_and_reopen()
    {
        // The block ends before the store is reopened, so Dispose must leave all the writes on
        // disk, including the change of type and the deletion.
        using (var store = new SqliteKeyValueStore(folder))
        {
            store.SetInt("STORECOINS", 250);
            store.SetFloat("volume", 0.75f);
            store.SetString("s3", "true");
            store.SetInt("overwritten", 1);
            store.SetString("overwritten", "now a string");
            store.SetInt("gone", 5);
            store.DeleteKey("gone");
        }

        using var reopened = new SqliteKeyValueStore(folder);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(250, reopened.GetInt("STORECOINS", 0));
        Assert.Equal(0.75f, reopened.GetFloat("volume", 0f));
        Assert.Equal("true", reopened.GetString("s3", "false"));
        Assert.Equal("now a string", reopened.GetString("overwritten", ""));
        Assert.False(reopened.HasKey("gone"));
    }

    /// <summary>
    /// These values get lost in a careless encoding: SQLite has no NaN and turns it into NULL, and
    /// float.Epsilon, the smallest positive float, becomes 0 under rounding.
    /// </summary>
    [Fact]
    public void Extreme_floats_and_ints_round_trip()
    {
        using (var store = new SqliteKeyValueStore(folder))
        {
            store.SetInt("min", int.MinValue);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("inf", float.PositiveInfinity);
        }

        using var reopened = new SqliteKeyValueStore(folder);
        Assert.Equal(int.MinValue, reopened.GetInt("min", 0));
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 0f)));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny", 0f));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("inf", 0f));
    }

    /// <summary>
    /// The folder does not exist yet, so this also covers a first start, when the store has to make
    /// both the folder and an empty database.
    /// </summary>
    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        using var store = new SqliteKeyValueStore(folder);
        Assert.False(store.HasKey("BestScore"));
        Assert.Equal(100, store.GetInt("STORECOINS", 100));
        Assert.Equal(1.5f, store.GetFloat("x", 1.5f));
        Assert.Equal("none", store.GetString("name", "none"));
    }

    /// <summary>
    /// There is no conversion, not even from int to float: count holds 3, yet GetFloat returns the
    /// caller's 2. HasKey does not look at the type.
    /// </summary>
    [Fact]
    public void Reading_a_key_under_another_type_gives_the_default()
    {
        using var store = new SqliteKeyValueStore(folder);
        store.SetString("mkey", "true");
        store.SetInt("count", 3);
        Assert.Equal(7, store.GetInt("mkey", 7));
        Assert.Equal(2f, store.GetFloat("count", 2f));
        Assert.Equal("d", store.GetString("count", "d"));
        Assert.True(store.HasKey("mkey"));
    }

    /// <summary>
    /// A quote in a key pasted into SQL text would end the literal early, so these keys come back
    /// only if they are passed as data. The value carries a quote too, and reading "other" shows
    /// that the table outlived the DROP TABLE key.
    /// </summary>
    [Theory]
    [InlineData("it's")]
    [InlineData("a\"; DROP TABLE prefs; --")]
    [InlineData("key with spaces; and ' quotes \"")]
    [InlineData("ключ🐍")]
    public void Keys_with_quotes_and_semicolons_round_trip(string key)
    {
        using (var store = new SqliteKeyValueStore(folder))
        {
            store.SetString(key, key + " value '");
            store.SetInt("other", 9);
        }

        using var reopened = new SqliteKeyValueStore(folder);
        Assert.Equal(key + " value '", reopened.GetString(key, ""));
        Assert.Equal(9, reopened.GetInt("other", 0));
    }

    /// <summary>
    /// The write before DeleteAll must be gone and the one after it must stay, so the operations
    /// have to reach the disk in the order they were called.
    /// </summary>
    [Fact]
    public void DeleteAll_is_persisted()
    {
        using (var store = new SqliteKeyValueStore(folder))
        {
            store.SetInt("a", 1);
            store.DeleteAll();
            store.SetInt("b", 2);
        }

        using var reopened = new SqliteKeyValueStore(folder);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b", 0));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_tells_the_player_their_progress_is_not_saved()
    {
        LogWatch.Expect("will not be saved");
        // A folder where the database file should be: no database can be opened there.
        Directory.CreateDirectory(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName));
        // Cleared so that the check of Log.Recent below can match just the messages of this store.
        Log.ClearRecent();

        using var store = new SqliteKeyValueStore(folder);
        store.SetInt("STORECOINS", 100);

        // Losing the file costs persistence, not function: the value set above can still be read
        // while the store lives.
        Assert.False(store.IsPersistent);
        Assert.Equal(100, store.GetInt("STORECOINS", 0));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.ForPlayer && e.Message.Contains("will not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_a_fresh_store_works()
    {
        LogWatch.Expect("is damaged");
        LogWatch.Expect("the damaged file was kept as");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
        // A repeatable pattern, not random bytes. It starts 11, 48, 85, which is not the text that
        // opens every SQLite file, so the file cannot pass for a database.
        byte[] garbage = new byte[8192];
        for (int i = 0; i < garbage.Length; i++)
        {
            garbage[i] = (byte)((i * 37) + 11);
        }

        File.WriteAllBytes(path, garbage);
        Log.ClearRecent();

        using (var store = new SqliteKeyValueStore(folder))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(path + ".corrupt-1", store.MovedAsidePath);
            // The file set aside must hold the same bytes as before, so that whatever is left in
            // it can still be recovered.
            Assert.Equal(garbage, File.ReadAllBytes(path + ".corrupt-1"));
            Assert.False(store.HasKey("anything"));
            store.SetInt("STORECOINS", 100);
        }

        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("damaged", StringComparison.Ordinal));
        using var reopened = new SqliteKeyValueStore(folder);
        // MovedAsidePath speaks of this opening alone: the second store finds the healthy database
        // that the first one made and moves nothing.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(100, reopened.GetInt("STORECOINS", 0));
    }

    /// <summary>
    /// The first file is kept as .corrupt-1. The second must find that name taken and go to
    /// .corrupt-2, or the earlier copy would be lost.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept()
    {
        LogWatch.Expect("is damaged");
        LogWatch.Expect("the damaged file was kept as");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
        File.WriteAllText(path, "first garbage that is long enough to not be a database header at all");
        // Opening the store is enough to move the first file aside. It is disposed at once because
        // the next line writes over the fresh database it made.
        new SqliteKeyValueStore(folder).Dispose();
        File.WriteAllText(path, "second garbage that is long enough to not be a database header at all");
        using var store = new SqliteKeyValueStore(folder);

        Assert.Equal(path + ".corrupt-2", store.MovedAsidePath);
        Assert.StartsWith("first", File.ReadAllText(path + ".corrupt-1"), StringComparison.Ordinal);
        Assert.StartsWith("second", File.ReadAllText(path + ".corrupt-2"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_database_with_damaged_pages_is_moved_aside()
    {
        LogWatch.Expect("is damaged");
        LogWatch.Expect("the damaged file was kept as");
        string path = Path.Combine(folder, SqliteKeyValueStore.DefaultFileName);
        using (var store = new SqliteKeyValueStore(folder))
        {
            // 400 values of 100 characters come to at least 40,000 bytes, which gives the file
            // plenty of pages behind the first for the loop below to damage.
            for (int i = 0; i < 400; i++)
            {
                store.SetString("key" + i, new string('x', 100));
            }
        }

        // Keep the header (so it still looks like a database) and wreck the pages behind it.
        byte[] bytes = File.ReadAllBytes(path);
        // Starts 16 bytes past offset 4096 and overwrites every seventh byte to the end, so the
        // first 4096 bytes stay whole. The header gives no hint of the damage, so the store has to
        // examine the pages as well.
        for (int i = 4096 + 16; i < bytes.Length; i += 7)
        {
            bytes[i] = 0xA5;
        }

        File.WriteAllBytes(path, bytes);
        using var reopened = new SqliteKeyValueStore(folder);

        // No key has been read yet, so the damage must have been found while opening.
        Assert.NotNull(reopened.MovedAsidePath);
        Assert.True(File.Exists(reopened.MovedAsidePath));
        // The replacement has to be usable at once, in the same store that moved the damaged file.
        reopened.SetInt("fresh", 1);
        Assert.Equal(1, reopened.GetInt("fresh", 0));
    }
}

namespace SnakeArena.Engine.Tests.Storage;

/// <summary>
/// The store when the disk does not do what it is asked: the game always starts, shows what is
/// saved when it can be read, and saves what it can once the disk takes writes again.
/// </summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [UnwritableFact]
    public void A_read_only_folder_shows_the_saved_values_and_saves_nothing()
    {
        using (SqliteKeyValueStore first = folder.Open())
        {
            first.SetInt("STORECOINS", 4242);
            first.SetString("myName", "Kai");
        }

        byte[] before = File.ReadAllBytes(folder.StorePath);
        SqliteKeyValueStore store;
        using (Unwritable.Make(folder.Path))
        {
            store = folder.Open();
            Assert.True(store.IsReadOnly);
            Assert.False(store.IsPersistent);
            Assert.Equal(4242, store.GetInt("STORECOINS", 100));
            Assert.Equal("Kai", store.GetString("myName", ""));

            // The run goes on with its values in memory.
            Assert.Equal(4292, store.AddToInt("STORECOINS", 50, 100));
            store.SetString("myName", "Noa");
            Assert.Equal("Noa", store.GetString("myName", ""));
            store.Dispose();
        }

        Assert.Equal(before, File.ReadAllBytes(folder.StorePath));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing will be saved this run", StringComparison.Ordinal));
    }

    [UnwritableFact]
    public void A_write_the_disk_refuses_is_kept_in_memory_said_once_and_saved_when_the_disk_takes_it()
    {
        LogWatch.Expect("Store: could not");
        using SqliteKeyValueStore store = folder.Open();
        store.SetInt("STORECOINS", 100);
        var told = new List<string>();
        store.SavingFailed += told.Add;
        Log.ClearRecent();

        using (Unwritable.Make(folder.StorePath + "-wal"))
        {
            store.AddToInt("STORECOINS", 50, 0);
            store.SetInt("BestScore", 120);
            store.RunInTransaction(() =>
            {
                store.SetInt("playedCount", 3);
                store.AddToInt("playedCountForUpgrade", 1, 0);
            });
            Assert.Equal(150, store.GetInt("STORECOINS", 0));
            Assert.Equal(3, store.GetInt("playedCount", 0));
        }

        Assert.Single(told);
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Error);

        // The disk takes writes again: what waited is written with the next write.
        store.SetInt("SessionCount", 2);
        store.Dispose();
        using SqliteKeyValueStore reopened = folder.Open();
        Assert.Equal(150, reopened.GetInt("STORECOINS", 0));
        Assert.Equal(120, reopened.GetInt("BestScore", 0));
        Assert.Equal(3, reopened.GetInt("playedCount", 0));
        Assert.Equal(1, reopened.GetInt("playedCountForUpgrade", 0));
        Assert.Equal(2, reopened.GetInt("SessionCount", 0));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_or_created_keeps_the_values_of_the_run_in_memory()
    {
        LogWatch.Expect("Store: cannot open");
        LogWatch.Expect("Store: cannot create the folder");
        // A folder where the file should be cannot be opened; a file where the folder should be
        // cannot be made into one.
        Directory.CreateDirectory(folder.StorePath);
        string fileAsFolder = Path.Combine(folder.Path, "file");
        File.WriteAllText(fileAsFolder, "x");

        foreach (SqliteKeyValueStore store in new[] { folder.Open(), new SqliteKeyValueStore(Path.Combine(fileAsFolder, "data")) })
        {
            using (store)
            {
                Assert.False(store.IsPersistent);
                Assert.Null(store.MovedAsidePath);
                store.SetInt("STORECOINS", 10);
                Assert.Equal(60, store.AddToInt("STORECOINS", 50, 0));
                store.RunInTransaction(() => store.SetString("myName", "Kai"));
                Assert.Equal("Kai", store.GetString("myName", ""));
            }
        }

        Assert.True(Directory.Exists(folder.StorePath));
        Assert.Equal(2, Log.Recent.Count(e => e.Level == LogLevel.Error && e.Message.Contains("will not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_damaged_wal_beside_the_store_costs_only_the_writes_in_its_damaged_part()
    {
        string copy = Path.Combine(folder.Path, "copy");
        Directory.CreateDirectory(copy);
        using (SqliteKeyValueStore store = folder.Open())
        {
            store.SetInt("STORECOINS", 250);
            store.SetString("myName", "Kai");

            // A game killed now leaves both files: take them as they are.
            File.Copy(folder.StorePath, Path.Combine(copy, SqliteKeyValueStore.DefaultFileName));
            byte[] wal = File.ReadAllBytes(folder.StorePath + "-wal");
            for (int i = wal.Length - 200; i < wal.Length; i++)
            {
                wal[i] ^= 0xFF;
            }

            File.WriteAllBytes(Path.Combine(copy, SqliteKeyValueStore.DefaultFileName + "-wal"), wal);
        }

        using SqliteKeyValueStore reopened = new(copy);

        // The last write sat in the damaged frame; the one before it is there.
        Assert.True(reopened.IsPersistent);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(250, reopened.GetInt("STORECOINS", 0));
        Assert.False(reopened.HasKey("myName"));
        reopened.SetString("myName", "Noa");
        Assert.Equal("Noa", reopened.GetString("myName", ""));
    }
}

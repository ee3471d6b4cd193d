namespace SnakeArena.Engine.Tests.Storage;

/// <summary>
/// A damaged store is kept aside and a fresh one takes its place, holding every row that could
/// still be read, so that a damaged save does not cost the player all progress.
/// </summary>
public sealed class StoreDamageTests : IDisposable
{
    private const int KeyPairs = 153;

    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_store_cut_to_half_its_size_gives_back_every_row_left_in_the_half_that_remains()
    {
        byte[] half = DamageTheFilledStore(whole => whole[..(whole.Length / 2 / Page * Page)]);

        using (SqliteKeyValueStore store = folder.Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(half, File.ReadAllBytes(store.MovedAsidePath!));
            AssertSalvageMatchesSurvivingBytes(store, half);
        }

        // The rows were written into the fresh file, not only kept in memory.
        using SqliteKeyValueStore reopened = folder.Open();
        Assert.Null(reopened.MovedAsidePath);
        AssertSalvageMatchesSurvivingBytes(reopened, half);
    }

    [Fact]
    public void One_overwritten_page_in_the_middle_loses_only_the_rows_on_that_page()
    {
        byte[] bytes = DamageTheFilledStore(whole =>
        {
            Array.Fill(whole, (byte)0x5A, whole.Length / Page / 2 * Page, Page);
            return whole;
        });

        using SqliteKeyValueStore store = folder.Open();

        Assert.NotNull(store.MovedAsidePath);
        AssertSalvageMatchesSurvivingBytes(store, bytes);
    }

    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT, type INTEGER, value)")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value, extra TEXT)")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, value)")]
    public void A_table_of_another_shape_counts_as_damage_and_its_rows_are_kept(string shape)
    {
        LogWatch.Expect("the prefs table has the wrong shape");
        LogWatch.Expect("the damaged file was kept as");
        folder.Sql(shape);
        bool typed = shape.Contains("type", StringComparison.Ordinal);
        folder.Sql(typed
            ? "INSERT INTO prefs (key, type, value) VALUES ('STORECOINS', 0, 4242), ('myName', 2, 'Kai'), ('VideoCoins', 1, 1250.5)"
            : "INSERT INTO prefs (key, value) VALUES ('STORECOINS', 4242), ('myName', 'Kai'), ('VideoCoins', 1250.5)");

        using (SqliteKeyValueStore store = folder.Open())
        {
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(3, store.SalvagedRows);
            store.AddToInt("STORECOINS", 8, 0);
        }

        using SqliteKeyValueStore reopened = folder.Open();
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(4250, reopened.GetInt("STORECOINS", 0));
        Assert.Equal("Kai", reopened.GetString("myName", ""));
        Assert.Equal(1250.5f, reopened.GetFloat("VideoCoins", 0f));
    }

    [Fact]
    public void A_name_taken_by_a_folder_does_not_stop_the_move_aside()
    {
        LogWatch.Expect("is damaged");
        LogWatch.Expect("the damaged file was kept as");
        File.WriteAllText(folder.StorePath, "not a database, and long enough to have no header at all");
        Directory.CreateDirectory(folder.StorePath + ".corrupt-1");
        File.WriteAllText(folder.StorePath + ".corrupt-2-wal", "left over");

        using SqliteKeyValueStore store = folder.Open();

        Assert.Equal(folder.StorePath + ".corrupt-3", store.MovedAsidePath);
        Assert.True(store.IsPersistent);
        Assert.Equal(0, store.SalvagedRows);
    }

    [Theory]
    [InlineData(2147483648L)]
    [InlineData(-2147483649L)]
    [InlineData(1099511627776L)]
    public void A_stored_integer_outside_the_int_range_is_refused_not_wrapped(long stored)
    {
        using (SqliteKeyValueStore store = folder.Open())
        {
            store.SetInt("BestScore", 5);
        }

        folder.Sql($"INSERT INTO prefs (key, type, value) VALUES ('STORECOINS', 0, {stored})");

        using SqliteKeyValueStore reopened = folder.Open();
        Assert.False(reopened.HasKey("STORECOINS"));
        Assert.Equal(100, reopened.GetInt("STORECOINS", 100));
        Assert.Equal(5, reopened.GetInt("BestScore", 0));
        Assert.Equal(150, reopened.AddToInt("STORECOINS", 50, 100));
    }

    private const int Page = 4096;

    /// <summary>Fills the store, damages its file with <paramref name="damage"/>, and returns the damaged bytes; the damage is expected to be logged.</summary>
    private byte[] DamageTheFilledStore(Func<byte[], byte[]> damage)
    {
        LogWatch.Expect("is damaged");
        LogWatch.Expect("the damaged file was kept as");
        folder.Fill(KeyPairs, TextOf);
        byte[] damaged = damage(File.ReadAllBytes(folder.StorePath));
        File.WriteAllBytes(folder.StorePath, damaged);
        return damaged;
    }

    private static string TextOf(int i) => $"value {i} " + new string((char)('a' + (i % 26)), 40);

    /// <summary>
    /// A text value is kept in its row and nowhere else in the file: the row comes back exactly when
    /// the value's bytes are still in what is left. No row comes back with a wrong value.
    /// </summary>
    private static void AssertSalvageMatchesSurvivingBytes(SqliteKeyValueStore store, byte[] left)
    {
        int survivors = 0;
        for (int i = 0; i < KeyPairs; i++)
        {
            bool survived = left.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(TextOf(i))) >= 0;
            survivors += survived ? 1 : 0;
            Assert.Equal(survived, store.HasKey($"text{i}"));
            Assert.Equal(survived ? TextOf(i) : "lost", store.GetString($"text{i}", "lost"));
            Assert.Equal(store.HasKey($"count{i}") ? i * 7 : -1, store.GetInt($"count{i}", -1));
        }

        // The damage was real, and it did not take everything.
        Assert.InRange(survivors, 1, KeyPairs - 1);
    }
}

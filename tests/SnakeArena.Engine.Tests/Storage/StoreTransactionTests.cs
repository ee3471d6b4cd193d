/*
 * Checks that adds to a counted value and transactions on SqliteKeyValueStore hold both in memory
 * and in the store file. Tests that care about the disk dispose the writing store and open another
 * on the same folder, so the last asserts see what was saved. The test framework builds a new
 * instance for each case, which gives it an empty folder of its own, and Dispose deletes that
 * folder after the using blocks have closed the stores.
 */
namespace SnakeArena.Engine.Tests.Storage;

/// <summary>Counted values changed where they are kept, and writes that reach the disk together.</summary>
public sealed class StoreTransactionTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Copies_on_one_file_that_each_add_coins_lose_none_of_them(int copies)
    {
        using (SqliteKeyValueStore first = folder.Open())
        {
            first.SetInt("STORECOINS", 100);
        }

        // Every copy read the balance when it opened; each then earns 50 coins, five times, in turn.
        var stores = Enumerable.Range(0, copies).Select(_ => folder.Open()).ToList();
        for (int round = 0; round < 5; round++)
        {
            // Taking turns makes each copy's opening balance stale after the first add. With two
            // copies, adding to that old value would write 150 twice, where 200 is right.
            foreach (SqliteKeyValueStore store in stores)
            {
                store.AddToInt("STORECOINS", 50, 0);
            }
        }

        stores.ForEach(s => s.Dispose());
        using SqliteKeyValueStore reopened = folder.Open();
        // Two copies must reach 100 + 2 * 5 * 50 = 600, and six must reach 1600.
        Assert.Equal(100 + (copies * 5 * 50), reopened.GetInt("STORECOINS", 0));
    }

    [Theory]
    [InlineData(int.MaxValue - 5, 1000, int.MaxValue)]
    [InlineData(int.MinValue + 5, -1000, int.MinValue)]
    [InlineData(10, -30, -20)]
    public void A_counted_sum_stops_at_the_ends_of_int(int start, int amount, int expected)
    {
        using SqliteKeyValueStore store = folder.Open();
        store.SetInt("STORECOINS", start);

        // Plain int addition would wrap int.MaxValue - 5 + 1000 to a negative number. The row that
        // gives -20 shows that zero is no lower limit.
        Assert.Equal(expected, store.AddToInt("STORECOINS", amount, 0));
        Assert.Equal(expected, store.GetInt("STORECOINS", 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Writes_stopped_part_way_through_a_transaction_leave_neither_the_disk_nor_the_memory_changed(int writesBeforeTheStop)
    {
        using (SqliteKeyValueStore first = folder.Open())
        {
            first.SetInt("BestScore", 50);
            first.SetInt("playedCount", 4);
        }

        using (SqliteKeyValueStore store = folder.Open())
        {
            Assert.Throws<InvalidOperationException>(() => store.RunInTransaction(() =>
            {
                var writes = new Action[]
                {
                    () => store.SetInt("BestScore", 120),
                    () => store.SetInt("playedCount", 5),
                    () => store.AddToInt("playedCountForUpgrade", 1, 0),
                    () => store.DeleteKey("playedCount"),
                };
                for (int i = 0; i < writesBeforeTheStop; i++)
                {
                    writes[i]();
                }

                throw new InvalidOperationException("the game stopped here");
            }));

            // This store is still open, so the check covers its values in memory; the reopened one
            // below covers the file.
            AssertUntouched(store);
        }

        using SqliteKeyValueStore reopened = folder.Open();
        AssertUntouched(reopened);
    }

    [Fact]
    public void A_transaction_inside_another_commits_with_the_outer_one()
    {
        using (SqliteKeyValueStore store = folder.Open())
        {
            store.RunInTransaction(() =>
            {
                store.SetInt("BestScore", 120);
                // The end of the inner call must not close the outer transaction, and the add
                // after it must see the 1 written here to reach 2.
                store.RunInTransaction(() => store.AddToInt("playedCount", 1, 0));
                store.AddToInt("playedCount", 1, 0);
            });
        }

        using SqliteKeyValueStore reopened = folder.Open();
        Assert.Equal(120, reopened.GetInt("BestScore", 0));
        Assert.Equal(2, reopened.GetInt("playedCount", 0));
    }

    private static void AssertUntouched(SqliteKeyValueStore store)
    {
        Assert.Equal(50, store.GetInt("BestScore", 0));
        Assert.Equal(4, store.GetInt("playedCount", 0));
        // The key did not exist before the transaction, so undoing the add means removing it, not
        // leaving a zero.
        Assert.False(store.HasKey("playedCountForUpgrade"));
    }
}

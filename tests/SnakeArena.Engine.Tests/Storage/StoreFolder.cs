using Microsoft.Data.Sqlite;

namespace SnakeArena.Engine.Tests.Storage;

/// <summary>A temporary data folder for a store, with direct access to its file for damaging it.</summary>
public sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "snake-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, SqliteKeyValueStore.DefaultFileName);

    public SqliteKeyValueStore Open() => new(Path);

    /// <summary>A store file with these values, closed again (so that everything is in the main file).</summary>
    public void Fill(int keys, Func<int, string> textOf)
    {
        using SqliteKeyValueStore store = Open();
        store.RunInTransaction(() =>
        {
            for (int i = 0; i < keys; i++)
            {
                store.SetInt($"count{i}", i * 7);
                store.SetString($"text{i}", textOf(i));
            }
        });
    }

    /// <summary>Runs SQL on the store file with a connection of the test's own.</summary>
    public void Sql(string sql)
    {
        using (var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        SqliteConnection.ClearAllPools();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(Path, recursive: true);
    }
}

using Microsoft.Data.Sqlite;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Storage;

/// <summary>
/// Reads every row that can still be read out of a damaged store. A damaged page ends a scan of the
/// table, so the table is read from both ends, and the rows the key index still knows are fetched
/// one by one; a wrong-shape table gives what its key and value columns hold. The damaged file
/// itself is never written: the rows are read from a copy.
/// </summary>
internal static class StoreSalvage
{
    // Beyond this many missing row numbers the gaps are not probed one by one.
    private const long MaxProbedGap = 100_000;

    public static List<KeyValuePair<string, StoredValue>> ReadRows(string path)
    {
        var rows = new Dictionary<long, KeyValuePair<string, StoredValue>>();
        string copy = Path.Combine(Path.GetTempPath(), $"snake-arena-salvage-{Guid.NewGuid():N}.db");
        try
        {
            CopyWithSidecars(path, copy);
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            Read(connection, rows);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store: salvage stopped: {ex.Message}");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            DeleteWithSidecars(copy);
        }

        // The latest row of a key wins, as in the table (a key is unique there when it is sound).
        return rows.OrderBy(r => r.Key).GroupBy(r => r.Value.Key, StringComparer.Ordinal).Select(g => g.Last().Value).ToList();
    }

    private static void Read(SqliteConnection connection, Dictionary<long, KeyValuePair<string, StoredValue>> rows)
    {
        // Lets SQLite read a file shorter than its header says (one cut short), instead of refusing it whole.
        using (SqliteCommand tolerant = connection.CreateCommand())
        {
            tolerant.CommandText = "PRAGMA writable_schema=ON";
            tolerant.ExecuteNonQuery();
        }

        string? columns = Columns(connection);
        if (columns is null)
        {
            return;
        }

        Scan(connection, $"SELECT rowid, {columns} FROM prefs ORDER BY rowid", rows);
        Scan(connection, $"SELECT rowid, {columns} FROM prefs ORDER BY rowid DESC", rows);
        var wanted = new SortedSet<long>();
        CollectIndexedRowIds(connection, wanted);
        if (rows.Count > 0 && rows.Keys.Max() - rows.Keys.Min() < MaxProbedGap)
        {
            for (long id = rows.Keys.Min(); id < rows.Keys.Max(); id++)
            {
                wanted.Add(id);
            }
        }

        wanted.ExceptWith(rows.Keys);
        foreach (long id in wanted)
        {
            Scan(connection, $"SELECT rowid, {columns} FROM prefs WHERE rowid = $id", rows, id);
        }
    }

    /// <summary>The columns to read as key, type, value; null when the table has no key or no value.</summary>
    private static string? Columns(SqliteConnection connection)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs')";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }

        if (!names.Contains("key") || !names.Contains("value"))
        {
            return null;
        }

        return names.Contains("type") ? "key, type, value" : "key, NULL, value";
    }

    private static void Scan(SqliteConnection connection, string sql, Dictionary<long, KeyValuePair<string, StoredValue>> rows, long? rowId = null)
    {
        try
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            if (rowId is { } only)
            {
                command.Parameters.AddWithValue("$id", only);
            }

            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                long id = reader.GetInt64(0);
                if (reader.GetValue(1) is string key && StoredRows.TryConvert(NullAsAbsent(reader.GetValue(2)), reader.GetValue(3), out StoredValue value))
                {
                    rows[id] = new KeyValuePair<string, StoredValue>(key, value);
                }
            }
        }
        catch (SqliteException)
        {
            // A damaged page: the rows before it were kept, the other reads look behind it.
        }
    }

    private static object? NullAsAbsent(object value) => value is DBNull ? null : value;

    private static void CollectIndexedRowIds(SqliteConnection connection, SortedSet<long> ids)
    {
        try
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT rowid FROM prefs ORDER BY key";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                ids.Add(reader.GetInt64(0));
            }
        }
        catch (SqliteException)
        {
            // The index is damaged as well; the table's own scans are all there is.
        }
    }

    private static void CopyWithSidecars(string path, string copy)
    {
        File.Copy(path, copy);
        if (File.Exists(path + "-wal"))
        {
            File.Copy(path + "-wal", copy + "-wal");
        }
    }

    private static void DeleteWithSidecars(string copy)
    {
        foreach (string file in (string[])[copy, copy + "-wal", copy + "-shm", copy + "-journal"])
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Store: could not remove the salvage copy {file}: {ex.Message}");
            }
        }
    }
}

using Microsoft.Data.Sqlite;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Storage;

/// <summary>
/// The player's saved values in one SQLite file. Every row is loaded into memory at open, so reads
/// (some game code reads the store every frame) never touch the disk; writes go through to the
/// file at once, each in its own committed statement. A file that is not a database or is damaged
/// is moved aside next to the original (never deleted) and a fresh store takes its place, so the
/// game always starts. When even a fresh file cannot be made (read-only folder, file locked by a
/// second copy of the game), the store keeps values in memory for this run and says so in the log.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "store.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertType;
    private SqliteParameter? upsertValue;
    private SqliteCommand? delete;
    private SqliteParameter? deleteKey;

    public SqliteKeyValueStore(string folder, string fileName = DefaultFileName)
    {
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        Open();
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at open, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when the file could not be opened at all and values live only in memory.</summary>
    public bool IsPersistent => connection is not null;

    private enum ValueType
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public int GetInt(string key, int defaultValue)
        => cache.TryGetValue(key, out StoredValue v) && v.Type == ValueType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue)
        => cache.TryGetValue(key, out StoredValue v) && v.Type == ValueType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue)
        => cache.TryGetValue(key, out StoredValue v) && v.Type == ValueType.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Store(key, new StoredValue(ValueType.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Store(key, new StoredValue(ValueType.Float, 0, value, null));

    public void SetString(string key, string value) => Store(key, new StoredValue(ValueType.String, 0, 0f, value ?? string.Empty));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!cache.Remove(key) || delete is null)
        {
            return;
        }

        deleteKey!.Value = key;
        Execute(delete, "delete a saved value");
    }

    public void DeleteAll()
    {
        cache.Clear();
        if (connection is null)
        {
            return;
        }

        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "DELETE FROM prefs";
        Execute(command, "delete the saved values");
    }

    public void Flush()
    {
        // Each write has already been committed; nothing waits in memory.
    }

    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        upsert = null;
        delete = null;
        if (connection is not null)
        {
            try
            {
                using SqliteCommand checkpoint = connection.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException ex)
            {
                Log.Warning($"Store: checkpoint at close failed: {ex.Message}");
            }

            connection.Dispose();
            connection = null;
        }

        SqliteConnection.ClearAllPools();
    }

    private void Store(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out StoredValue old) && old.Equals(value))
        {
            return;
        }

        cache[key] = value;
        if (upsert is null)
        {
            return;
        }

        upsertKey!.Value = key;
        upsertType!.Value = (int)value.Type;
        upsertValue!.Value = value.Type switch
        {
            ValueType.Int => value.Int,
            ValueType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.String!,
        };
        Execute(upsert, "save a value");
    }

    private static void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // The value stays in memory for this run; losing the disk must not stop the game.
            Log.ErrorForPlayer($"Store: could not {what}: {ex.Message}");
        }
    }

    private void Open()
    {
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            Log.Error($"Store: {FilePath} is damaged ({ex.Message}); moving it aside and starting a fresh store.");
            CloseQuietly();
            MoveAside();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.ErrorForPlayer($"Store: cannot open {FilePath} ({ex.Message}); values of this run will not be saved.");
            CloseQuietly();
            return;
        }

        try
        {
            OpenAndLoad();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or DamagedStoreException)
        {
            Log.ErrorForPlayer($"Store: cannot create a fresh {FilePath} ({ex.Message}); values of this run will not be saved.");
            CloseQuietly();
        }
    }

    private static bool IsDamage(Exception ex) => ex switch
    {
        DamagedStoreException => true,
        SqliteException sql => (sql.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    private void OpenAndLoad()
    {
        cache.Clear();
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        QuickCheck(connection);
        Run(connection, "PRAGMA journal_mode=WAL");
        Run(connection, "PRAGMA synchronous=FULL");
        Run(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        LoadAll(connection);
        PrepareCommands(connection);
    }

    private static void QuickCheck(SqliteConnection conn)
    {
        using SqliteCommand command = conn.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = command.ExecuteReader();
        string first = reader.Read() ? reader.GetString(0) : "no answer";
        if (!string.Equals(first, "ok", StringComparison.Ordinal))
        {
            throw new DamagedStoreException($"quick_check: {first}");
        }
    }

    private static void Run(SqliteConnection conn, string sql)
    {
        using SqliteCommand command = conn.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void LoadAll(SqliteConnection conn)
    {
        using SqliteCommand command = conn.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                continue;
            }

            string key = reader.GetString(0);
            bool isNull = reader.IsDBNull(2);
            switch ((ValueType)reader.GetInt64(1))
            {
                case ValueType.Int when !isNull:
                    cache[key] = new StoredValue(ValueType.Int, (int)reader.GetInt64(2), 0f, null);
                    break;
                case ValueType.Float:
                    // SQLite keeps NaN as NULL.
                    cache[key] = new StoredValue(ValueType.Float, 0, isNull ? float.NaN : (float)reader.GetDouble(2), null);
                    break;
                case ValueType.String when !isNull:
                    cache[key] = new StoredValue(ValueType.String, 0, 0f, reader.GetString(2));
                    break;
                default:
                    Log.Warning($"Store: ignoring a row of unknown form under key '{key}'.");
                    break;
            }
        }
    }

    private void PrepareCommands(SqliteConnection conn)
    {
        upsert = conn.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        // Untyped: each value is bound as what it is (INTEGER, REAL or TEXT).
        upsertValue = upsert.Parameters.Add(new SqliteParameter("$value", DBNull.Value));
        upsert.Prepare();

        delete = conn.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }

    private void CloseQuietly()
    {
        upsert?.Dispose();
        delete?.Dispose();
        upsert = null;
        delete = null;
        connection?.Dispose();
        connection = null;
        cache.Clear();
        SqliteConnection.ClearAllPools();
    }

    private void MoveAside()
    {
        int n = 1;
        while (File.Exists($"{FilePath}.corrupt-{n}"))
        {
            n++;
        }

        string target = $"{FilePath}.corrupt-{n}";
        try
        {
            File.Move(FilePath, target);
            foreach (string suffix in (string[])["-wal", "-shm", "-journal"])
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, target + suffix);
                }
            }

            MovedAsidePath = target;
            Log.Error($"Store: the damaged file was kept as {target}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: could not move the damaged file aside: {ex.Message}");
        }
    }

    private readonly record struct StoredValue(ValueType Type, int Int, float Float, string? String);

    private sealed class DamagedStoreException(string message) : Exception(message);
}

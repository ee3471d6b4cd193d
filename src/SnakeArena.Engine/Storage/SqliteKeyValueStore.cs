using Microsoft.Data.Sqlite;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Storage;

/// <summary>
/// The player's saved values in one SQLite file. Every row is loaded into memory at open, so reads
/// (some game code reads the store every frame) never touch the disk; writes go through to the
/// file at once, each committed, or several together in <see cref="RunInTransaction"/>.
///
/// A file that is damaged, is not a database or holds a table of another shape is moved aside
/// next to the original (never deleted); every row that can still be read is copied into the
/// fresh store that takes its place (<see cref="SalvagedRows"/>). A folder that can be read but
/// not written gives the saved values read-only (<see cref="IsReadOnly"/>). When not even that
/// works, values live in memory for this run. A write that fails (a full disk) keeps its value in
/// memory and is written again by the next write, <see cref="Flush"/> or the close; the first
/// failure is logged and raised through <see cref="SavingFailed"/>, the ones after it are not.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "store.db";

    /// <summary>SQLite refuses a file whose path, with the "-journal" it may append, passes 512 bytes.</summary>
    public const int MaxPathBytes = 504;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);

    // Keys whose last write did not reach the file; written again with the next successful write.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);

    // The values keys had before the transaction in progress, to put back if its writes throw.
    private readonly List<(string Key, bool Had, StoredValue Old)> undo = [];

    private SqliteConnection? connection;
    private SqliteTransaction? transaction;
    private bool transactionFailed;
    private bool failureReported;
    private SqliteCommand? upsert;
    private SqliteParameter? upsertKey;
    private SqliteParameter? upsertType;
    private SqliteParameter? upsertValue;
    private SqliteCommand? select;
    private SqliteParameter? selectKey;
    private SqliteCommand? delete;
    private SqliteParameter? deleteKey;

    public SqliteKeyValueStore(string folder, string fileName = DefaultFileName)
    {
        FilePath = Path.Combine(folder, fileName);
        Open(folder);
    }

    /// <summary>Raised with the reason when a write first fails to reach the disk.</summary>
    public event Action<string>? SavingFailed;

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at open, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Rows read back from a damaged file into the fresh store; null when nothing was damaged.</summary>
    public int? SalvagedRows { get; private set; }

    /// <summary>The saved values could be read but nothing can be written this run.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>False when values of this run will not reach the disk (read-only, or no file at all).</summary>
    public bool IsPersistent => connection is not null && !IsReadOnly;

    public bool HasKey(string key) => cache.ContainsKey(key);

    public int GetInt(string key, int defaultValue)
        => cache.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue)
        => cache.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue)
        => cache.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Store(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Store(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value) => Store(key, StoredValue.OfString(value ?? string.Empty));

    public int AddToInt(string key, int amount, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool own = BeginOwnTransaction();
        bool completed = false;
        try
        {
            int sum = StoredValue.Saturate((long)ReadIntFromFile(key, defaultValue) + amount);
            Store(key, StoredValue.OfInt(sum), evenWhenCached: true);
            completed = true;
            return sum;
        }
        finally
        {
            if (own)
            {
                EndOwnTransaction(completed);
            }
        }
    }

    public void RunInTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        bool own = BeginOwnTransaction();
        bool completed = false;
        try
        {
            writes();
            completed = true;
        }
        finally
        {
            if (own)
            {
                EndOwnTransaction(completed);
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!cache.TryGetValue(key, out StoredValue old))
        {
            return;
        }

        RememberForUndo(key, true, old);
        cache.Remove(key);
        WriteThrough(key);
    }

    public void DeleteAll()
    {
        foreach (KeyValuePair<string, StoredValue> entry in cache)
        {
            RememberForUndo(entry.Key, true, entry.Value);
        }

        cache.Clear();
        unsaved.Clear();
        if (upsert is null)
        {
            return;
        }

        using SqliteCommand command = connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "DELETE FROM prefs";
        if (!Execute(command, "delete the saved values"))
        {
            transactionFailed = true;
        }
    }

    public void Flush() => WriteUnsaved();

    public void Dispose()
    {
        WriteUnsaved();
        if (unsaved.Count > 0)
        {
            Log.Error($"Store: {unsaved.Count} values of this run could not be saved.");
        }

        if (connection is not null && !IsReadOnly)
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
        }

        CloseConnection();
    }

    private void Store(string key, StoredValue value, bool evenWhenCached = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = cache.TryGetValue(key, out StoredValue old);
        if (had && old.Equals(value) && !evenWhenCached)
        {
            return;
        }

        RememberForUndo(key, had, old);
        cache[key] = value;
        WriteThrough(key);
    }

    /// <summary>Writes the cached value of <paramref name="key"/> (or its absence) to the file.</summary>
    private void WriteThrough(string key)
    {
        if (upsert is null)
        {
            return;
        }

        if (WriteKey(key))
        {
            unsaved.Remove(key);
            if (transaction is null)
            {
                WriteUnsaved();
                ReportRecovery();
            }
        }
        else
        {
            unsaved.Add(key);
            transactionFailed = true;
        }
    }

    private bool WriteKey(string key)
    {
        if (!cache.TryGetValue(key, out StoredValue value))
        {
            deleteKey!.Value = key;
            return Execute(delete!, "delete a saved value");
        }

        upsertKey!.Value = key;
        upsertType!.Value = (int)value.Kind;
        upsertValue!.Value = value.Kind switch
        {
            StoredValueKind.Int => value.Int,
            StoredValueKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.String!,
        };
        return Execute(upsert!, "save a value");
    }

    /// <summary>The values that did not reach the file before, written again together.</summary>
    private void WriteUnsaved()
    {
        if (unsaved.Count == 0 || upsert is null || transaction is not null)
        {
            return;
        }

        bool own = BeginOwnTransaction();
        bool allWritten = true;
        foreach (string key in unsaved)
        {
            allWritten &= WriteKey(key);
        }

        if (!own)
        {
            return;
        }

        transactionFailed |= !allWritten;
        if (EndOwnTransaction(true))
        {
            unsaved.Clear();
            ReportRecovery();
        }
    }

    /// <summary>Starts a transaction unless one is running; true when this call owns it.</summary>
    private bool BeginOwnTransaction()
    {
        if (transaction is not null || upsert is null)
        {
            return false;
        }

        try
        {
            transaction = connection!.BeginTransaction();
        }
        catch (SqliteException ex)
        {
            ReportFailure("start saving", ex);
            return false;
        }

        upsert.Transaction = transaction;
        select!.Transaction = transaction;
        delete!.Transaction = transaction;
        transactionFailed = false;
        undo.Clear();
        return true;
    }

    /// <summary>
    /// Commits when every write went through. Otherwise the file keeps what it had: when the writes
    /// threw, the memory does as well; when the disk refused them, their values stay in memory to be
    /// written again. True when committed.
    /// </summary>
    private bool EndOwnTransaction(bool completed)
    {
        bool committed = false;
        if (completed && !transactionFailed)
        {
            try
            {
                transaction!.Commit();
                committed = true;
            }
            catch (SqliteException ex)
            {
                ReportFailure("save the values together", ex);
            }
        }

        if (!committed)
        {
            RollBackQuietly();
            if (completed)
            {
                foreach ((string key, _, _) in undo)
                {
                    unsaved.Add(key);
                }
            }
            else
            {
                PutBackUndone();
            }
        }

        transaction!.Dispose();
        transaction = null;
        upsert!.Transaction = null;
        select!.Transaction = null;
        delete!.Transaction = null;
        undo.Clear();
        if (committed)
        {
            ReportRecovery();
        }

        return committed;
    }

    private void RollBackQuietly()
    {
        try
        {
            transaction!.Rollback();
        }
        catch (SqliteException ex)
        {
            Log.Warning($"Store: rolling back failed: {ex.Message}");
        }
    }

    private void RememberForUndo(string key, bool had, StoredValue old)
    {
        if (transaction is null)
        {
            return;
        }

        foreach ((string k, _, _) in undo)
        {
            if (string.Equals(k, key, StringComparison.Ordinal))
            {
                return;
            }
        }

        undo.Add((key, had, old));
    }

    private void PutBackUndone()
    {
        for (int i = undo.Count - 1; i >= 0; i--)
        {
            (string key, bool had, StoredValue old) = undo[i];
            if (had)
            {
                cache[key] = old;
            }
            else
            {
                cache.Remove(key);
            }
        }
    }

    /// <summary>The stored integer as the file has it now; the memory's copy when the file cannot be read.</summary>
    private int ReadIntFromFile(string key, int defaultValue)
    {
        if (select is null)
        {
            return GetInt(key, defaultValue);
        }

        selectKey!.Value = key;
        try
        {
            using SqliteDataReader reader = select.ExecuteReader();
            if (!reader.Read())
            {
                return defaultValue;
            }

            return StoredRows.TryConvert(reader.GetValue(0), reader.GetValue(1), out StoredValue value) && value.Kind == StoredValueKind.Int
                ? value.Int
                : defaultValue;
        }
        catch (SqliteException ex)
        {
            ReportFailure("read a saved value", ex);
            return GetInt(key, defaultValue);
        }
    }

    private bool Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException ex)
        {
            ReportFailure(what, ex);
            return false;
        }
    }

    // Losing the disk must not stop the game, and a full disk must not fill the log: said once.
    private void ReportFailure(string what, SqliteException ex)
    {
        if (failureReported)
        {
            return;
        }

        failureReported = true;
        string reason = $"Store: could not {what}: {ex.Message}; this run's values are kept and saved again when the disk takes them.";
        Log.ErrorForPlayer(reason);
        SavingFailed?.Invoke(reason);
    }

    private void ReportRecovery()
    {
        if (failureReported && unsaved.Count == 0)
        {
            failureReported = false;
            Log.Info("Store: saving works again.");
        }
    }

    private void Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.ErrorForPlayer($"Store: cannot create the folder {folder} ({ex.Message}); values of this run will not be saved.");
            return;
        }

        try
        {
            OpenReadWrite();
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            Log.Error($"Store: {FilePath} is damaged ({ex.Message}); moving it aside and starting a fresh store.");
            CloseConnection();
            Repair();
        }
        catch (SqliteException ex)
        {
            CloseConnection();
            if (!File.Exists(FilePath) || !TryOpenReadOnly())
            {
                Log.ErrorForPlayer($"Store: cannot open {FilePath} ({ex.Message}); values of this run will not be saved.");
            }
        }
    }

    private static bool IsDamage(Exception ex) => ex switch
    {
        DamagedStoreException => true,
        SqliteException sql => (sql.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    /// <summary>Keeps the damaged file, and carries what can still be read into a fresh one.</summary>
    private void Repair()
    {
        List<KeyValuePair<string, StoredValue>> rows = StoreSalvage.ReadRows(FilePath);
        SalvagedRows = rows.Count;
        MoveAside();
        if (MovedAsidePath is not null)
        {
            try
            {
                OpenReadWrite();
            }
            catch (Exception ex) when (ex is SqliteException or DamagedStoreException)
            {
                Log.ErrorForPlayer($"Store: cannot create a fresh {FilePath} ({ex.Message}); values of this run will not be saved.");
                CloseConnection();
            }
        }

        RunInTransaction(() =>
        {
            foreach (KeyValuePair<string, StoredValue> row in rows)
            {
                Store(row.Key, row.Value);
            }
        });
        Log.Warning($"Store: {rows.Count} saved values were read back from the damaged file.");
    }

    private void OpenReadWrite()
    {
        cache.Clear();
        connection = Connect(new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate });
        QuickCheck(connection);
        CheckShape(connection);
        Run(connection, "PRAGMA journal_mode=WAL");
        Run(connection, "PRAGMA synchronous=FULL");
        Run(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        LoadAll(connection);
        PrepareCommands(connection);
    }

    /// <summary>
    /// A folder that cannot be written: SQLite cannot make the files it keeps beside a database, so
    /// the file is read as it stands (the last close of the game folded everything into it).
    /// </summary>
    private bool TryOpenReadOnly()
    {
        string immutable = new Uri(Path.GetFullPath(FilePath)).AbsoluteUri + "?immutable=1";
        foreach (string source in (string[])[FilePath, immutable])
        {
            try
            {
                cache.Clear();
                connection = Connect(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly });
                LoadAll(connection);
                IsReadOnly = true;
                Log.WarningForPlayer($"Store: {FilePath} can only be read: the saved values are shown, but nothing will be saved this run.");
                return true;
            }
            catch (SqliteException)
            {
                CloseConnection();
            }
        }

        return false;
    }

    private static SqliteConnection Connect(SqliteConnectionStringBuilder builder)
    {
        builder.Pooling = false;
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            conn.Open();
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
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

    /// <summary>A table the game did not make cannot take its writes: the file counts as damaged.</summary>
    private static void CheckShape(SqliteConnection conn)
    {
        using SqliteCommand command = conn.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY name";
        using SqliteDataReader reader = command.ExecuteReader();
        var columns = new List<string>();
        bool keyIsPrimary = false;
        while (reader.Read())
        {
            string name = reader.GetString(0);
            columns.Add(name);
            keyIsPrimary |= name == "key" && reader.GetInt64(1) == 1;
        }

        if (columns.Count > 0 && !(keyIsPrimary && columns is ["key", "type", "value"]))
        {
            throw new DamagedStoreException($"the prefs table has the wrong shape ({string.Join(", ", columns)})");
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
            if (reader.IsDBNull(0))
            {
                continue;
            }

            string key = reader.GetString(0);
            if (reader.IsDBNull(1) || !StoredRows.TryConvert(reader.GetValue(1), reader.GetValue(2), out StoredValue value))
            {
                Log.Warning($"Store: ignoring a row of unknown form or out of range under key '{key}'.");
                continue;
            }

            cache[key] = value;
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

        select = conn.CreateCommand();
        select.CommandText = "SELECT type, value FROM prefs WHERE key = $key";
        selectKey = select.Parameters.Add("$key", SqliteType.Text);
        select.Prepare();

        delete = conn.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        select?.Dispose();
        delete?.Dispose();
        upsert = null;
        select = null;
        delete = null;
        connection?.Dispose();
        connection = null;
        SqliteConnection.ClearAllPools();
    }

    private void MoveAside()
    {
        int n = 1;
        while (AnyExists($"{FilePath}.corrupt-{n}"))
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

    // A name is taken by a file or a folder of that name, or by files SQLite keeps beside one.
    private static bool AnyExists(string path)
        => Path.Exists(path) || Path.Exists(path + "-wal") || Path.Exists(path + "-shm") || Path.Exists(path + "-journal");

    private sealed class DamagedStoreException(string message) : Exception(message);
}

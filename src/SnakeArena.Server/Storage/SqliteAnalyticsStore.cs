/*
 * Records the analytics events and crash reports that installs send and reads them back in arrival
 * order. Both write methods take a number from NextArrival, then insert with OR IGNORE, so the
 * primary key of install and id decides whether a row is new and the affected-row count reports
 * it. Dictionaries go in as text through Json and come out through Parameters. Calls share only
 * the SqliteFile, from which each operation opens its own connection.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using SnakeArena.Wire;
using static SnakeArena.Server.Storage.SqliteFile;

namespace SnakeArena.Server.Storage;

/// <summary>Events and crash reports in one SQLite file, each keyed by install and id, so a second copy is ignored.</summary>
public sealed class SqliteAnalyticsStore : IAnalyticsStore
{
    private readonly SqliteFile file;

    public SqliteAnalyticsStore(string databasePath)
    {
        // These statements run at each construction and leave an existing table as it is, so a
        // column changed here does not reach a database already on disk. The tables are WITHOUT
        // ROWID and stored in key order, so arrival needs a column of its own to sort by.
        file = new SqliteFile(
            databasePath,
            "CREATE TABLE IF NOT EXISTS events (install TEXT NOT NULL, id TEXT NOT NULL, name TEXT NOT NULL, recorded_at TEXT NOT NULL, received_at TEXT NOT NULL, parameters TEXT NOT NULL, user_id TEXT NOT NULL, properties TEXT NOT NULL, arrival INTEGER NOT NULL, PRIMARY KEY (install, id)) WITHOUT ROWID;",
            "CREATE TABLE IF NOT EXISTS crash_reports (install TEXT NOT NULL, id TEXT NOT NULL, received_at TEXT NOT NULL, report TEXT NOT NULL, arrival INTEGER NOT NULL, PRIMARY KEY (install, id)) WITHOUT ROWID;");
    }

    public async Task<IntakeAnswer> AddEventsAsync(string install, EventBatch batch, DateTimeOffset received, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        long arrival = await NextArrival(connection, "events", cancel).ConfigureAwait(false);
        string properties = Json(batch.Properties);
        // The batch is stored whole or not at all: if an insert throws or is cancelled, disposing
        // the transaction without the commit rolls back the rows before it.
        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // Counts the rows really added and also spaces the arrival numbers. If the highest stored
        // is 7, arrival is 8; of three events whose second is a duplicate, the first gets 8, the
        // second tries 9 and is ignored, the third gets 9, and the answer carries 2 and 1.
        int stored = 0;
        foreach (WireEvent entry in batch.Events)
        {
            await using SqliteCommand insert = Command(
                connection,
                "INSERT OR IGNORE INTO events (install, id, name, recorded_at, received_at, parameters, user_id, properties, arrival) VALUES ($install, $id, $name, $recorded, $received, $parameters, $user, $properties, $arrival);",
                ("$install", install),
                ("$id", entry.Id),
                ("$name", entry.Name),
                ("$recorded", entry.Time),
                ("$received", Stamp(received)),
                ("$parameters", Json(entry.Parameters)),
                ("$user", batch.User),
                ("$properties", properties),
                ("$arrival", arrival + stored));
            // Microsoft.Data.Sqlite refuses to run a command that lacks the transaction its
            // connection has open.
            insert.Transaction = transaction;
            stored += await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return new IntakeAnswer(stored, batch.Events.Count - stored);
    }

    public async Task<bool> AddCrashReportAsync(string install, string id, string report, DateTimeOffset received, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        long arrival = await NextArrival(connection, "crash_reports", cancel).ConfigureAwait(false);
        await using SqliteCommand insert = Command(
            connection,
            "INSERT OR IGNORE INTO crash_reports (install, id, received_at, report, arrival) VALUES ($install, $id, $received, $report, $arrival);",
            ("$install", install),
            ("$id", id),
            ("$received", Stamp(received)),
            ("$report", report),
            ("$arrival", arrival));
        // One affected row means a new report; zero means the install had already sent this id,
        // and the text stored first stays.
        return await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    public async Task<IReadOnlyList<StoredEvent>> EventsAsync(string install, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        await using SqliteCommand select = Command(connection, "SELECT id, recorded_at, name, parameters, user_id, properties FROM events WHERE install = $install ORDER BY arrival;", ("$install", install));
        await using SqliteDataReader reader = await select.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var events = new List<StoredEvent>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            // Column numbers follow the SELECT list, not the table: 0 to 3 build the event, 4 and
            // 5 came with its batch.
            var entry = new WireEvent(reader.GetString(0), reader.GetString(1), reader.GetString(2), Parameters(reader.GetString(3)));
            events.Add(new StoredEvent(entry, reader.GetString(4), Parameters(reader.GetString(5))));
        }

        return events;
    }

    public async Task<IReadOnlyList<(string Id, string Report)>> CrashReportsAsync(string install, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        await using SqliteCommand select = Command(connection, "SELECT id, report FROM crash_reports WHERE install = $install ORDER BY arrival;", ("$install", install));
        await using SqliteDataReader reader = await select.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var reports = new List<(string, string)>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            reports.Add((reader.GetString(0), reader.GetString(1)));
        }

        return reports;
    }

    /// <summary>
    /// MAX over an empty table is NULL, which COALESCE turns into 0, so numbering starts at 1.
    /// SQLite integers come back as boxed long, hence the cast.
    /// </summary>
    private static async Task<long> NextArrival(SqliteConnection connection, string table, CancellationToken cancel)
    {
        // The table name is one of this class's own two, never anything from a request.
        await using SqliteCommand select = Command(connection, $"SELECT COALESCE(MAX(arrival), 0) + 1 FROM {table};");
        return (long)(await select.ExecuteScalarAsync(cancel).ConfigureAwait(false))!;
    }

    private static string Json(IReadOnlyDictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, which its disposal does, so this block
        // must end before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (KeyValuePair<string, string> value in values)
            {
                json.WriteString(value.Key, value.Value);
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reverses Json. A JSON null becomes an empty string, a repeated name keeps its last value,
    /// and a number, boolean, object or array makes GetString throw.
    /// </summary>
    private static Dictionary<string, string> Parameters(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.GetString() ?? string.Empty;
        }

        return values;
    }
}

/*
 * Keeps one row per identifier with the secret hash that claimed it first, and judges later
 * callers against that row. A claim tries to insert and then runs the same lookup as a plain
 * check, so the verdict comes from what is stored and not from whether the insert took effect.
 * Each call opens its own connection through the one SqliteFile and disposes it when done.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace SnakeArena.Server.Storage;

/// <summary>The owners of names (pictures' and installs', one and the same identifier) in one SQLite file: a name, the hash of its owner's secret, when it was claimed.</summary>
public sealed class SqliteOwnerIndex : IOwnerIndex
{
    private readonly SqliteFile file;

    public SqliteOwnerIndex(string databasePath)
        => file = new SqliteFile(databasePath, "CREATE TABLE IF NOT EXISTS owners (id TEXT PRIMARY KEY NOT NULL, secret_hash BLOB NOT NULL, claimed_at TEXT NOT NULL) WITHOUT ROWID;");

    public async Task<Ownership> ClaimAsync(string id, byte[] secretHash, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        await using (SqliteCommand insert = connection.CreateCommand())
        {
            // The primary key on id turns a second insert into a no-op, so the first hash and its
            // time stay. If A holds an id and B claims it, nothing is written and the lookup
            // returns Stranger; A claiming again gets Owner.
            insert.CommandText = "INSERT OR IGNORE INTO owners (id, secret_hash, claimed_at) VALUES ($id, $hash, $at);";
            insert.Parameters.AddWithValue("$id", id);
            insert.Parameters.AddWithValue("$hash", secretHash);
            insert.Parameters.AddWithValue("$at", DateTimeOffset.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        return await CheckOn(connection, id, secretHash, cancel).ConfigureAwait(false);
    }

    public async Task<Ownership> CheckAsync(string id, byte[] secretHash, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        return await CheckOn(connection, id, secretHash, cancel).ConfigureAwait(false);
    }

    private static async Task<Ownership> CheckOn(SqliteConnection connection, string id, byte[] secretHash, CancellationToken cancel)
    {
        await using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT secret_hash FROM owners WHERE id = $id;";
        select.Parameters.AddWithValue("$id", id);
        object? stored = await select.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        // Without a row the scalar is null, which fails this type test too.
        if (stored is not byte[] owner)
        {
            return Ownership.Unclaimed;
        }

        // The comparison takes the same time wherever the hashes differ; hashes of unequal length
        // count as different.
        return CryptographicOperations.FixedTimeEquals(owner, secretHash) ? Ownership.Owner : Ownership.Stranger;
    }
}

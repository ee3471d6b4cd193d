/*
 * Stores player names, best scores and achievement progress, and builds leaderboards from them.
 * Each write is a single upsert whose SQL chooses between the stored and the incoming value, so no
 * method reads a row first to compare. Ranks are not stored but counted from the board's scores at
 * query time. LeaderboardAsync joins scores to players, so a score appears there only once
 * SetPlayerNameAsync has run for its install. Each call opens its own connection from the one
 * SqliteFile.
 */
using Microsoft.Data.Sqlite;
using SnakeArena.Wire;
using static SnakeArena.Server.Storage.SqliteFile;

namespace SnakeArena.Server.Storage;

/// <summary>The game services' state in one SQLite file: players, best scores per board, achievement progress.</summary>
public sealed class SqliteGameServicesStore : IGameServicesStore
{
    private readonly SqliteFile file;

    public SqliteGameServicesStore(string databasePath)
    {
        // The scores_by_rank index holds board, score descending and reached_at, matching the
        // filter and leading sort terms in LeaderboardAsync, so the two belong together when
        // either changes. A null unlocked_at means the achievement is not unlocked yet.
        file = new SqliteFile(
            databasePath,
            "CREATE TABLE IF NOT EXISTS players (install TEXT PRIMARY KEY NOT NULL, name TEXT NOT NULL, signed_up_at TEXT NOT NULL, named_at TEXT NOT NULL) WITHOUT ROWID;",
            "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, install TEXT NOT NULL, score INTEGER NOT NULL, reached_at TEXT NOT NULL, PRIMARY KEY (board, install)) WITHOUT ROWID;",
            "CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (board, score DESC, reached_at);",
            "CREATE TABLE IF NOT EXISTS achievements (install TEXT NOT NULL, achievement TEXT NOT NULL, progress REAL NOT NULL, unlocked_at TEXT, PRIMARY KEY (install, achievement)) WITHOUT ROWID;");
    }

    public async Task<string?> PlayerNameAsync(string install, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        await using SqliteCommand select = Command(connection, "SELECT name FROM players WHERE install = $install;", ("$install", install));
        // ExecuteScalar gives null when no row matches, so an install without a player row answers
        // null.
        return await select.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
    }

    public async Task SetPlayerNameAsync(string install, string name, DateTimeOffset at, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        // The first insert sets both times from the same $at; a later rename replaces name and
        // named_at and leaves signed_up_at alone.
        await using SqliteCommand upsert = Command(
            connection,
            "INSERT INTO players (install, name, signed_up_at, named_at) VALUES ($install, $name, $at, $at) ON CONFLICT (install) DO UPDATE SET name = excluded.name, named_at = excluded.named_at;",
            ("$install", install),
            ("$name", name),
            ("$at", Stamp(at)));
        await upsert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public async Task<ScoreAnswer> SubmitScoreAsync(string install, string board, long score, DateTimeOffset at, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        // Only a strictly higher score updates the row. With 500 stored, a 400 changes nothing,
        // and a second 500 keeps the earlier reached_at, which decides the order of ties on the
        // leaderboard.
        await using (SqliteCommand upsert = Command(
            connection,
            "INSERT INTO scores (board, install, score, reached_at) VALUES ($board, $install, $score, $at) ON CONFLICT (board, install) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at WHERE excluded.score > scores.score;",
            ("$board", board),
            ("$install", install),
            ("$score", score),
            ("$at", Stamp(at))))
        {
            await upsert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        // The rank is one more than the number of strictly higher scores on the board, so scores
        // of 900, 700, 700 and 500 rank 1, 2, 2 and 4. The score returned is the stored best,
        // which may be above the one just submitted.
        await using SqliteCommand select = Command(
            connection,
            "SELECT s.score, 1 + (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.score > s.score) FROM scores s WHERE s.board = $board AND s.install = $install;",
            ("$board", board),
            ("$install", install));
        await using SqliteDataReader row = await select.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        // The upsert has left a row for this board and install, new or old, so the result of the
        // read is not checked.
        await row.ReadAsync(cancel).ConfigureAwait(false);
        return new ScoreAnswer(row.GetInt64(0), row.GetInt32(1));
    }

    public async Task<LeaderboardAnswer> LeaderboardAsync(string board, int top, string? install, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        var rows = new List<LeaderboardEntry>();
        // RANK is worked out over the board before LIMIT cuts it, and equal scores share a number.
        // Then reached_at and install settle the order among equals, which works on text because
        // Stamp writes UTC in a sortable form.
        await using (SqliteCommand select = Command(
            connection,
            "SELECT RANK() OVER (ORDER BY s.score DESC), p.name, s.score FROM scores s JOIN players p ON p.install = s.install WHERE s.board = $board ORDER BY s.score DESC, s.reached_at, s.install LIMIT $top;",
            ("$board", board),
            ("$top", top)))
        await using (SqliteDataReader reader = await select.ExecuteReaderAsync(cancel).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                rows.Add(new LeaderboardEntry(reader.GetInt32(0), reader.GetString(1), reader.GetInt64(2)));
            }
        }

        // Fetched on its own because the install may stand below the top rows; if it is among
        // them, it appears in both places. It stays null when no install is given, or when that
        // install has no score on this board or no player row.
        LeaderboardEntry? mine = null;
        if (install is not null)
        {
            await using SqliteCommand own = Command(
                connection,
                "SELECT 1 + (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.score > s.score), p.name, s.score FROM scores s JOIN players p ON p.install = s.install WHERE s.board = $board AND s.install = $install;",
                ("$board", board),
                ("$install", install));
            await using SqliteDataReader reader = await own.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                mine = new LeaderboardEntry(reader.GetInt32(0), reader.GetString(1), reader.GetInt64(2));
            }
        }

        return new LeaderboardAnswer(board, rows, mine);
    }

    public async Task ReportProgressAsync(string install, string achievement, double progress, DateTimeOffset at, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        // In DO UPDATE a bare column name means the stored row and excluded the incoming one.
        // Reports of 60, 40, 100 and 30 leave progress at 60, 60, 100 and 100. The unlock time is
        // set by the 100; COALESCE then keeps it, so the null sent with the 30 cannot clear it.
        await using SqliteCommand upsert = Command(
            connection,
            "INSERT INTO achievements (install, achievement, progress, unlocked_at) VALUES ($install, $achievement, $progress, $unlocked) ON CONFLICT (install, achievement) DO UPDATE SET progress = max(progress, excluded.progress), unlocked_at = COALESCE(unlocked_at, excluded.unlocked_at);",
            ("$install", install),
            ("$achievement", achievement),
            ("$progress", progress),
            ("$unlocked", progress >= 100.0 ? Stamp(at) : null));
        await upsert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public async Task<IReadOnlySet<string>> UnlockedAsync(string install, CancellationToken cancel)
    {
        await using SqliteConnection connection = file.Open();
        // An unlock is recognised by its time, not by progress; ReportProgressAsync fills that in
        // from 100.0 upwards.
        await using SqliteCommand select = Command(connection, "SELECT achievement FROM achievements WHERE install = $install AND unlocked_at IS NOT NULL;", ("$install", install));
        await using SqliteDataReader reader = await select.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var unlocked = new HashSet<string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            unlocked.Add(reader.GetString(0));
        }

        return unlocked;
    }
}

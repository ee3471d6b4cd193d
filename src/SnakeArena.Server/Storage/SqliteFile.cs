using Microsoft.Data.Sqlite;

namespace SnakeArena.Server.Storage;

/// <summary>
/// One SQLite file of the server's state: created with its tables on first use, opened per
/// operation from the pool with the same settings (WAL, full sync, a busy wait instead of an
/// error while another connection writes).
/// </summary>
public sealed class SqliteFile
{
    private readonly string connectionString;

    /// <param name="schema">Statements that create the tables and indexes when they do not exist.</param>
    public SqliteFile(string databasePath, params string[] schema)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        using SqliteConnection connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        foreach (string statement in schema)
        {
            Execute(connection, statement);
        }
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, "PRAGMA synchronous=FULL; PRAGMA busy_timeout=5000;");
        return connection;
    }

    /// <summary>A command on <paramref name="connection"/> with its parameters, values bound (never spliced into the text).</summary>
    public static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A moment as it is stored: UTC, ISO 8601, so that text order is time order.</summary>
    public static string Stamp(DateTimeOffset at) => at.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}

namespace SnakeArena.Server.Tests;

/// <summary>One install of the game: its data folder (store, event log), crash folder, identifier and owner secret.</summary>
public sealed class Install : IDisposable
{
    public Install()
    {
        Folder = Path.Combine(Path.GetTempPath(), "snake-install-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string CrashFolder => Path.Combine(Folder, "state");

    public string Id { get; } = Pictures.NewId();

    public string Secret { get; } = Pictures.NewSecret();

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}

namespace SnakeArena.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: each caches the saved
/// values and writes them back, so two copies would overwrite each other's coins and counts. The
/// lock is the operating system's lock on a small file in the folder (on Unix .NET opens a file
/// with <see cref="FileShare.None"/> under an exclusive flock), so it ends with the process,
/// however the process ends: a killed game leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "snake-arena.lock";

    // The errno .NET gives as the HResult when the file's lock is held (EWOULDBLOCK on Linux).
    private const int LockHeld = 11;

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True when another copy of the game holds the folder.</summary>
    public bool IsHeldElsewhere { get; private init; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>. A folder where the lock file cannot even be made
    /// (read-only) gives a lock that holds nothing: nothing can be saved there, so nothing can be
    /// overwritten either, and the store says so itself.
    /// </summary>
    public static DataFolderLock Take(string folder)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (ex.HResult == LockHeld)
        {
            return new DataFolderLock(null) { IsHeldElsewhere = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}

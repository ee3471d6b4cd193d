using SnakeArena.Wire;

namespace SnakeArena.Server.Storage;

/// <summary>
/// Screenshots as files in one folder, each named after its picture. A picture is written beside
/// its place under a name of its own and moved in, so a crash or a second upload at the same
/// moment never leaves half a file where the share page reads.
/// </summary>
public sealed class FilePictureStore : IPictureStore
{
    private const string TempSuffix = ".part";
    private readonly string folder;

    public FilePictureStore(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
        RemoveLeftovers();
    }

    public async Task SaveAsync(string id, ReadOnlyMemory<byte> png, CancellationToken cancel)
    {
        string path = PathOf(id);
        string temp = Path.Combine(folder, id + "." + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024, FileOptions.Asynchronous))
            {
                await file.WriteAsync(png, cancel).ConfigureAwait(false);
                await file.FlushAsync(cancel).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    public Task<bool> RemoveAsync(string id, CancellationToken cancel)
    {
        string path = PathOf(id);
        if (!File.Exists(path))
        {
            return Task.FromResult(false);
        }

        File.Delete(path);
        return Task.FromResult(true);
    }

    public Task<Stream?> OpenAsync(string id, CancellationToken cancel)
    {
        try
        {
            Stream stream = new FileStream(PathOf(id), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 64 * 1024, FileOptions.Asynchronous);
            return Task.FromResult<Stream?>(stream);
        }
        catch (FileNotFoundException)
        {
            return Task.FromResult<Stream?>(null);
        }
    }

    public Task<bool> ExistsAsync(string id, CancellationToken cancel) => Task.FromResult(File.Exists(PathOf(id)));

    /// <summary>The file of a name; a name that is not a plain identifier never becomes a path.</summary>
    private string PathOf(string id)
    {
        if (!ScreenshotRoutes.IsValidIdentifier(id))
        {
            throw new ArgumentException("Not a picture name.", nameof(id));
        }

        return Path.Combine(folder, ScreenshotRoutes.FileNameFor(id));
    }

    // Temporary files of a write that a crash interrupted: they never became a picture.
    private void RemoveLeftovers()
    {
        foreach (string leftover in Directory.EnumerateFiles(folder, "*" + TempSuffix))
        {
            File.Delete(leftover);
        }
    }
}

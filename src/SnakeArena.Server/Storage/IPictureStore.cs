namespace SnakeArena.Server.Storage;

/// <summary>
/// Where the screenshots' bytes live. The names reaching it have passed the identifier pattern.
/// On one machine it is a folder; behind a load balancer it is an object store that every
/// instance shares (see docs/server.md), with the same four calls.
/// </summary>
public interface IPictureStore
{
    /// <summary>Stores the picture in one step: a reader sees the old picture or the new one, never a part.</summary>
    Task SaveAsync(string id, ReadOnlyMemory<byte> png, CancellationToken cancel);

    /// <summary>False when there was no picture under the name.</summary>
    Task<bool> RemoveAsync(string id, CancellationToken cancel);

    /// <summary>The picture, or null when there is none.</summary>
    Task<Stream?> OpenAsync(string id, CancellationToken cancel);

    Task<bool> ExistsAsync(string id, CancellationToken cancel);
}

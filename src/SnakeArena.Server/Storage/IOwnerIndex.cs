namespace SnakeArena.Server.Storage;

/// <summary>How a request's secret stands to the name it wants to write.</summary>
public enum Ownership
{
    /// <summary>No install has stored anything under the name yet.</summary>
    Unclaimed,

    /// <summary>The secret is the one that first stored a picture under the name.</summary>
    Owner,

    /// <summary>Someone else owns the name.</summary>
    Stranger,
}

/// <summary>
/// Who owns each picture name: the hash of the secret that first stored a picture under it. A
/// picture's name is its install's identifier, and the game services take ownership of an
/// install from the same index: whatever an install writes first (a picture, a sign-in, an
/// event) claims its identifier for its secret.
/// Ownership outlives the picture, so that a name once public through a share link can never be
/// taken over after a removal. On one machine the index is SQLite; behind a load balancer it is
/// the shared database.
/// </summary>
public interface IOwnerIndex
{
    /// <summary>Claims an unclaimed name for the secret; says who owns it afterwards (atomic).</summary>
    Task<Ownership> ClaimAsync(string id, byte[] secretHash, CancellationToken cancel);

    Task<Ownership> CheckAsync(string id, byte[] secretHash, CancellationToken cancel);
}

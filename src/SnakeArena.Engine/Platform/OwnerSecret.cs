using System.Security.Cryptography;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// The install's own secret: 256 random bits in base64url, made once per data folder and kept
/// there in a file only its user may read. It goes with the requests that change what the
/// server holds for this install, and proves that they come from the install that owns the
/// name; it is never logged or shown.
/// </summary>
public static class OwnerSecret
{
    public const string FileName = "owner-secret";

    private const int SecretBytes = 32;

    public static string LoadOrCreate(string folder)
        => InstallToken.LoadOrCreate(folder, FileName, IsWellFormed, Make, ownerOnly: true);

    /// <summary>43 to 128 characters of the base64url alphabet: what <see cref="LoadOrCreate"/> makes, or a longer one.</summary>
    public static bool IsWellFormed(string? secret)
    {
        if (secret is null || secret.Length is < 43 or > 128)
        {
            return false;
        }

        foreach (char c in secret)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static string Make()
        => Convert.ToBase64String(RandomNumberGenerator.GetBytes(SecretBytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

namespace SnakeArena.Game.Tests.Services;

/// <summary>Well-formed install secrets for the tests that set a server.</summary>
public static class InstallSecrets
{
    /// <summary>43 characters of the base64url alphabet, as an install's secret is.</summary>
    public const string Secret = "test-secret-AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";
}

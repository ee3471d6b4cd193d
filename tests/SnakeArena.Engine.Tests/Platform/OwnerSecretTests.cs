/*
 * Checks that OwnerSecret.LoadOrCreate makes one secret per folder, stores it in a file and gives
 * the same text on later loads. A file that holds no well-formed secret is replaced, and the
 * replacement is logged. Each test works in its own temp folder, which does not exist until
 * something creates it, so Dispose looks before it deletes.
 */
namespace SnakeArena.Engine.Tests.PlatformTests;

public sealed class OwnerSecretTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snake-secret-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string SecretFile => Path.Combine(folder, OwnerSecret.FileName);

    [Fact]
    public void The_secret_is_made_once_kept_and_readable_by_its_user_alone()
    {
        string first = OwnerSecret.LoadOrCreate(folder);
        string second = OwnerSecret.LoadOrCreate(folder);

        Assert.Equal(first, second);
        Assert.Matches("^[A-Za-z0-9_-]{43}$", first);
        Assert.Equal(first, File.ReadAllText(SecretFile));
        // Windows has no Unix mode bits and GetUnixFileMode throws there, so the owner-only check
        // is left to the other systems.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretFile));
        }
    }

    [Fact]
    public void Two_installs_have_different_secrets_and_neither_is_the_device_id()
    {
        string here = OwnerSecret.LoadOrCreate(folder);
        string there = OwnerSecret.LoadOrCreate(Path.Combine(folder, "other"));

        Assert.NotEqual(here, there);
        Assert.NotEqual(DeviceIdentifier.LoadOrCreate(folder), here);
    }

    /// <summary>
    /// The second case is 66 characters long, so length alone does not rule it out; its dots and
    /// slashes do.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("../../../../etc/passwd-and-some-more-characters-to-pass-the-length")]
    [InlineData("")]
    public void A_secret_file_that_holds_no_secret_is_replaced_by_a_new_lasting_one(string kept)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SecretFile, kept);

        string made = OwnerSecret.LoadOrCreate(folder);

        Assert.NotEqual(kept, made);
        Assert.True(OwnerSecret.IsWellFormed(made));
        Assert.Equal(made, OwnerSecret.LoadOrCreate(folder));
        // The message has to name the file but must not carry the new secret, or whoever reads the
        // log would have it too.
        Assert.Contains(Log.Recent, e => e.Message.Contains(OwnerSecret.FileName, StringComparison.Ordinal) && !e.Message.Contains(made, StringComparison.Ordinal));
    }
}

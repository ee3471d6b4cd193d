using System.Diagnostics;

namespace SnakeArena.Engine.Tests.Storage;

/// <summary>
/// Makes a file or a folder refuse writes for the length of a test: the immutable attribute for
/// root (whom file modes do not stop), the write bits for anyone else.
/// </summary>
public sealed class Unwritable : IDisposable
{
    private readonly string path;

    private Unwritable(string path)
    {
        this.path = path;
        Apply(path, on: true);
    }

    /// <summary>Whether this machine can make a folder refuse writes to this process.</summary>
    public static bool IsAvailable { get; } = Probe();

    public static Unwritable Make(string path) => new(path);

    public void Dispose() => Apply(path, on: false);

    private static void Apply(string path, bool on)
    {
        if (Environment.IsPrivilegedProcess)
        {
            using Process process = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true })!;
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new IOException($"chattr failed: {process.StandardError.ReadToEnd()}");
            }
        }
        else if (!OperatingSystem.IsWindows())
        {
            UnixFileMode mode = File.GetUnixFileMode(path);
            UnixFileMode write = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
            File.SetUnixFileMode(path, on ? mode & ~write : mode | UnixFileMode.UserWrite);
        }
    }

    private static bool Probe()
    {
        string folder = Path.Combine(Path.GetTempPath(), "snake-unwritable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (Make(folder))
            {
                try
                {
                    File.WriteAllText(Path.Combine(folder, "probe"), "x");
                    return false;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    return true;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

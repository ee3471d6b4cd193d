namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Where the game keeps its files, following the XDG base directories: the store under the data
/// home, logs and crash reports under the state home. <c>--data-dir</c> puts both in one folder,
/// for tests and for a portable copy of the game.
/// </summary>
public sealed class HostPaths
{
    public const string AppFolder = "snake-arena";

    private HostPaths(string dataDirectory, string stateDirectory)
    {
        DataDirectory = dataDirectory;
        StateDirectory = stateDirectory;
    }

    /// <summary>The store and the device id.</summary>
    public string DataDirectory { get; }

    /// <summary>Logs and crash reports.</summary>
    public string StateDirectory { get; }

    public string StorePath => Path.Combine(DataDirectory, SqliteKeyValueStore.DefaultFileName);

    public string LogPath => Path.Combine(StateDirectory, "snake-arena.log");

    public static HostPaths Resolve(string? dataDirOverride, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            string full = Path.GetFullPath(dataDirOverride);
            return new HostPaths(full, full);
        }

        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = XdgBase(environment("XDG_DATA_HOME"), home, Path.Combine(".local", "share"));
        string state = XdgBase(environment("XDG_STATE_HOME"), home, Path.Combine(".local", "state"));
        return new HostPaths(Path.Combine(data, AppFolder), Path.Combine(state, AppFolder));
    }

    public void EnsureCreated()
    {
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(StateDirectory);
    }

    // The XDG rules: a relative path in the variable is invalid and must be ignored.
    private static string XdgBase(string? value, string home, string fallbackUnderHome)
        => !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallbackUnderHome);
}

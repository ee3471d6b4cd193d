using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// A random value made once per data folder and kept in a file there: read back when it is
/// still good, made anew (and logged) when it is missing or unreadable. The file is written
/// beside its place and moved in, so a crash never leaves half a value behind.
/// </summary>
internal static class InstallToken
{
    public static string LoadOrCreate(string folder, string fileName, Func<string, bool> isGood, Func<string> make, bool ownerOnly)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(folder, fileName);
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path).Trim();
                if (isGood(kept))
                {
                    return kept;
                }

                Log.Warning($"The {fileName} in {folder} is not readable; making a new one.");
            }

            string made = make();
            Directory.CreateDirectory(folder);
            string temp = path + ".tmp";
            Write(temp, made, ownerOnly);
            File.Move(temp, path, overwrite: true);
            return made;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Failure(fileName, ex);
            return make();
        }
    }

    private static void Write(string path, string value, bool ownerOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // Readable by its user alone from the moment it exists, not only after a chmod.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var file = new FileStream(path, options))
        using (var writer = new StreamWriter(file))
        {
            writer.Write(value);
        }

        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // A left-over temporary file keeps its old mode when it is opened again.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}

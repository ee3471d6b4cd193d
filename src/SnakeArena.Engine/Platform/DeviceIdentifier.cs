using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Platform;

/// <summary>
/// A random identifier made once per data folder and kept there, so that the same player on the
/// same machine is the same device to our servers. It is not derived from the hardware and
/// says nothing about the machine.
/// </summary>
public static class DeviceIdentifier
{
    public const string FileName = "device-id";

    public static string LoadOrCreate(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(kept, "N", out _))
                {
                    return kept;
                }

                Log.Warning($"Device id in {path} is not readable; making a new one.");
            }

            string made = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(folder);

            // Written beside and moved in, so a crash never leaves half an id behind.
            string temp = path + ".tmp";
            File.WriteAllText(temp, made);
            File.Move(temp, path, overwrite: true);
            return made;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Failure("DeviceIdentifier", ex);
            return Guid.NewGuid().ToString("N");
        }
    }
}

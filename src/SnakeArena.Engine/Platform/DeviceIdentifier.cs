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
        => InstallToken.LoadOrCreate(folder, FileName, static kept => Guid.TryParseExact(kept, "N", out _), static () => Guid.NewGuid().ToString("N"), ownerOnly: false);
}

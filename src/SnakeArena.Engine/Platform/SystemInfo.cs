namespace SnakeArena.Engine.Platform;

/// <summary>Facts about the device, under the names game code knows.</summary>
public static class SystemInfo
{
    public static string deviceUniqueIdentifier => Platform.Current.DeviceIdentifier;
}

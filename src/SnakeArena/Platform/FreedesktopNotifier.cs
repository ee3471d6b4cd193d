using Tmds.DBus.Protocol;

namespace SnakeArena.Desktop.Platform;

/// <summary>
/// Shows one notification through the desktop's notification service
/// (org.freedesktop.Notifications on the session bus). Used by the reminder timers, which run the
/// game with --notify when the game itself is not running.
/// </summary>
public static class FreedesktopNotifier
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const int ExpireAfterMs = 10_000;

    /// <summary>Sends the notification on the session bus at <paramref name="address"/> (the user's own when null); returns its id.</summary>
    public static async Task<uint> SendAsync(string title, string message, string? address = null)
    {
        string? bus = address ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(bus))
        {
            throw new InvalidOperationException("There is no session bus to reach the notification service on.");
        }

        using var connection = new DBusConnection(bus);
        await connection.ConnectAsync().ConfigureAwait(false);
        MessageBuffer call = NotifyCall(connection, title, message);
        return await connection.CallMethodAsync(call, static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private static MessageBuffer NotifyCall(DBusConnection connection, string title, string message)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(title);
        writer.WriteUInt32(0);
        writer.WriteString("snake-arena");
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>());
        ArrayStart hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ExpireAfterMs);
        return writer.CreateMessage();
    }
}

namespace SnakeArena.Game;

/// <summary>
/// The machine's local-notification facility: cancel what the game scheduled, and schedule one
/// notification to arrive after a delay, also when the game is not running.
/// </summary>
public interface ILocalNotifications
{
    void CancelAll();

    void Schedule(LocalNotification notification);
}

namespace SnakeArena.Game;

/// <summary>One reminder as the game asks for it.</summary>
public sealed record LocalNotification(
    int Id,
    TimeSpan Delay,
    string Title,
    string Message,
    bool Sound,
    bool Vibrate,
    bool Lights,
    string SmallIcon,
    Color SmallIconColor,
    string Ticker,
    string LargeIcon);

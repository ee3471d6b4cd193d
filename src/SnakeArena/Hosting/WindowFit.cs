namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// The size a new window opens at on a screen: as asked when it fits with room for the title bar
/// and the desktop's panel, else shrunk at the same shape until it does. A screen no bigger than
/// the game's own 1280 x 720, where a shrunk window would leave the game smaller still, gets the
/// whole screen instead, without a frame.
/// </summary>
public static class WindowFit
{
    /// <summary>Room a desktop takes around a window: its title bar and borders, and a panel.</summary>
    public const int FrameWidth = 16;
    public const int FrameHeight = 80;

    public const int SmallestWidth = 640;
    public const int SmallestHeight = 360;

    public readonly record struct Choice(int Width, int Height, bool WholeScreen);

    public static Choice Choose(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            // No screen to measure (some virtual displays): leave the window as asked.
            return new Choice(width, height, false);
        }

        int roomWidth = screenWidth - FrameWidth;
        int roomHeight = screenHeight - FrameHeight;
        if (width <= roomWidth && height <= roomHeight)
        {
            return new Choice(width, height, false);
        }

        float scale = MathF.Min(roomWidth / (float)width, roomHeight / (float)height);
        int fittedWidth = (int)MathF.Floor(width * scale);
        int fittedHeight = (int)MathF.Floor(height * scale);
        bool smallScreen = screenWidth <= DesktopHost.WindowWidth || screenHeight <= DesktopHost.WindowHeight;
        if (smallScreen || fittedWidth < SmallestWidth || fittedHeight < SmallestHeight)
        {
            return new Choice(screenWidth, screenHeight, true);
        }

        return new Choice(fittedWidth, fittedHeight, false);
    }
}

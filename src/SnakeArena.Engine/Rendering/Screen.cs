namespace SnakeArena.Engine.Rendering;

/// <summary>The window's size in pixels, set by the host (1280 x 720 when headless).</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    public static bool fullScreen { get; set; }

    /// <summary>Kept for game code that asks the device not to dim; the desktop ignores it.</summary>
    public static int sleepTimeout { get; set; }

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

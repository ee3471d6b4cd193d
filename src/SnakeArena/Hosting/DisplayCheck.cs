namespace SnakeArena.Desktop.Hosting;

/// <summary>The window library aborts the process without a display, so the host looks first.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment)
        => !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
}

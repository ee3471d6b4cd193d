using System.Runtime.InteropServices;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// The window library crashes the process when it cannot reach a display, so the host looks first.
/// Its window system is X11 (a Wayland session serves it through XWayland, under DISPLAY): a display
/// counts only when the X library really opens the one DISPLAY names, not merely when the variable
/// is set (a DISPLAY that leads nowhere, or a lone WAYLAND_DISPLAY, crashed it natively).
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when the X display named by DISPLAY accepts a connection from this process.</summary>
    public static bool CanOpenDisplay(Func<string, string?> environment)
    {
        if (string.IsNullOrWhiteSpace(environment("DISPLAY")))
        {
            return false;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

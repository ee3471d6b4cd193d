using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SnakeArena.Desktop.InputMapping;

/// <summary>
/// Every press and release of the left mouse button, in order, with the cursor where it happened.
/// Raylib keeps only the button's state at the end of each poll, so a click or a touchpad tap whose
/// press and release arrive in the same poll never shows as pressed. The window library's
/// windowing layer still sees each event: the host chains its own handler in front of Raylib's
/// (found through the library's symbol table) and keeps the events for the next frame. When that
/// cannot be done, the frame's states stand in for the events, as before.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int ReleaseAction = 0;
    private const int Capacity = 32;

    private static readonly ButtonEdge[] queued = new ButtonEdge[Capacity];
    private static int queuedCount;
    private static delegate* unmanaged<void*, int, int, int, void> previousHandler;

    /// <summary>True once the handler is in place: events come from it rather than from frame states.</summary>
    public static bool IsHooked { get; private set; }

    /// <summary>Puts the handler in front of Raylib's; false (and one log line) when the library does not allow it.</summary>
    public static bool TryHook()
    {
        if (IsHooked)
        {
            return true;
        }

        try
        {
            delegate* unmanaged<void*, delegate* unmanaged<void*, int, int, int, void>, delegate* unmanaged<void*, int, int, int, void>> setHandler = FindSetHandler();
            void* window = GetWindowHandle();
            if (setHandler is null || window is null)
            {
                Log.Info("Mouse: the press events are not reachable; a click shorter than a frame may be missed.");
                return false;
            }

            previousHandler = setHandler(window, &OnButton);
            IsHooked = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException)
        {
            Log.Info($"Mouse: the press events are not reachable ({ex.Message}); a click shorter than a frame may be missed.");
            return false;
        }
    }

    /// <summary>
    /// The left button's presses and releases since the last call, oldest first. Without the
    /// handler, the frame's pressed and released states are turned into at most one of each.
    /// </summary>
    public static int Drain(Span<ButtonEdge> into)
    {
        if (!IsHooked)
        {
            return FromFrameStates(into);
        }

        int n = Math.Min(queuedCount, into.Length);
        queued.AsSpan(0, n).CopyTo(into);
        queuedCount = 0;
        return n;
    }

    private static int FromFrameStates(Span<ButtonEdge> into)
    {
        int n = 0;
        Vector2 at = GetMousePosition();
        if (IsMouseButtonPressed(MouseButton.Left) && n < into.Length)
        {
            into[n++] = new ButtonEdge(true, at);
        }

        if (IsMouseButtonReleased(MouseButton.Left) && n < into.Length)
        {
            into[n++] = new ButtonEdge(false, at);
        }

        return n;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(void* window, int button, int action, int mods)
    {
        if (previousHandler is not null)
        {
            previousHandler(window, button, action, mods);
        }

        if (button != LeftButton || queuedCount >= Capacity)
        {
            return;
        }

        queued[queuedCount++] = new ButtonEdge(action != ReleaseAction, GetMousePosition());
    }

    /// <summary>
    /// The address of the windowing layer's "set mouse-button handler": its offset from two
    /// exported functions, read from the library file that is loaded. Both exports must agree on
    /// where the library sits, or the file is not the one in memory and nothing is called.
    /// </summary>
    private static delegate* unmanaged<void*, delegate* unmanaged<void*, int, int, int, void>, delegate* unmanaged<void*, int, int, int, void>> FindSetHandler()
    {
        const string setHandlerName = "glfwSetMouseButtonCallback";
        const string firstExport = "PollInputEvents";
        const string secondExport = "GetMousePosition";
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint first = NativeLibrary.GetExport(library, firstExport);
        nint second = NativeLibrary.GetExport(library, secondExport);
        string? path = LoadedFileContaining(first);
        if (path is null)
        {
            return null;
        }

        Dictionary<string, ulong> symbols = ElfSymbolTable.Find(path, [setHandlerName, firstExport, secondExport]);
        if (!symbols.TryGetValue(setHandlerName, out ulong setHandler)
            || !symbols.TryGetValue(firstExport, out ulong firstValue)
            || !symbols.TryGetValue(secondExport, out ulong secondValue))
        {
            return null;
        }

        nint baseAddress = first - (nint)firstValue;
        if (second - (nint)secondValue != baseAddress)
        {
            return null;
        }

        return (delegate* unmanaged<void*, delegate* unmanaged<void*, int, int, int, void>, delegate* unmanaged<void*, int, int, int, void>>)(baseAddress + (nint)setHandler);
    }

    /// <summary>The file mapped at an address of this process, from the kernel's list of mappings.</summary>
    private static string? LoadedFileContaining(nint address)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps))
        {
            return null;
        }

        ulong target = (ulong)address;
        foreach (string line in File.ReadLines(maps))
        {
            int dash = line.IndexOf('-', StringComparison.Ordinal);
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (dash <= 0 || space <= dash || slash < 0
                || !ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong end))
            {
                continue;
            }

            if (target >= start && target < end)
            {
                return line[slash..];
            }
        }

        return null;
    }
}

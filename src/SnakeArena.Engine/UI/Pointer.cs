using System.Numerics;

namespace SnakeArena.Engine.UI;

/// <summary>
/// The pointer feed for the UI: the host (or a test) reports the mouse, or a touch, in window
/// pixels with the origin at the lower-left corner (as <see cref="Input.Input.mousePosition"/>), and
/// whether it is pressed. Press changes between two frames are kept in order, so a click that
/// went down and up within one frame still reaches the UI as a down then an up.
/// </summary>
public static class Pointer
{
    internal readonly record struct Sample(Vector2 position, bool pressed);

    private static readonly List<Sample> pending = new(8);

    public static Vector2 position { get; private set; }

    public static bool pressed { get; private set; }

    public static void Set(Vector2 screenPosition, bool isPressed)
    {
        if (pending.Count > 0 && pending[^1].pressed == isPressed)
        {
            pending[^1] = new Sample(screenPosition, isPressed);
        }
        else
        {
            pending.Add(new Sample(screenPosition, isPressed));
        }

        position = screenPosition;
        pressed = isPressed;
    }

    public static void MoveTo(Vector2 screenPosition) => Set(screenPosition, pressed);

    public static void Press(Vector2 screenPosition) => Set(screenPosition, true);

    public static void Release() => Set(position, false);

    public static void Release(Vector2 screenPosition) => Set(screenPosition, false);

    /// <summary>What happened since the last frame, oldest first; the caller clears it.</summary>
    internal static List<Sample> Pending => pending;

    public static void Reset()
    {
        pending.Clear();
        position = Vector2.Zero;
        pressed = false;
    }
}

using System.Numerics;
using SnakeArena.Game;

namespace SnakeArena.Desktop.InputMapping;

/// <summary>
/// Decides which device steers: keys and the gamepad whenever they are pushed, otherwise the
/// cursor once the player has used it over the arena (moved it or held the button), until keys or
/// the gamepad take over again. A press that started on a UI element (the on-screen joystick, a
/// button) never steers by cursor, and over UI the axes rest so the head goes straight.
/// Kept free of Raylib so that the rules can be tested.
/// </summary>
public sealed class SteeringMix
{
    /// <summary>Below this many pixels from the middle the cursor does not turn the head.</summary>
    public const float CursorDeadZonePixels = 8f;

    private Vector2 lastCursor = new(float.NaN, float.NaN);
    private bool pressStartedOnUi;

    public bool CursorSteering { get; private set; }

    /// <param name="devices">Keys and gamepad, already combined; zero when untouched.</param>
    /// <param name="cursor">Pointer in window pixels, y up.</param>
    /// <param name="centre">Where the player's head is drawn (the middle of the window), y up.</param>
    public Vector2 Resolve(Vector2 devices, Vector2 cursor, Vector2 centre, bool cursorInWindow, bool buttonHeld, bool buttonPressed, bool overUi)
    {
        bool moved = !float.IsNaN(lastCursor.X) && Vector2.DistanceSquared(cursor, lastCursor) > 4f;
        lastCursor = cursor;
        if (buttonPressed)
        {
            pressStartedOnUi = overUi;
        }

        if (devices != Vector2.Zero)
        {
            CursorSteering = false;
            return ClampLength(devices);
        }

        bool dragFromUi = buttonHeld && pressStartedOnUi;
        if (!cursorInWindow || overUi || dragFromUi)
        {
            return Vector2.Zero;
        }

        if (moved || buttonHeld)
        {
            CursorSteering = true;
        }

        if (!CursorSteering)
        {
            return Vector2.Zero;
        }

        Vector2 offset = cursor - centre;
        float length = offset.Length();
        return length < CursorDeadZonePixels ? Vector2.Zero : offset / length;
    }

    /// <summary>
    /// The aim as the game's joystick takes device axes: the same direction, scaled as a whole to
    /// the joystick's pad length, so that no axis is cut by its per-axis clamp.
    /// </summary>
    public static Vector2 ToJoystickScale(Vector2 aim)
    {
        float length = aim.Length();
        return length > 0f && float.IsFinite(length) ? aim * (Virtualjoystick.StandardFrameCap / length) : Vector2.Zero;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SnakeArena.Desktop.InputMapping;

/// <summary>
/// Reads the keyboard, mouse and first gamepad once per frame and writes them into the engine's
/// input: the axes "Horizontal"/"Vertical", the button "Jump", the back key, typed characters,
/// the wheel and the pointer (window pixels, origin at the lower left, as the engine counts).
/// </summary>
public sealed class DesktopInput
{
    private const float StickDeadZone = 0.2f;
    private const int Gamepad = 0;

    private readonly SteeringMix steering = new();

    public void Poll(int width, int height, bool windowFocused)
    {
        Vector2 mouse = GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        Input.SetMousePosition(pointer);
        FeedPointer(pointer);
        FeedKeys();
        FeedText();
        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            Input.AddScroll(new Vector2(0f, wheel));
        }

        bool overUi = EventSystem.current?.IsPointerOverUI(pointer) ?? false;
        Vector2 axes = windowFocused
            ? steering.Resolve(DeviceAxes(), pointer, new Vector2(width * 0.5f, height * 0.5f), IsCursorOnScreen(), IsMouseButtonDown(MouseButton.Left), IsMouseButtonPressed(MouseButton.Left), overUi)
            : Vector2.Zero;
        Input.SetAxis("Horizontal", axes.X);
        Input.SetAxis("Vertical", axes.Y);
        Input.SetButton("Jump", windowFocused && JumpHeld());
    }

    private static void FeedPointer(Vector2 pointer)
    {
        bool pressed = IsMouseButtonPressed(MouseButton.Left);
        bool released = IsMouseButtonReleased(MouseButton.Left);
        bool down = IsMouseButtonDown(MouseButton.Left);
        if (pressed && !down)
        {
            // Down and up within one frame: the UI still sees a click.
            Pointer.Set(pointer, true);
            Pointer.Set(pointer, false);
        }
        else if (released && down)
        {
            Pointer.Set(pointer, false);
            Pointer.Set(pointer, true);
        }
        else
        {
            Pointer.Set(pointer, down);
        }
    }

    private static void FeedKeys()
    {
        bool gamepad = IsGamepadAvailable(Gamepad);
        bool back = IsKeyDown(KeyboardKey.Escape) || (gamepad && IsGamepadButtonDown(Gamepad, GamepadButton.MiddleLeft));
        Feed(KeyCode.Escape, back, IsKeyPressed(KeyboardKey.Escape) || (gamepad && IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleLeft)));
        Feed(KeyCode.Space, IsKeyDown(KeyboardKey.Space), IsKeyPressed(KeyboardKey.Space));
        Feed(KeyCode.Return, IsKeyDown(KeyboardKey.Enter) || IsKeyDown(KeyboardKey.KpEnter), IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter));
        Feed(KeyCode.F11, IsKeyDown(KeyboardKey.F11), IsKeyPressed(KeyboardKey.F11));

        // Backspace repeats while held, as text fields expect.
        Feed(KeyCode.Backspace, IsKeyDown(KeyboardKey.Backspace), IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace));
    }

    private static void Feed(KeyCode key, bool held, bool pressed)
    {
        if (pressed)
        {
            Input.PressKey(key);
        }

        Input.SetKey(key, held);
    }

    private static void FeedText()
    {
        for (int codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            if (codepoint < 0x20 || codepoint == 0x7F)
            {
                continue;
            }

            if (codepoint <= 0xFFFF)
            {
                Input.AddTypedCharacter((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                int v = codepoint - 0x10000;
                Input.AddTypedCharacter((char)(0xD800 + (v >> 10)));
                Input.AddTypedCharacter((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private static Vector2 DeviceAxes()
    {
        float x = 0f, y = 0f;
        if (IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D))
        {
            x += 1f;
        }

        if (IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A))
        {
            x -= 1f;
        }

        if (IsKeyDown(KeyboardKey.Up) || IsKeyDown(KeyboardKey.W))
        {
            y += 1f;
        }

        if (IsKeyDown(KeyboardKey.Down) || IsKeyDown(KeyboardKey.S))
        {
            y -= 1f;
        }

        if ((x != 0f || y != 0f) || !IsGamepadAvailable(Gamepad))
        {
            return new Vector2(x, y);
        }

        // The stick's y grows downward; the game's "Vertical" grows forward.
        var stick = new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    private static bool JumpHeld()
    {
        if (IsKeyDown(KeyboardKey.Space) || IsMouseButtonDown(MouseButton.Right))
        {
            return true;
        }

        return IsGamepadAvailable(Gamepad)
            && (IsGamepadButtonDown(Gamepad, GamepadButton.LeftTrigger1) || IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown));
    }
}

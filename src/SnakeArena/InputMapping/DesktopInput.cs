using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SnakeArena.Desktop.InputMapping;

/// <summary>
/// Reads the keyboard, mouse and first gamepad once per frame and writes them into the engine's
/// input: the axes "Horizontal"/"Vertical", the button "Jump", the back key, typed characters,
/// the wheel and the pointer (window pixels, origin at the lower left, as the engine counts).
/// Presses are taken from the event queues, not from the frame's states, so a press and release
/// inside one frame still reach the game.
/// </summary>
public sealed class DesktopInput
{
    private const float StickDeadZone = 0.2f;
    private const int Gamepad = 0;

    private readonly SteeringMix steering = new();
    private readonly ButtonEdge[] edges = new ButtonEdge[32];
    private readonly HashSet<KeyboardKey> keysPressed = [];
    private readonly GamepadNavigation gamepadNavigation = new();

    /// <summary>Once the window is open: take the mouse's press events from the window itself.</summary>
    public static void AttachToWindow() => MouseButtonEvents.TryHook();

    /// <summary>
    /// Takes the keys pressed since the last frame from the window's queue (which also holds the
    /// ones already let go). Called once at the top of the frame, before anything asks <see cref="WasPressed"/>.
    /// </summary>
    public void CollectKeyPresses()
    {
        keysPressed.Clear();
        for (int key = (int)GetKeyPressed(); key != 0; key = (int)GetKeyPressed())
        {
            keysPressed.Add((KeyboardKey)key);
        }
    }

    public bool WasPressed(KeyboardKey key) => keysPressed.Contains(key) || IsKeyPressed(key);

    public void Poll(int width, int height, bool windowFocused)
    {
        Vector2 mouse = GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        Input.SetMousePosition(pointer);
        int edgeCount = MouseButtonEvents.Drain(edges);
        FeedKeys();
        FeedText();
        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            Input.AddScroll(new Vector2(0f, wheel));
        }

        Steer(pointer, edges.AsSpan(0, edgeCount), IsMouseButtonDown(MouseButton.Left), IsCursorOnScreen(), DeviceAxes(), JumpHeld(), width, height, windowFocused);
    }

    /// <summary>
    /// The pointer, the steering and the booster of one frame, from what the devices did: the
    /// part of <see cref="Poll"/> that needs no window.
    /// </summary>
    /// <param name="pointer">The cursor now, in window pixels with y up.</param>
    /// <param name="frameEdges">The left button's presses and releases since the last frame, y down.</param>
    /// <param name="devices">Keys and gamepad stick combined; zero when untouched.</param>
    public void Steer(Vector2 pointer, ReadOnlySpan<ButtonEdge> frameEdges, bool leftDown, bool cursorInWindow, Vector2 devices, bool jumpHeld, int width, int height, bool windowFocused)
    {
        FeedPointer(frameEdges, pointer, leftDown, height);
        bool overUi = EventSystem.current?.IsPointerOverUI(pointer) ?? false;
        Vector2 axes = windowFocused
            ? steering.Resolve(devices, pointer, new Vector2(width * 0.5f, height * 0.5f), cursorInWindow, leftDown, AnyPress(frameEdges), overUi)
            : Vector2.Zero;
        FeedSteering(axes);
        Input.SetButton("Jump", windowFocused && jumpHeld);
    }

    /// <summary>
    /// Hands the aim to the game's joystick. The joystick caps each device axis on its own at its
    /// pad's length, which would bend an aim of 17° or 60° into 45°; scaled as a whole to that
    /// length, every direction arrives as it was meant.
    /// </summary>
    public static void FeedSteering(Vector2 aim)
    {
        Vector2 axes = SteeringMix.ToJoystickScale(aim);
        Input.SetAxis("Horizontal", axes.X);
        Input.SetAxis("Vertical", axes.Y);
    }

    /// <summary>
    /// The pointer's presses and releases in the order they happened, then where it is now: the UI
    /// sees a down and an up even when both came between two frames.
    /// </summary>
    /// <param name="frameEdges">Presses and releases since the last frame, y down as the window counts.</param>
    /// <param name="pointer">The pointer now, y up.</param>
    public static void FeedPointer(ReadOnlySpan<ButtonEdge> frameEdges, Vector2 pointer, bool downNow, int windowHeight)
    {
        for (int i = 0; i < frameEdges.Length; i++)
        {
            ButtonEdge edge = frameEdges[i];
            Pointer.Set(new Vector2(edge.Position.X, windowHeight - edge.Position.Y), edge.Pressed);
        }

        Pointer.Set(pointer, downNow);
    }

    private static bool AnyPress(ReadOnlySpan<ButtonEdge> frameEdges)
    {
        for (int i = 0; i < frameEdges.Length; i++)
        {
            if (frameEdges[i].Pressed)
            {
                return true;
            }
        }

        return false;
    }

    private void FeedKeys()
    {
        bool gamepad = IsGamepadAvailable(Gamepad);
        bool back = IsKeyDown(KeyboardKey.Escape) || (gamepad && IsGamepadButtonDown(Gamepad, GamepadButton.MiddleLeft));
        Feed(KeyCode.Escape, back, WasPressed(KeyboardKey.Escape) || (gamepad && IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleLeft)));
        Feed(KeyCode.Space, IsKeyDown(KeyboardKey.Space), WasPressed(KeyboardKey.Space));
        Feed(KeyCode.Return, IsKeyDown(KeyboardKey.Enter) || IsKeyDown(KeyboardKey.KpEnter), WasPressed(KeyboardKey.Enter) || WasPressed(KeyboardKey.KpEnter));
        Feed(KeyCode.F11, IsKeyDown(KeyboardKey.F11), WasPressed(KeyboardKey.F11));

        // Backspace repeats while held, as text fields expect.
        Feed(KeyCode.Backspace, IsKeyDown(KeyboardKey.Backspace), WasPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace));
        FeedNavigationKeys(gamepad);
        FeedPaste();
    }

    /// <summary>
    /// The keys that move the focus and a text field's caret; the arrows and Delete repeat while
    /// held. A gamepad's pad and a push of its left stick count as the arrows, its A as the key
    /// that presses what has the focus.
    /// </summary>
    private void FeedNavigationKeys(bool gamepad)
    {
        Feed(KeyCode.Tab, IsKeyDown(KeyboardKey.Tab), Repeated(KeyboardKey.Tab));
        Feed(KeyCode.LeftShift, IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift), false);
        Feed(KeyCode.Delete, IsKeyDown(KeyboardKey.Delete), Repeated(KeyboardKey.Delete));
        Feed(KeyCode.Home, IsKeyDown(KeyboardKey.Home), WasPressed(KeyboardKey.Home));
        Feed(KeyCode.End, IsKeyDown(KeyboardKey.End), WasPressed(KeyboardKey.End));

        GamepadNavigation.Pushes pad = gamepad
            ? gamepadNavigation.Read(
                IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceUp),
                IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceDown),
                IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft),
                IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight),
                new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY)))
            : default;
        Feed(KeyCode.UpArrow, IsKeyDown(KeyboardKey.Up), Repeated(KeyboardKey.Up) || pad.Up);
        Feed(KeyCode.DownArrow, IsKeyDown(KeyboardKey.Down), Repeated(KeyboardKey.Down) || pad.Down);
        Feed(KeyCode.LeftArrow, IsKeyDown(KeyboardKey.Left), Repeated(KeyboardKey.Left) || pad.Left);
        Feed(KeyCode.RightArrow, IsKeyDown(KeyboardKey.Right), Repeated(KeyboardKey.Right) || pad.Right);
        bool a = gamepad && IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown);
        Feed(KeyCode.JoystickButton0, a, gamepad && IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown));
    }

    private bool Repeated(KeyboardKey key) => WasPressed(key) || IsKeyPressedRepeat(key);

    /// <summary>Ctrl+V or Shift+Insert hands the clipboard's text to the text field being edited.</summary>
    private unsafe void FeedPaste()
    {
        bool control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        if (!((control && WasPressed(KeyboardKey.V)) || (shift && WasPressed(KeyboardKey.Insert))))
        {
            return;
        }

        sbyte* clipboard = GetClipboardText();
        if (clipboard is not null)
        {
            Input.AddPastedText(new string(clipboard, 0, StrLength(clipboard), System.Text.Encoding.UTF8));
        }
    }

    private static unsafe int StrLength(sbyte* text)
    {
        int n = 0;
        while (text[n] != 0)
        {
            n++;
        }

        return n;
    }

    /// <summary>A key's state this frame; a press counts even when the key is already up again.</summary>
    public static void Feed(KeyCode key, bool held, bool pressed)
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

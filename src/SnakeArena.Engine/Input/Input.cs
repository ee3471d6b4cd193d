using System.Numerics;

namespace SnakeArena.Engine.Input;

/// <summary>
/// What the player did this frame, as the game reads it: the device axes "Horizontal" and
/// "Vertical", the button "Jump", the back key, the mouse and the scroll wheel. The host fills it
/// once per frame (step 1 of the frame); tests set it through the headless host.
/// </summary>
public static class Input
{
    private static readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> buttonsHeld = new(StringComparer.Ordinal);
    private static readonly HashSet<string> onScreenButtonsHeld = new(StringComparer.Ordinal);
    private static readonly HashSet<string> buttonsHeldLastFrame = new(StringComparer.Ordinal);
    private static readonly HashSet<KeyCode> keysHeld = [];
    private static readonly HashSet<KeyCode> keysHeldLastFrame = [];
    private static readonly HashSet<KeyCode> keysPressedSinceLastFrame = [];
    private static readonly HashSet<KeyCode> keysPressedThisFrame = [];
    private static readonly List<char> typedSinceLastFrame = [];

    /// <summary>Pointer position in window pixels, origin at the lower-left corner.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static IReadOnlyList<char> typedCharacters { get; private set; } = [];

    /// <summary>Text pasted this frame (the clipboard at Ctrl+V), for text fields; empty when nothing was pasted.</summary>
    public static string pastedText { get; private set; } = string.Empty;

    private static Vector2 pendingScroll;
    private static readonly List<char> typedThisFrame = [];
    private static string pendingPaste = string.Empty;

    public static float GetAxis(string axisName) => axes.TryGetValue(axisName, out float v) ? v : 0f;

    /// <summary>Held by a device (the host's keys, mouse and gamepad) or by an on-screen button.</summary>
    public static bool GetButton(string buttonName) => buttonsHeld.Contains(buttonName) || onScreenButtonsHeld.Contains(buttonName);

    public static bool GetKey(KeyCode key) => keysHeld.Contains(key);

    public static bool GetKeyDown(KeyCode key) => keysPressedThisFrame.Contains(key);

    // Feeding side: the host or a test writes the device state, the frame takes a snapshot.

    public static void SetAxis(string axisName, float value) => axes[axisName] = Math.Clamp(value, -1f, 1f);

    public static void SetButton(string buttonName, bool held)
    {
        if (held)
        {
            buttonsHeld.Add(buttonName);
        }
        else
        {
            buttonsHeld.Remove(buttonName);
        }
    }

    /// <summary>
    /// An on-screen button (a UI widget under the pointer) holding or letting go of a named button.
    /// Kept apart from the devices, which the host writes every frame: the booster button held with
    /// the mouse stays held while the host reports Space as up.
    /// </summary>
    public static void SetOnScreenButton(string buttonName, bool held)
    {
        if (held)
        {
            onScreenButtonsHeld.Add(buttonName);
        }
        else
        {
            onScreenButtonsHeld.Remove(buttonName);
        }
    }

    public static void SetKey(KeyCode key, bool held)
    {
        if (held && !keysHeld.Contains(key))
        {
            keysPressedSinceLastFrame.Add(key);
        }

        if (held)
        {
            keysHeld.Add(key);
        }
        else
        {
            keysHeld.Remove(key);
        }
    }

    /// <summary>A key that went down and up between two frames still counts as pressed once.</summary>
    public static void PressKey(KeyCode key) => keysPressedSinceLastFrame.Add(key);

    public static void SetMousePosition(Vector2 position) => mousePosition = position;

    public static void AddScroll(Vector2 notches) => pendingScroll += notches;

    public static void AddTypedCharacter(char c) => typedSinceLastFrame.Add(c);

    /// <summary>The host pasted text (the clipboard's, at Ctrl+V); pastes before the next frame are joined.</summary>
    public static void AddPastedText(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            pendingPaste = string.Concat(pendingPaste, text);
        }
    }

    /// <summary>Step 1 of the frame: freeze what happened since the last frame.</summary>
    internal static void BeginFrame()
    {
        keysPressedThisFrame.Clear();
        foreach (KeyCode key in keysPressedSinceLastFrame)
        {
            keysPressedThisFrame.Add(key);
        }

        keysPressedSinceLastFrame.Clear();
        mouseScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
        typedThisFrame.Clear();
        typedThisFrame.AddRange(typedSinceLastFrame);
        typedSinceLastFrame.Clear();
        typedCharacters = typedThisFrame;
        pastedText = pendingPaste;
        pendingPaste = string.Empty;
    }

    /// <summary>After the frame: remember what was held, for the next frame's "down" tests.</summary>
    internal static void EndFrame()
    {
        buttonsHeldLastFrame.Clear();
        foreach (string b in buttonsHeld)
        {
            buttonsHeldLastFrame.Add(b);
        }

        foreach (string b in onScreenButtonsHeld)
        {
            buttonsHeldLastFrame.Add(b);
        }

        keysHeldLastFrame.Clear();
        foreach (KeyCode k in keysHeld)
        {
            keysHeldLastFrame.Add(k);
        }
    }

    internal static void Reset()
    {
        axes.Clear();
        buttonsHeld.Clear();
        onScreenButtonsHeld.Clear();
        buttonsHeldLastFrame.Clear();
        keysHeld.Clear();
        keysHeldLastFrame.Clear();
        keysPressedSinceLastFrame.Clear();
        keysPressedThisFrame.Clear();
        typedSinceLastFrame.Clear();
        typedThisFrame.Clear();
        pastedText = string.Empty;
        pendingPaste = string.Empty;
        mousePosition = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        pendingScroll = Vector2.Zero;
    }
}

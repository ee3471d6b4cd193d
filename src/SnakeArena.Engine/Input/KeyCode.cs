namespace SnakeArena.Engine.Input;

public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    Backspace,
    F11,
    Tab,

    /// <summary>Either shift key (Shift+Tab moves the focus backwards).</summary>
    LeftShift,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    Delete,
    Home,
    End,

    /// <summary>The gamepad's first face button (A): it presses what has the focus.</summary>
    JoystickButton0,
}

namespace SnakeArena.Engine.Input;

public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    Backspace,
    F11,
}

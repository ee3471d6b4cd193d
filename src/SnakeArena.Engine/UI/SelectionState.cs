/*
 * States from which Selectable picks its target graphic's tint.
 */
namespace SnakeArena.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    /// <summary>
    /// Wins over Pressed, which wins over Highlighted.
    /// </summary>
    Disabled,
}

/*
 * Picks a text's weight and slant as one value; unset means Normal (0).
 */
namespace SnakeArena.Engine;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

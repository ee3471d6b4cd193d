using System.Numerics;
using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.UI;

/// <summary>Draws the graphic of the same object once more, offset and darkened, beneath it.</summary>
public class Shadow : MonoBehaviour
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);
}

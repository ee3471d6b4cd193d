using System.Numerics;
using SnakeArena.Game;

namespace SnakeArena.Desktop.Tests;

/// <summary>Which way a snake's head points on the ground, in degrees from +x toward +z (up the screen).</summary>
internal static class Headings
{
    public static float Of(Snake snake)
    {
        Vector3 forward = snake.SnakeHead.transform.forward;
        return MathF.Atan2(forward.Z, forward.X) * MathX.Rad2Deg;
    }

    /// <summary>The angle between two headings, 0 to 180 degrees.</summary>
    public static float Between(float a, float b)
    {
        float d = MathF.Abs((a - b) % 360f);
        return d > 180f ? 360f - d : d;
    }
}

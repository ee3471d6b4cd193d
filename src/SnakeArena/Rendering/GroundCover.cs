using Raylib_cs;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// What of a target an unturned ground rectangle leaves uncovered, as at most four strips (above,
/// below, left and right of it). The strips reach a pixel under the ground, so that however the
/// rasteriser rounds the ground's edge no pixel is left to neither; the ground drawn afterwards
/// covers the overlap.
/// </summary>
public static class GroundCover
{
    public const int MaxStrips = 4;

    private const float Overlap = 1f;

    /// <summary>Writes the uncovered strips of a <paramref name="width"/> × <paramref name="height"/> target into <paramref name="strips"/>; returns how many.</summary>
    public static int Uncovered(Rectangle ground, int width, int height, Span<Rectangle> strips)
    {
        float left = ground.X + Overlap, top = ground.Y + Overlap;
        float right = ground.X + ground.Width - Overlap, bottom = ground.Y + ground.Height - Overlap;
        if (right <= left || bottom <= top || right <= 0f || bottom <= 0f || left >= width || top >= height)
        {
            strips[0] = new Rectangle(0, 0, width, height);
            return 1;
        }

        int n = 0;
        if (top > 0f)
        {
            strips[n++] = new Rectangle(0, 0, width, top);
        }

        if (bottom < height)
        {
            strips[n++] = new Rectangle(0, bottom, width, height - bottom);
        }

        float bandTop = MathF.Max(top, 0f), bandHeight = MathF.Min(bottom, height) - bandTop;
        if (left > 0f)
        {
            strips[n++] = new Rectangle(0, bandTop, left, bandHeight);
        }

        if (right < width)
        {
            strips[n++] = new Rectangle(right, bandTop, width - right, bandHeight);
        }

        return n;
    }
}

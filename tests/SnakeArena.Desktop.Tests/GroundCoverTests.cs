using Raylib_cs;
using SnakeArena.Desktop.Rendering;

namespace SnakeArena.Desktop.Tests;

/// <summary>
/// The window is cleared only beside the ground: a pixel under neither the ground nor a strip
/// would keep whatever an earlier frame left in it.
/// </summary>
public sealed class GroundCoverTests
{
    private const int Width = 96;
    private const int Height = 54;

    [Theory]
    [InlineData(-10.5f, -7.25f, 120f, 80f, 0)] // the whole window
    [InlineData(20.3f, -5f, 200f, 200f, 1)] // the arena's left edge in view
    [InlineData(-50f, 30.6f, 200f, 200f, 1)] // its top edge
    [InlineData(-80f, -90f, 150.4f, 130.7f, 2)] // its bottom-right corner
    [InlineData(10.5f, 8.5f, 40f, 20f, 4)] // all of it, small in the middle (an overview)
    [InlineData(120f, 0f, 50f, 50f, 1)] // beside the window
    [InlineData(-40f, -40f, 41.5f, 200f, 1)] // a sliver left of the window's first column
    public void Every_pixel_lies_under_the_ground_or_a_strip(float x, float y, float w, float h, int expectedStrips)
    {
        var ground = new Rectangle(x, y, w, h);
        Span<Rectangle> strips = stackalloc Rectangle[GroundCover.MaxStrips];
        int n = GroundCover.Uncovered(ground, Width, Height, strips);

        Assert.Equal(expectedStrips, n);
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                bool covered = Covers(ground, px, py);
                for (int i = 0; i < n && !covered; i++)
                {
                    covered = Covers(strips[i], px, py);
                }

                Assert.True(covered, $"pixel ({px}, {py}) is left uncovered beside the ground at ({x}, {y}, {w} x {h})");
            }
        }

        for (int i = 0; i < n; i++)
        {
            Rectangle s = strips[i];
            Assert.True(s.X >= 0f && s.Y >= 0f && s.X + s.Width <= Width && s.Y + s.Height <= Height && s.Width > 0f && s.Height > 0f, $"strip {i} ({s.X}, {s.Y}, {s.Width} x {s.Height}) is empty or leaves the window");
        }
    }

    // A pixel is filled when its centre lies inside, as a rasteriser fills a quad.
    private static bool Covers(Rectangle r, int px, int py)
    {
        float cx = px + 0.5f, cy = py + 0.5f;
        return cx >= r.X && cx < r.X + r.Width && cy >= r.Y && cy < r.Y + r.Height;
    }
}

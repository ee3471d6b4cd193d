namespace SnakeArena.Desktop.Tests;

/// <summary>What a screenshot is made of: how many colours, how much of it is the arena's navy, how much the wall's red.</summary>
public readonly record struct ScreenshotColours(int Distinct, double NavyFraction, int RedPixels)
{
    public static ScreenshotColours Of(PngImage image)
    {
        var distinct = new HashSet<int>();
        int navy = 0, red = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x, y);
                distinct.Add((r << 16) | (g << 8) | b);
                if (IsNavy(r, g, b))
                {
                    navy++;
                }

                if (IsRed(r, g, b))
                {
                    red++;
                }
            }
        }

        return new ScreenshotColours(distinct.Count, (double)navy / (image.Width * image.Height), red);
    }

    public static int RedInRows(PngImage image, int fromRow, int toRow)
    {
        int red = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x, y);
                if (IsRed(r, g, b))
                {
                    red++;
                }
            }
        }

        return red;
    }

    /// <summary>A deep, dark blue: the arena floor (0x0E1633) with its faint pattern.</summary>
    public static bool IsNavy(byte r, byte g, byte b) => b >= 35 && b <= 110 && b > r + 20 && b > g + 10 && r < 60;

    /// <summary>A strong red, as the glowing wall is drawn.</summary>
    public static bool IsRed(byte r, byte g, byte b) => r >= 150 && r > g * 1.8 && r > b * 1.3;
}

/*
 * Has the real game draw the skin sheet into a screenshot, then looks in each cell for the colour
 * of the skin that belongs there. The game runs as its own process, so the test judges it by exit
 * code and image. A skin's index gives its cell, and CountLike compares the pixels there with the
 * body material by hue and saturation, since lighting changes brightness.
 */
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop.Tests;

/// <summary>The gallery of every skin, drawn by the real window: each cell shows its own skin's colours.</summary>
public sealed class SkinSheetTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Enough pixels of a colour to be a snake's worth of it, not an edge or a glint.</summary>
    private const int SnakeWorth = 300;

    [DisplayFact]
    public void Every_cell_of_the_skin_sheet_shows_the_colours_of_its_own_skin()
    {
        using var temp = new TempFolder();
        string shot = temp.File("sheet.png");

        GameProcess.Result result = GameProcess.Run(Timeout, "--screenshot", shot, "--frames", "10", "--scene", "SkinSheet", "--data-dir", temp.File("data"));

        Assert.True(result.ExitCode == 0, result.StandardError);
        PngImage image = PngImage.Load(shot);
        // Rounds up so that a part-filled last row counts: 13 skins in 5 columns make 3 rows.
        int rows = (SnakeSkins.Count + SkinSheetBuilder.Columns - 1) / SkinSheetBuilder.Columns;
        int cellWidth = image.Width / SkinSheetBuilder.Columns, cellHeight = image.Height / rows;
        for (int skin = 0; skin < SnakeSkins.Count; skin++)
        {
            // Cells fill from the left, then downwards: with 5 columns, skin 7 is in column 2 of
            // row 1, both counted from zero.
            int left = skin % SkinSheetBuilder.Columns * cellWidth, top = skin / SkinSheetBuilder.Columns * cellHeight;
            Material first = SnakeSkins.BodyMaterial(skin);

            // Shading darkens and lightens a colour but keeps its hue and saturation.
            int matching = CountLike(image, left, top, cellWidth, cellHeight, first.color);
            Assert.True(matching >= SnakeWorth, $"cell {skin} shows only {matching} pixels of {SnakeSkins.Name(skin)}'s colour");
        }
    }

    private static int CountLike(PngImage image, int left, int top, int width, int height, Color colour)
    {
        (float hue, float saturation, _) = Hsv(colour.r, colour.g, colour.b);
        int count = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x, y);
                (float h, float s, float v) = Hsv(r / 255f, g / 255f, b / 255f);
                // In pixels this dark, below about 64 of 255, a tiny change in one channel swings
                // hue and saturation, so they are left out.
                if (v < 0.25f)
                {
                    continue;
                }

                // A grey has no useful hue, so a grey skin is matched by low saturation and enough
                // brightness instead.
                bool grey = saturation < 0.12f;
                bool like = grey
                    ? s < 0.15f && v > 0.45f
                    : MathF.Abs(s - saturation) < 0.18f && HueGap(h, hue) < 14f;
                if (like)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static float HueGap(float a, float b)
    {
        // Hue is a circle: 355 and 5 differ by 350 one way but by 10 the other, and the shorter
        // way counts.
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    private static (float Hue, float Saturation, float Value) Hsv(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float chroma = max - min;
        // The double remainder keeps reds that lean to blue positive: a quotient of -0.5 becomes
        // 5.5, which is 330 degrees. Zero chroma is handled first because it would divide by zero.
        float hue = chroma <= 0f ? 0f
            : max == r ? 60f * ((((g - b) / chroma) % 6f + 6f) % 6f)
            : max == g ? 60f * (((b - r) / chroma) + 2f)
            : 60f * (((r - g) / chroma) + 4f);
        return (hue, max > 0f ? chroma / max : 0f, max);
    }
}

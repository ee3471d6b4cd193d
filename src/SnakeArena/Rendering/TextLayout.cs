using System.Numerics;
using System.Text;
using Raylib_cs;
using SnakeArena.Engine;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// A UI text broken into lines that fit its box (at explicit line breaks, then between words),
/// each line encoded once as zero-terminated UTF-8 and measured. The layout is rebuilt only when
/// the text's version, the pixel size or the box width changes, so steady frames allocate nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<Line> lines = new(2);
    private int version = -1;
    private float laidOutSize = -1f;
    private float laidOutWidth = -1f;
    private Font laidOutFont;

    public int LineCount => lines.Count;

    public float LineHeight { get; private set; }

    public void Update(string text, int textVersion, Font font, float pixelSize, float maxWidth)
    {
        if (textVersion == version && MathF.Abs(pixelSize - laidOutSize) < 0.01f && MathF.Abs(maxWidth - laidOutWidth) < 0.5f && font.Texture.Id == laidOutFont.Texture.Id)
        {
            return;
        }

        version = textVersion;
        laidOutSize = pixelSize;
        laidOutWidth = maxWidth;
        laidOutFont = font;
        lines.Clear();
        LineHeight = pixelSize * 1.15f;
        foreach (string paragraph in text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'))
        {
            Wrap(paragraph, font, pixelSize, maxWidth);
        }
    }

    public void Draw(Font font, Rect box, TextAnchor alignment, float pixelSize, float lineSpacing, RlColor color, Vector2 offset)
    {
        float step = LineHeight * lineSpacing;
        float total = step * (lines.Count - 1) + LineHeight;
        float top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.yMax - total,
            _ => box.y + ((box.height - total) * 0.5f),
        };

        // Glyph boxes carry space above the capitals; nudge up a little so text looks centred.
        top -= pixelSize * 0.04f;
        for (int i = 0; i < lines.Count; i++)
        {
            Line line = lines[i];
            float x = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.x,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.xMax - line.Width,
                _ => box.x + ((box.width - line.Width) * 0.5f),
            };
            DrawBytes(font, line.Bytes, new Vector2(MathF.Round(x + offset.X), MathF.Round(top + (i * step) + offset.Y)), pixelSize, color);
        }
    }

    private void Wrap(string paragraph, Font font, float pixelSize, float maxWidth)
    {
        float width = Measure(font, paragraph, pixelSize);
        if (width <= maxWidth || maxWidth <= 0f || !paragraph.Contains(' ', StringComparison.Ordinal))
        {
            lines.Add(new Line(Encode(paragraph), width));
            return;
        }

        var current = new StringBuilder();
        foreach (string word in paragraph.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Measure(font, candidate, pixelSize) > maxWidth)
            {
                string done = current.ToString();
                lines.Add(new Line(Encode(done), Measure(font, done, pixelSize)));
                current.Clear().Append(word);
            }
            else
            {
                current.Clear().Append(candidate);
            }
        }

        string last = current.ToString();
        lines.Add(new Line(Encode(last), Measure(font, last, pixelSize)));
    }

    private static byte[] Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }

    private static unsafe float Measure(Font font, string text, float pixelSize)
    {
        byte[] bytes = Encode(text);
        fixed (byte* p = bytes)
        {
            return MeasureTextEx(font, (sbyte*)p, pixelSize, 0f).X;
        }
    }

    private static unsafe void DrawBytes(Font font, byte[] bytes, Vector2 at, float pixelSize, RlColor color)
    {
        fixed (byte* p = bytes)
        {
            DrawTextEx(font, (sbyte*)p, at, pixelSize, 0f, color);
        }
    }

    private readonly record struct Line(byte[] Bytes, float Width);
}

using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// A UI text broken into lines that fit its box (at explicit line breaks, then between words),
/// each line held as zero-terminated UTF-8 (what Raylib reads) with its measured width. The
/// layout is rebuilt only when the text's version, the pixel size or the box width changes, and
/// rebuilding reuses the line buffers: a counter that changes every frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<LineBuffer> lines = new(2);
    private byte[] scratch = new byte[64];
    private int lineCount;
    private int version = -1;
    private float laidOutSize = -1f;
    private float laidOutWidth = -1f;
    private uint laidOutFont;

    public int LineCount => lineCount;

    /// <summary>Makes room for <paramref name="lineCount"/> lines of <paramref name="bytesPerLine"/> bytes, so laying them out later allocates nothing.</summary>
    public void Reserve(int lineCount, int bytesPerLine)
    {
        while (lines.Count < lineCount)
        {
            lines.Add(new LineBuffer());
        }

        for (int i = 0; i < lines.Count; i++)
        {
            lines[i].Reserve(bytesPerLine);
        }

        if (scratch.Length < bytesPerLine)
        {
            scratch = new byte[bytesPerLine];
        }
    }

    public float LineHeight { get; private set; }

    public void Update(ReadOnlySpan<char> text, int textVersion, Font font, float pixelSize, float maxWidth)
    {
        if (textVersion == version && MathF.Abs(pixelSize - laidOutSize) < 0.01f && MathF.Abs(maxWidth - laidOutWidth) < 0.5f && font.Texture.Id == laidOutFont)
        {
            return;
        }

        version = textVersion;
        laidOutSize = pixelSize;
        laidOutWidth = maxWidth;
        laidOutFont = font.Texture.Id;
        LineHeight = pixelSize * 1.15f;
        lineCount = 0;
        ReadOnlySpan<char> rest = text;
        while (true)
        {
            int breakAt = rest.IndexOf('\n');
            ReadOnlySpan<char> paragraph = breakAt < 0 ? rest : rest[..breakAt];
            Wrap(paragraph.TrimEnd('\r'), font, pixelSize, maxWidth);
            if (breakAt < 0)
            {
                break;
            }

            rest = rest[(breakAt + 1)..];
        }
    }

    public void Draw(Font font, Rect box, TextAnchor alignment, float pixelSize, float lineSpacing, RlColor color, Vector2 offset)
    {
        float step = LineHeight * lineSpacing;
        float total = (step * (lineCount - 1)) + LineHeight;
        float top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.yMax - total,
            _ => box.y + ((box.height - total) * 0.5f),
        };

        // Glyph boxes carry space above the capitals; nudge up a little so text looks centred.
        top -= pixelSize * 0.04f;
        for (int i = 0; i < lineCount; i++)
        {
            LineBuffer line = lines[i];
            float x = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.x,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.xMax - line.Width,
                _ => box.x + ((box.width - line.Width) * 0.5f),
            };
            DrawBytes(font, line.Bytes, new Vector2(MathF.Round(x + offset.X), MathF.Round(top + (i * step) + offset.Y)), pixelSize, color);
        }
    }

    /// <summary>
    /// Where a text field's caret stands when the text is one line: the left edge of the character
    /// at <paramref name="caret"/> (UTF-16 units), and the top and height of the line, in window pixels.
    /// </summary>
    public (float X, float Top, float Height) CaretPlace(Font font, Rect box, TextAnchor alignment, float pixelSize, ReadOnlySpan<char> text, int caret)
    {
        float lineWidth = lineCount > 0 ? lines[0].Width : 0f;
        float x = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.x,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.xMax - lineWidth,
            _ => box.x + ((box.width - lineWidth) * 0.5f),
        };
        float top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.yMax - LineHeight,
            _ => box.y + ((box.height - LineHeight) * 0.5f),
        };
        int at = Math.Clamp(caret, 0, text.Length);
        float before = at == 0 ? 0f : Measure(font, text[..at], pixelSize);
        return (x + before, top, LineHeight);
    }

    /// <summary>Greedy word wrap: as many words on a line as fit; a single long word keeps its own line.</summary>
    private void Wrap(ReadOnlySpan<char> paragraph, Font font, float pixelSize, float maxWidth)
    {
        float width = Measure(font, paragraph, pixelSize);
        if (width <= maxWidth || maxWidth <= 0f || paragraph.IndexOf(' ') < 0)
        {
            AddLine(paragraph, width);
            return;
        }

        int lineStart = 0;
        int lastFitEnd = -1;
        float lastFitWidth = 0f;
        int at = 0;
        while (at <= paragraph.Length)
        {
            int space = paragraph[at..].IndexOf(' ');
            int wordEnd = space < 0 ? paragraph.Length : at + space;
            ReadOnlySpan<char> candidate = paragraph[lineStart..wordEnd];
            float candidateWidth = Measure(font, candidate, pixelSize);
            if (candidateWidth > maxWidth && lastFitEnd > lineStart)
            {
                AddLine(paragraph[lineStart..lastFitEnd], lastFitWidth);
                lineStart = lastFitEnd + 1;
                lastFitEnd = -1;
                continue;
            }

            lastFitEnd = wordEnd;
            lastFitWidth = candidateWidth;
            if (space < 0)
            {
                break;
            }

            at = wordEnd + 1;
        }

        AddLine(paragraph[lineStart..], Measure(font, paragraph[lineStart..], pixelSize));
    }

    private void AddLine(ReadOnlySpan<char> text, float width)
    {
        if (lineCount == lines.Count)
        {
            lines.Add(new LineBuffer());
        }

        LineBuffer line = lines[lineCount++];
        line.Set(text, width);
    }

    private unsafe float Measure(Font font, ReadOnlySpan<char> text, float pixelSize)
    {
        int needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (scratch.Length < needed)
        {
            scratch = new byte[Math.Max(needed, scratch.Length * 2)];
        }

        int length = Encoding.UTF8.GetBytes(text, scratch);
        scratch[length] = 0;
        fixed (byte* p = scratch)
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

    private sealed class LineBuffer
    {
        public byte[] Bytes { get; private set; } = new byte[32];

        public float Width { get; private set; }

        public void Reserve(int bytes)
        {
            if (Bytes.Length < bytes)
            {
                Bytes = new byte[bytes];
            }
        }

        public void Set(ReadOnlySpan<char> text, float width)
        {
            int needed = Encoding.UTF8.GetByteCount(text) + 1;
            if (Bytes.Length < needed)
            {
                Bytes = new byte[Math.Max(needed, Bytes.Length * 2)];
            }

            int length = Encoding.UTF8.GetBytes(text, Bytes);
            Bytes[length] = 0;
            Width = width;
        }
    }
}

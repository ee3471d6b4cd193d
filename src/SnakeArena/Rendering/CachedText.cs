using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// A text encoded once as zero-terminated UTF-8 (what Raylib reads) and measured at the font's
/// base size; it is rebuilt only when the text's version changes, so drawing allocates nothing.
/// </summary>
public sealed class CachedText
{
    private byte[] bytes = [0];

    public int Version { get; private set; } = -1;

    public string Source { get; private set; } = string.Empty;

    /// <summary>Size in pixels at <see cref="FontLibrary.BaseSize"/>, no spacing.</summary>
    public Vector2 BaseSize { get; private set; }

    /// <summary>Makes room for <paramref name="byteCount"/> bytes of text, so encoding one that long allocates nothing.</summary>
    public void Reserve(int byteCount)
    {
        if (bytes.Length < byteCount + 1)
        {
            Array.Resize(ref bytes, byteCount + 1);
        }
    }

    /// <summary>Re-encodes when <paramref name="version"/> (or, without one, the string itself) differs.</summary>
    public void Update(string text, int version, Font font)
    {
        if (version == Version && ReferenceEquals(text, Source))
        {
            return;
        }

        if (version == Version && string.Equals(text, Source, StringComparison.Ordinal))
        {
            Source = text;
            return;
        }

        Source = text;
        Encode(text, version, font);
    }

    /// <summary>Re-encodes when <paramref name="version"/> differs: for a text whose owner counts its changes.</summary>
    public void Update(ReadOnlySpan<char> text, int version, Font font)
    {
        if (version != Version)
        {
            Source = string.Empty;
            Encode(text, version, font);
        }
    }

    private unsafe void Encode(ReadOnlySpan<char> text, int version, Font font)
    {
        Version = version;
        int length = Encoding.UTF8.GetByteCount(text);
        if (bytes.Length < length + 1)
        {
            bytes = new byte[length + 1];
        }

        Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        fixed (byte* p = bytes)
        {
            BaseSize = MeasureTextEx(font, (sbyte*)p, FontLibrary.BaseSize, 0f);
        }
    }

    public unsafe void Draw(Font font, Vector2 topLeft, float pixelSize, Color color)
    {
        fixed (byte* p = bytes)
        {
            DrawTextEx(font, (sbyte*)p, topLeft, pixelSize, 0f, color);
        }
    }

    /// <summary>Drawn over a dark copy offset around it, so it reads on any background.</summary>
    public void DrawOutlined(Font font, Vector2 topLeft, float pixelSize, Color color, Color outline, float thickness)
    {
        Draw(font, topLeft + new Vector2(-thickness, 0f), pixelSize, outline);
        Draw(font, topLeft + new Vector2(thickness, 0f), pixelSize, outline);
        Draw(font, topLeft + new Vector2(0f, -thickness), pixelSize, outline);
        Draw(font, topLeft + new Vector2(0f, thickness * 1.5f), pixelSize, outline);
        Draw(font, topLeft, pixelSize, color);
    }

    public Vector2 SizeAt(float pixelSize) => BaseSize * (pixelSize / FontLibrary.BaseSize);
}

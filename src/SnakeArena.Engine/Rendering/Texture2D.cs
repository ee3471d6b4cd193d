using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>
/// A picture held as RGBA bytes, top row first. The host uploads it to the graphics card when it
/// is first drawn.
/// </summary>
public class Texture2D
{
    public Texture2D(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }

        this.width = width;
        this.height = height;
        pixels = rgba;
    }

    public int width { get; }

    public int height { get; }

    public string name { get; set; } = string.Empty;

    /// <summary>RGBA, 4 bytes a pixel, top row first.</summary>
    public byte[] pixels { get; }

    /// <summary>The host uploads the picture again when this differs from the version it uploaded.</summary>
    public int version { get; private set; }

    /// <summary>Host-side handle of the uploaded picture.</summary>
    public object? hostHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = ((y * width) + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

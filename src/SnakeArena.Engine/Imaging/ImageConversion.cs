using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.Imaging;

/// <summary>Texture to and from PNG bytes, the way game code expects to call it.</summary>
public static class ImageConversion
{
    public static byte[] EncodeToPNG(this Texture2D texture) => PngEncoder.Encode(texture);

    /// <summary>A texture from PNG bytes, or null (and a log line) when they are not a PNG this engine reads.</summary>
    public static Texture2D? LoadPng(byte[] png, string name = "")
    {
        try
        {
            Texture2D texture = PngDecoder.Decode(png);
            texture.name = name;
            return texture;
        }
        catch (FormatException ex)
        {
            Log.Failure("LoadPng", ex.Message);
            return null;
        }
    }
}

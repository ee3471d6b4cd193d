using System.Buffers.Binary;
using SnakeArena.Engine.Rendering;
using StbImageSharp;

namespace SnakeArena.Engine.Imaging;

/// <summary>
/// Reads PNG pictures from outside (downloads) into RGBA. The file is walked chunk by chunk first:
/// the signature, every chunk inside the file with a correct checksum, a header whose size is
/// within <see cref="MaxPixels"/>, and the end chunk. Only then does StbImageSharp, a decoder that
/// many projects use and fuzz, turn it into pixels (any bit depth, interlaced or not, palette with
/// transparency). Anything else, and any damaged or oversized file, is refused with a
/// <see cref="FormatException"/> that says why. No other format (JPEG etc.) is read.
/// </summary>
public static class PngDecoder
{
    /// <summary>The largest picture accepted, so that a hostile file cannot make us allocate gigabytes.</summary>
    public const int MaxPixels = 4096 * 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool LooksLikePng(ReadOnlySpan<byte> bytes) => bytes.Length >= 8 && bytes[..8].SequenceEqual(Signature);

    public static Texture2D Decode(byte[] png)
    {
        DecodedImage image = DecodePixels(png);
        return new Texture2D(image.Width, image.Height, image.Rgba);
    }

    /// <summary>The pixels only, so that decoding can run away from the main thread.</summary>
    public static DecodedImage DecodePixels(ReadOnlySpan<byte> png)
    {
        (int width, int height) = CheckChunks(png);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever a damaged file makes the decoder throw, it is only a picture that cannot be read.
            throw new FormatException("PNG picture data is damaged: " + ex.Message, ex);
        }

        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
        {
            throw new FormatException("PNG picture data does not match its header.");
        }

        return new DecodedImage(width, height, image.Data);
    }

    /// <summary>The walk over the chunks; the picture's size from its header.</summary>
    private static (int Width, int Height) CheckChunks(ReadOnlySpan<byte> png)
    {
        if (!LooksLikePng(png))
        {
            throw new FormatException("Not a PNG picture (only PNG is supported).");
        }

        (int Width, int Height)? size = null;
        int at = 8;
        while (true)
        {
            if (at + 12 > png.Length)
            {
                throw new FormatException("PNG ends before its last chunk.");
            }

            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || length > png.Length - at - 12)
            {
                throw new FormatException("PNG chunk runs past the end of the file.");
            }

            ReadOnlySpan<byte> type = png.Slice(at + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]);
            if (crc != PngCrc.Compute(type, data))
            {
                throw new FormatException("PNG chunk is damaged (checksum mismatch).");
            }

            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                size = ReadSize(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return size ?? throw new FormatException("PNG has no header.");
            }
        }
    }

    private static (int Width, int Height) ReadSize(ReadOnlySpan<byte> header)
    {
        if (header.Length != 13)
        {
            throw new FormatException("PNG header has the wrong size.");
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(header);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new FormatException($"PNG size {width} x {height} is outside what is accepted.");
        }

        return (width, height);
    }
}

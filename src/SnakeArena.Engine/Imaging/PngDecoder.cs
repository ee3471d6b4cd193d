using System.Buffers.Binary;
using System.IO.Compression;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.Imaging;

/// <summary>
/// Reads PNG pictures from outside (downloads) into RGBA. It takes what our server and common
/// tools write: 8 bits a channel, grey, grey with alpha, RGB, RGBA or a palette (with its
/// transparency), not interlaced. Anything else, and any damaged or oversized file, is refused
/// with a <see cref="FormatException"/> that says why. No other format (JPEG etc.) is read.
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
        if (!LooksLikePng(png))
        {
            throw new FormatException("Not a PNG picture (only PNG is supported).");
        }

        Header? header = null;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        int at = 8;
        bool ended = false;
        while (!ended)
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
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    header = ReadHeader(data);
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    if ((type[0] & 0x20) == 0)
                    {
                        throw new FormatException($"PNG has a critical chunk this reader does not know ({System.Text.Encoding.ASCII.GetString(type)}).");
                    }

                    break;
            }
        }

        if (header is not { } h)
        {
            throw new FormatException("PNG has no header.");
        }

        if (h.ColourType == 3 && (palette is null || palette.Length % 3 != 0))
        {
            throw new FormatException("PNG palette picture has no valid palette.");
        }

        byte[] raw = Inflate(compressed, h);
        Unfilter(raw, h);
        return new DecodedImage(h.Width, h.Height, ToRgba(raw, h, palette, paletteAlpha));
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw new FormatException("PNG header has the wrong size.");
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        byte depth = data[8];
        byte colourType = data[9];
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new FormatException($"PNG size {width} x {height} is outside what is accepted.");
        }

        if (depth != 8)
        {
            throw new FormatException($"PNG with {depth} bits a channel is not supported (only 8).");
        }

        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new FormatException($"PNG colour type {colourType} is not valid."),
        };
        if (data[10] != 0 || data[11] != 0)
        {
            throw new FormatException("PNG uses an unknown compression or filter method.");
        }

        if (data[12] != 0)
        {
            throw new FormatException("Interlaced PNG is not supported.");
        }

        return new Header(width, height, colourType, channels);
    }

    private static byte[] Inflate(MemoryStream compressed, Header h)
    {
        int expected = checked(h.Height * (1 + h.Stride));
        byte[] raw = new byte[expected];
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            int filled = 0;
            while (filled < expected)
            {
                int read = inflater.Read(raw, filled, expected - filled);
                if (read == 0)
                {
                    throw new FormatException("PNG picture data is shorter than its size says.");
                }

                filled += read;
            }
        }
        catch (InvalidDataException ex)
        {
            throw new FormatException("PNG picture data is damaged: " + ex.Message, ex);
        }

        return raw;
    }

    private static void Unfilter(byte[] raw, Header h)
    {
        int stride = h.Stride;
        int bpp = h.Channels;
        for (int y = 0; y < h.Height; y++)
        {
            int row = (y * (stride + 1)) + 1;
            int prior = row - (stride + 1);
            byte filter = raw[row - 1];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prior + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prior + i - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new FormatException($"PNG row filter {filter} is not valid."),
                };
                raw[row + i] = (byte)(raw[row + i] + predicted);
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, Header h, byte[]? palette, byte[]? paletteAlpha)
    {
        byte[] rgba = new byte[h.Width * h.Height * 4];
        int stride = h.Stride;
        for (int y = 0; y < h.Height; y++)
        {
            int src = (y * (stride + 1)) + 1;
            int dst = y * h.Width * 4;
            for (int x = 0; x < h.Width; x++, dst += 4)
            {
                int s = src + (x * h.Channels);
                switch (h.ColourType)
                {
                    case 0:
                        Put(rgba, dst, raw[s], raw[s], raw[s], 255);
                        break;
                    case 2:
                        Put(rgba, dst, raw[s], raw[s + 1], raw[s + 2], 255);
                        break;
                    case 3:
                        int index = raw[s];
                        if ((index * 3) + 2 >= palette!.Length)
                        {
                            throw new FormatException("PNG pixel refers past the end of its palette.");
                        }

                        byte alpha = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        Put(rgba, dst, palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2], alpha);
                        break;
                    case 4:
                        Put(rgba, dst, raw[s], raw[s], raw[s], raw[s + 1]);
                        break;
                    default:
                        Put(rgba, dst, raw[s], raw[s + 1], raw[s + 2], raw[s + 3]);
                        break;
                }
            }
        }

        return rgba;
    }

    private static void Put(byte[] rgba, int at, byte r, byte g, byte b, byte a)
    {
        rgba[at] = r;
        rgba[at + 1] = g;
        rgba[at + 2] = b;
        rgba[at + 3] = a;
    }

    private readonly record struct Header(int Width, int Height, byte ColourType, int Channels)
    {
        public int Stride => Width * Channels;
    }
}

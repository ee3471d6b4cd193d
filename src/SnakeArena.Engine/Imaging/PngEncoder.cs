/*
 * Turns a texture or raw RGBA bytes into a complete PNG in memory. Both entry points end in the
 * overload taking a size and bytes, which checks its input, then picks three or four channels by
 * scanning the alpha bytes. That choice drives both the header and the row packing, so the two
 * must agree. Chunks go out as header, one block of compressed rows, then an empty end chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.Imaging;

/// <summary>Writes RGBA pictures as PNG (8-bit RGBA, or RGB when every pixel is opaque).</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture.width, texture.height, texture.pixels);
    }

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, 0);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }

        bool opaque = IsOpaque(rgba);
        int channels = opaque ? 3 : 4;
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // Colour type 2 means RGB and 6 means RGBA; a mismatch with channels would make readers
        // misjudge the row length.
        header[9] = opaque ? (byte)2 : (byte)6;
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(width, height, rgba, channels));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    // Every row with the "Sub" filter: screens are mostly runs of similar colour, which it turns
    // into runs of small numbers that compress well.
    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba, int channels)
    {
        int stride = width * channels;
        // One byte longer than the pixels, because each PNG row starts with its filter type.
        byte[] row = new byte[stride + 1];
        byte[] pixels = new byte[stride];
        using var packed = new MemoryStream();
        // Disposing the deflater writes its last block and checksum, so this scope must close
        // before packed is read; leaveOpen keeps packed usable.
        using (var deflater = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> source = rgba.Slice(y * width * 4, width * 4);
                for (int x = 0; x < width; x++)
                {
                    for (int c = 0; c < channels; c++)
                    {
                        pixels[(x * channels) + c] = source[(x * 4) + c];
                    }
                }

                row[0] = 1;
                for (int i = 0; i < stride; i++)
                {
                    // The first pixel has no left neighbour and subtracts 0. Differences wrap
                    // modulo 256: RGB pixels 10,20,30 and 12,20,29 become 10,20,30,2,0,255.
                    int left = i >= channels ? pixels[i - channels] : 0;
                    row[i + 1] = (byte)(pixels[i] - left);
                }

                deflater.Write(row);
            }
        }

        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        // Holds the length first, then the checksum. The length counts data alone, while the
        // checksum covers type and data.
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, PngCrc.Compute(type, data));
        output.Write(number);
    }
}

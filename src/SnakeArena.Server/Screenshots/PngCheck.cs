using System.Buffers.Binary;
using System.IO.Hashing;

namespace SnakeArena.Server.Screenshots;

/// <summary>
/// Tells a PNG file by its content, whatever its name says: the signature, a header first with a
/// size inside the limit, every chunk whole with a correct checksum, picture data, and the end
/// chunk last with nothing after it. The pixels are not decoded: the server only stores the file.
/// </summary>
public static class PngCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when <paramref name="file"/> is a sound PNG; otherwise why it is refused.</summary>
    public static string? Refusal(ReadOnlySpan<byte> file, int maxSide)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            return "not a PNG picture";
        }

        int at = Signature.Length;
        bool first = true, sawData = false;
        while (true)
        {
            if (file.Length - at < 12)
            {
                return "the picture ends in the middle of a chunk";
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > (uint)(file.Length - at - 12))
            {
                return "a chunk runs past the end of the file";
            }

            ReadOnlySpan<byte> typeAndData = file.Slice(at + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (Crc32.HashToUInt32(typeAndData) != crc)
            {
                return "a chunk is damaged";
            }

            ReadOnlySpan<byte> type = typeAndData[..4];
            ReadOnlySpan<byte> data = typeAndData[4..];
            at += 12 + (int)length;
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8))
                {
                    return "the picture does not start with its header";
                }

                if (HeaderRefusal(data, maxSide) is { } bad)
                {
                    return bad;
                }

                first = false;
                continue;
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                sawData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return !sawData ? "the picture has no picture data"
                    : at != file.Length ? "there is more after the end of the picture"
                    : null;
            }
        }
    }

    private static string? HeaderRefusal(ReadOnlySpan<byte> header, int maxSide)
    {
        if (header.Length != 13)
        {
            return "the picture's header has the wrong size";
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(header);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        return width == 0 || height == 0 || width > (uint)maxSide || height > (uint)maxSide
            ? $"a picture of {width} x {height} is outside what is accepted"
            : null;
    }
}

using System.IO.Hashing;

namespace SnakeArena.Engine.Imaging;

/// <summary>The CRC-32 that guards every PNG chunk: over the chunk's type, then its data.</summary>
internal static class PngCrc
{
    public static uint Compute(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        return crc.GetCurrentHashAsUInt32();
    }
}

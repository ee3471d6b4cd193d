/*
 * Checks PNG decoding, encoding and the logged failure path. Decoded pixels are compared as rows
 * of four bytes, red, green, blue and alpha, whatever layout the file used. Fixtures supply
 * pictures with known contents, and the refusal tests cut or alter them so that one particular
 * check in the decoder has to object, which they confirm by a phrase in the exception message.
 */
namespace SnakeArena.Engine.Tests.Web;

public sealed class PngCodecTests
{
    [Fact]
    public void Decodes_every_row_filter()
    {
        Texture2D t = PngDecoder.Decode(PngFixtures.RgbFiveFilters);

        Assert.Equal(3, t.width);
        Assert.Equal(5, t.height);
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                // Index of the pixel's first byte, at three pixels a row. For x = 2, y = 4 it is
                // 56, and the expected colour is 4, 75, 77 after wrapping at 256.
                int i = ((y * 3) + x) * 4;
                Assert.Equal(((70 * x) + (30 * y)) % 256, t.pixels[i]);
                Assert.Equal((255 - (50 * x) - (20 * y) + 256) % 256, t.pixels[i + 1]);
                Assert.Equal(((40 * x * y) + 13) % 256, t.pixels[i + 2]);
                Assert.Equal(255, t.pixels[i + 3]);
            }
        }
    }

    [Theory]
    [MemberData(nameof(SmallPictures))]
    public void Decodes_grey_palette_alpha_deep_and_interlaced_pictures(byte[] png, byte[] expectedRgba)
    {
        Assert.Equal(expectedRgba, PngDecoder.Decode(png).pixels);
    }

    public static TheoryData<byte[], byte[]> SmallPictures() => new()
    {
        { PngFixtures.PaletteWithAlpha, [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 0, 255, 0, 128] },
        { PngFixtures.GrayAlpha, [0x10, 0x10, 0x10, 0x20, 0xF0, 0xF0, 0xF0, 0xFF] },
        { PngFixtures.Gray, [0, 0, 0, 255, 255, 255, 255, 255] },
        { PngFixtures.Rgba, [1, 2, 3, 4, 250, 251, 252, 253] },

        // 16 bits a channel come down to 8; an interlaced picture is put back together.
        { PngFixtures.Gray16, [0, 0, 0, 255, 255, 255, 255, 255] },
        { PngFixtures.InterlacedColours, [200, 10, 20, 255, 10, 200, 20, 255, 10, 20, 200, 255, 250, 250, 5, 255] },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void Refuses_what_it_cannot_read_with_a_reason(byte[] file, string reason)
    {
        FormatException ex = Assert.Throws<FormatException>(() => PngDecoder.Decode(file));
        Assert.Contains(reason, ex.Message, StringComparison.OrdinalIgnoreCase);
    }

    public static TheoryData<byte[], string> RefusedFiles()
    {
        // The fixture array is shared, so it is cloned before a byte is changed. Byte 40 is the
        // last of the type name of the chunk after the header, which that chunk's checksum covers.
        byte[] damaged = (byte[])PngFixtures.Rgba.Clone();
        damaged[40] ^= 0xFF;
        // The signature takes 8 bytes and the header chunk 25. A cut at 30 therefore falls inside
        // the header's checksum, while a cut at 33 leaves a whole header with nothing after it.
        return new()
        {
            { [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1], "only PNG" },
            { PngFixtures.Interlaced, "damaged" },
            { PngFixtures.Rgba[..30], "past the end" },
            { PngFixtures.Rgba[..33], "ends before" },
            { damaged, "checksum" },
            { [], "only PNG" },
        };
    }

    [Fact]
    public void Refuses_a_header_claiming_a_huge_picture()
    {
        byte[] png = (byte[])PngFixtures.Gray.Clone();

        // Width 2^24 + 1: re-seal the header chunk so only the size check can object.
        png[16] = 0x01;
        png[17] = 0x00;
        png[18] = 0x00;
        png[19] = 0x01;
        // A chunk's checksum covers its type, at bytes 12 to 15, and its 13 data bytes from 16,
        // but not its length. It is stored big-endian straight after them, at 29.
        uint crc = PngCrc.Compute(png.AsSpan(12, 4), png.AsSpan(16, 13));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc);

        FormatException ex = Assert.Throws<FormatException>(() => PngDecoder.Decode(png));
        Assert.Contains("outside what is accepted", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Encoded_pictures_decode_to_the_same_pixels(bool withTransparency)
    {
        var texture = new Texture2D(7, 4);
        for (int i = 0; i < texture.pixels.Length; i++)
        {
            // Gives neighbouring bytes unlike values, wrapped to a byte: i = 10 gives 532, stored
            // as 20.
            texture.pixels[i] = (byte)((i * 53) + (i / 5));
        }

        // Overwrites each fourth byte, the alpha, so it must follow the loop above. The opaque
        // case lets the round trip be checked without transparency too.
        for (int i = 3; i < texture.pixels.Length; i += 4)
        {
            texture.pixels[i] = withTransparency ? (byte)(i * 7) : (byte)255;
        }

        byte[] png = texture.EncodeToPNG();

        Assert.True(PngDecoder.LooksLikePng(png));
        Assert.Equal(texture.pixels, PngDecoder.Decode(png).pixels);
    }

    [Fact]
    public void LoadPng_logs_and_gives_null_for_a_file_it_cannot_read()
    {
        LogWatch.Expect("---------- LoadPng Not a PNG picture");
        // Emptied first, so that an entry left by an earlier test cannot satisfy the last
        // assertion.
        Log.ClearRecent();
        Assert.Null(ImageConversion.LoadPng([1, 2, 3], "broken"));
        Assert.Contains(Log.Recent, e => e.Message.StartsWith("---------- LoadPng", StringComparison.Ordinal));
    }
}

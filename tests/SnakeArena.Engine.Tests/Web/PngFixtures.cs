namespace SnakeArena.Engine.Tests.Web;

/// <summary>
/// Small PNG files written by hand-rolled Python (zlib + crc32) for these tests, not by our encoder,
/// so the decoder is checked against files it did not produce.
/// </summary>
internal static class PngFixtures
{
    /// <summary>3 x 5 RGB; row y uses filter y (None, Sub, Up, Average, Paeth). Pixel (x, y) = ((70x + 30y) % 256, (255 - 50x - 20y) % 256, (40xy + 13) % 256).</summary>
    internal static readonly byte[] RgbFiveFilters = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAMAAAAFCAIAAAAPE8H1AAAAMklEQVR4nGNg+M/rdpa3ZzYvo9xrXrdzGkDEJPeGQe6NhtybAGabCHajuwFGd1NY4GIAr5kRkjDvIhYAAAAASUVORK5CYII=");

    /// <summary>2 x 2 palette (red, green, blue) with alpha 255, 128 for the first two entries; indices 0 1 / 2 1.</summary>
    internal static readonly byte[] PaletteWithAlpha = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAMAAABFaP0WAAAACVBMVEX/AAAA/wAAAP8tSs2KAAAAAnRSTlP/gAgPs2oAAAAOSURBVHicY2BgZGBiBAAADwAFK9xkTwAAAABJRU5ErkJggg==");

    /// <summary>2 x 1 grey with alpha: (0x10, 0x20), (0xF0, 0xFF).</summary>
    internal static readonly byte[] GrayAlpha = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAQAAABeK7cBAAAADUlEQVR4nGMQUPjwHwADhAIgEL7FuQAAAABJRU5ErkJggg==");

    /// <summary>2 x 1 grey: 0x00, 0xFF.</summary>
    internal static readonly byte[] Gray = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAAAAADRSSBWAAAAC0lEQVR4nGNg+A8AAQIBAEK+vGgAAAAASUVORK5CYII=");

    /// <summary>2 x 1 RGBA: (1, 2, 3, 4), (250, 251, 252, 253).</summary>
    internal static readonly byte[] Rgba = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAAEUlEQVR4nGNgZGJm+fX7z18AChMD+UgReecAAAAASUVORK5CYII=");

    /// <summary>2 x 1 grey at 16 bits a channel: black, white.</summary>
    internal static readonly byte[] Gray16 = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABEAAAAACB2fwVAAAADUlEQVR4nGNgYPj/HwADAgH/5ncLrgAAAABJRU5ErkJggg==");

    /// <summary>2 x 2 RGB, interlaced, each pixel its own colour: (200,10,20) (10,200,20) over (10,20,200) (250,250,5).</summary>
    internal static readonly byte[] InterlacedColours = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAGK06rlAAAAFklEQVR4nGM4wSXCwHUCiEVO/PrFCgAdJASsgkHILwAAAABJRU5ErkJggg==");

    /// <summary>2 x 2 RGB, interlaced, whose picture data ends a byte short.</summary>
    internal static readonly byte[] Interlaced = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAGK06rlAAAAC0lEQVR4nGNgQAYAAA4AAamRc7EAAAAASUVORK5CYII=");
}

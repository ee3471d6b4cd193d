using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// The built-in pictures on one texture, so that food, glows, body pieces and eyes draw in one
/// batch; plus the ground's repeating tile and the wall's band, which need their own wrap modes.
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    public const int CellSize = 128;
    private const int Columns = 4;
    private const int Padding = 6;

    // The hexagon tile in the grid's ratio (√3 : 3), and how many world units one tile covers.
    public const int HexTileWidth = 128;
    public const int HexTileHeight = 222;
    public const float HexTileWorldHeight = 21f;

    private readonly Dictionary<string, Rectangle> cellsByName = new(StringComparer.Ordinal);

    // The tile's alpha, kept to bake the opaque ground tile from.
    private readonly byte[] hexTilePixels;
    private RlTexture groundTile;
    private ulong? groundTileColours;

    public ArtAtlas()
    {
        const int size = CellSize * Columns;
        var pixels = new byte[size * size * 4];
        int next = 0;
        Rectangle Add(ProceduralArt.Shader shader)
        {
            int cx = next % Columns * CellSize, cy = next / Columns * CellSize;
            next++;
            ProceduralArt.Fill(pixels, size, cx, cy, CellSize, Padding, shader);
            return new Rectangle(cx, cy, CellSize, CellSize);
        }

        Disc = Add(ProceduralArt.Disc);
        Glow = Add(ProceduralArt.Glow);
        ShadedDisc = Add(ProceduralArt.ShadedDisc);
        cellsByName["disc"] = Disc;
        cellsByName["glow"] = Glow;
        cellsByName["ring"] = Add(ProceduralArt.Ring);
        cellsByName["heart"] = Add(ProceduralArt.Heart);
        cellsByName["arrow"] = Add(ProceduralArt.Arrow);
        cellsByName["icon"] = Add(ProceduralArt.Star);
        cellsByName["star"] = cellsByName["icon"];
        cellsByName["shaded"] = ShadedDisc;
        Sheen = Add(ProceduralArt.Sheen);
        cellsByName["chevron"] = Add(ProceduralArt.Chevron);

        // The solid square sits in the last cell, away from the shapes, inside a clear margin, and
        // is sampled well inside its edge: at small mip levels it must not bleed into a neighbour.
        next = (Columns * Columns) - 1;
        Rectangle solidCell = Add(ProceduralArt.Solid);
        Solid = new Rectangle(solidCell.X + 24, solidCell.Y + 24, CellSize - 48, CellSize - 48);
        cellsByName["square"] = Solid;

        Texture = Upload(pixels, size, size, mipmaps: true, TextureWrap.Clamp);
        hexTilePixels = ProceduralArt.HexTile(HexTileWidth, HexTileHeight, lineTexels: 3.2f);
        HexTile = Upload(hexTilePixels, HexTileWidth, HexTileHeight, mipmaps: true, TextureWrap.Repeat);
        WallBand = Upload(ProceduralArt.WallBand(8, 64), 8, 64, mipmaps: false, TextureWrap.Clamp);
    }

    public RlTexture Texture { get; }

    public RlTexture HexTile { get; }

    public RlTexture WallBand { get; }

    public Rectangle Disc { get; }

    public Rectangle Glow { get; }

    public Rectangle ShadedDisc { get; }

    public Rectangle Solid { get; }

    /// <summary>The shine laid over a metal skin's pieces: white, its strength in alpha.</summary>
    public Rectangle Sheen { get; }

    /// <summary>The cell of a built-in sprite; unknown names draw as a disc.</summary>
    public Rectangle CellOf(string name) => cellsByName.TryGetValue(name, out Rectangle cell) ? cell : Disc;

    public bool Has(string name) => cellsByName.ContainsKey(name);

    /// <summary>
    /// The hexagon tile already laid over an opaque ground: one full-screen pass instead of a
    /// fill and a blended tile over it, which a software rasteriser pays for in every pixel. The
    /// same picture, since blending is linear in the tile's alpha and so commutes with its mipmaps.
    /// Baked again only when a colour changes.
    /// </summary>
    public RlTexture GroundTile(RlColor ground, RlColor pattern)
    {
        ulong colours = ((ulong)Pack(ground) << 32) | Pack(pattern);
        if (groundTileColours == colours)
        {
            return groundTile;
        }

        if (groundTileColours is not null)
        {
            UnloadTexture(groundTile);
        }

        groundTile = Upload(ProceduralArt.Composite(hexTilePixels, pattern, ground), HexTileWidth, HexTileHeight, mipmaps: true, TextureWrap.Repeat);
        // The nearest mipmap instead of a blend of two: the ground fills the window, and a software
        // rasteriser's cost of that pass is mostly its texel fetches. The tile is faint and soft, so
        // the picture moves by a few levels of 255 at most.
        Rlgl.TextureParameters(groundTile.Id, Rlgl.TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        groundTileColours = colours;
        return groundTile;
    }

    private static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    public void Dispose()
    {
        UnloadTexture(Texture);
        UnloadTexture(HexTile);
        UnloadTexture(WallBand);
        if (groundTileColours is not null)
        {
            UnloadTexture(groundTile);
        }
    }

    private static unsafe RlTexture Upload(byte[] rgba, int width, int height, bool mipmaps, TextureWrap wrap)
    {
        RlTexture texture;
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }

        if (mipmaps)
        {
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        SetTextureWrap(texture, wrap);
        return texture;
    }
}

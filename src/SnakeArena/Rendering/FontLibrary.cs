using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// The game's fonts: a system TTF found through fontconfig (DejaVu Sans preferred), rasterised
/// once at a large size with every letter a nickname may use, and drawn scaled with filtering.
/// Raylib's own font is the last fallback, so text never disappears.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Glyphs are rasterised at this size; text is drawn scaled from it.</summary>
    public const int BaseSize = 48;

    private readonly bool ownsBold;
    private readonly bool ownsRegular;
    private readonly HashSet<int> drawable;

    public FontLibrary()
    {
        int[] codepoints = Codepoints();
        (Bold, ownsBold) = Load(FindFontFile("DejaVu Sans:bold", "DejaVuSans-Bold.ttf"), codepoints);
        (Regular, ownsRegular) = Load(FindFontFile("DejaVu Sans", "DejaVuSans.ttf"), codepoints);

        // Raylib's own font, the last fallback, has printable ASCII only.
        drawable = ownsBold && ownsRegular ? [.. codepoints] : [.. Enumerable.Range(0x20, 0x7F - 0x20)];
    }

    /// <summary>Whether both fonts can show the code point: a text field takes only what it can show.</summary>
    public bool CanDraw(int codepoint) => drawable.Contains(codepoint);

    public Font Bold { get; }

    public Font Regular { get; }

    /// <summary>Latin-1, Latin Extended-A and the punctuation and symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(512);
        for (int c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (int c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        int[] extras =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030,
            0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605,
            0x2606, 0x2665, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x0192, 0x02C6, 0x02DC,
        ];
        list.AddRange(extras);
        return [.. list];
    }

    public void Dispose()
    {
        if (ownsBold)
        {
            UnloadFont(Bold);
        }

        if (ownsRegular)
        {
            UnloadFont(Regular);
        }
    }

    private static (Font Font, bool Owned) Load(string? path, int[] codepoints)
    {
        if (path is not null)
        {
            Font font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                RlTexture texture = font.Texture;
                GenTextureMipmaps(ref texture);
                font.Texture = texture;
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Log.Info($"Font {path} loaded with {font.GlyphCount} glyphs.");
                return (font, true);
            }

            Log.Warning($"The font {path} could not be loaded; using the built-in font.");
        }
        else
        {
            Log.Warning("No TrueType font was found (install fonts-dejavu-core); using the built-in font.");
        }

        return (GetFontDefault(), false);
    }

    private static string? FindFontFile(string pattern, string knownFileName)
    {
        string? viaFontconfig = AskFontconfig(pattern);
        if (viaFontconfig is not null && File.Exists(viaFontconfig) && viaFontconfig.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            return viaFontconfig;
        }

        string[] places = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/local/share/fonts"];
        foreach (string folder in places)
        {
            string candidate = Path.Combine(folder, knownFileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return viaFontconfig is not null && File.Exists(viaFontconfig) ? viaFontconfig : null;
    }

    private static string? AskFontconfig(string pattern) => FontconfigQuery.Match(pattern, FontconfigQuery.DefaultTimeout);
}

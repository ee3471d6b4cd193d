namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// The host's built-in pictures, computed once at start-up as RGBA bytes (top row first). Shapes
/// are white with their coverage in alpha so that a tint gives them any colour; the shaded disc
/// carries its lighting in grey levels. Transparent texels keep the colour of the nearest edge so
/// that bilinear filtering and mipmaps do not fringe them with black.
/// </summary>
public static class ProceduralArt
{
    public delegate void Shader(float x, float y, out float grey, out float alpha);

    /// <summary>Fills a square cell of <paramref name="size"/> texels of an atlas from a shader over [-1, 1]².</summary>
    public static void Fill(byte[] rgba, int atlasWidth, int cellX, int cellY, int size, int padding, Shader shader)
    {
        int inner = size - (2 * padding);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float x = ((px - padding + 0.5f) / inner * 2f) - 1f;
                float y = ((py - padding + 0.5f) / inner * 2f) - 1f;
                shader(x, y, out float grey, out float alpha);
                int i = (((cellY + py) * atlasWidth) + cellX + px) * 4;
                byte g = ToByte(grey);
                rgba[i] = g;
                rgba[i + 1] = g;
                rgba[i + 2] = g;
                rgba[i + 3] = ToByte(alpha);
            }
        }
    }

    /// <summary>A flat disc with an anti-aliased edge.</summary>
    public static void Disc(float x, float y, out float grey, out float alpha)
    {
        float r = MathF.Sqrt((x * x) + (y * y));
        grey = 1f;
        alpha = Edge(r, 1f, 0.04f);
    }

    /// <summary>A soft radial halo, strongest in the middle; drawn additively it reads as light.</summary>
    public static void Glow(float x, float y, out float grey, out float alpha)
    {
        float r = MathF.Sqrt((x * x) + (y * y));
        float t = Math.Clamp(1f - r, 0f, 1f);
        grey = 1f;
        alpha = MathF.Pow(t, 1.25f) * (0.7f + (0.3f * t));
    }

    public static void Ring(float x, float y, out float grey, out float alpha)
    {
        float r = MathF.Sqrt((x * x) + (y * y));
        grey = 1f;
        alpha = Edge(r, 1f, 0.05f) * (1f - Edge(r, 0.78f, 0.05f));
    }

    /// <summary>
    /// A body piece: a disc lit from the upper left, a little darker toward a soft rim, so that
    /// overlapping pieces read as one rounded tube.
    /// </summary>
    public static void ShadedDisc(float x, float y, out float grey, out float alpha)
    {
        float r = MathF.Sqrt((x * x) + (y * y));
        float rim = Smooth(0.55f, 1f, r);
        float body = 0.9f - (0.38f * rim * rim);
        float hx = x + 0.38f, hy = y + 0.42f;
        float highlight = MathF.Exp(-((hx * hx) + (hy * hy)) * 7f) * 0.22f;
        grey = Math.Clamp(body + highlight, 0f, 1f);
        alpha = Edge(r, 1f, 0.05f);
    }

    /// <summary>
    /// The shine of polished metal on a body piece: a bright rim, brightest toward the upper left
    /// where the light comes from, and a sharp highlight. Whatever part of a piece the piece in
    /// front leaves uncovered, its edge catches the light.
    /// </summary>
    public static void Sheen(float x, float y, out float grey, out float alpha)
    {
        float r = MathF.Sqrt((x * x) + (y * y));
        float toLight = r > 1e-4f ? ((-x * 0.7071f) + (-y * 0.7071f)) / r : 0f;
        float rim = MathF.Exp(-MathF.Pow((r - 0.8f) / 0.11f, 2f)) * (0.45f + (0.55f * MathF.Max(0f, toLight)));
        float hx = x + 0.3f, hy = y + 0.34f;
        float highlight = MathF.Exp(-((hx * hx) + (hy * hy)) * 14f);
        float backRim = MathF.Exp(-MathF.Pow((r - 0.86f) / 0.07f, 2f)) * 0.35f * MathF.Max(0f, -toLight);
        grey = 1f;
        alpha = Math.Clamp(MathF.Max(MathF.Max(rim, highlight * 0.9f), backRim), 0f, 1f) * Edge(r, 1f, 0.05f);
    }

    /// <summary>A rounded chevron pointing right (toward the last column): the arrows of pages.</summary>
    public static void Chevron(float x, float y, out float grey, out float alpha)
    {
        // Distance to the two strokes of a ">" from (-0.35, ±0.7) to (0.35, 0).
        float d = MathF.Min(SegmentDistance(x, y, -0.3f, -0.7f, 0.35f, 0f), SegmentDistance(x, y, -0.3f, 0.7f, 0.35f, 0f));
        grey = 1f;
        alpha = Edge(d, 0.17f, 0.04f);
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((((px - ax) * dx) + ((py - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        float cx = ax + (t * dx) - px, cy = ay + (t * dy) - py;
        return MathF.Sqrt((cx * cx) + (cy * cy));
    }

    public static void Heart(float x, float y, out float grey, out float alpha)
    {
        // The classic implicit heart, y flipped because rows run downward.
        float hx = x * 1.15f, hy = (-y * 1.15f) + 0.15f;
        float a = (hx * hx) + (hy * hy) - 1f;
        float f = (a * a * a) - (hx * hx * hy * hy * hy);
        grey = 1f;
        alpha = Math.Clamp(0.5f - (f * 6f), 0f, 1f);
    }

    /// <summary>An arrow pointing up (toward the top row).</summary>
    public static void Arrow(float x, float y, out float grey, out float alpha)
    {
        float head = Math.Clamp(((0.9f * (y + 0.95f)) - MathF.Abs(x) * 1.6f) * 12f, 0f, 1f) * Math.Clamp((0.05f - y) * 12f, 0f, 1f);
        float shaft = Math.Clamp((0.28f - MathF.Abs(x)) * 12f, 0f, 1f) * Math.Clamp((y + 0.05f) * 12f, 0f, 1f) * Math.Clamp((0.9f - y) * 12f, 0f, 1f);
        grey = 1f;
        alpha = MathF.Max(head, shaft);
    }

    /// <summary>A five-pointed star: the generic marker of icons.</summary>
    public static void Star(float x, float y, out float grey, out float alpha)
    {
        float angle = MathF.Atan2(x, -y);
        float r = MathF.Sqrt((x * x) + (y * y));
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - (sector / 2f)) / (sector / 2f);
        float outline = 0.45f + (0.5f * a * a);
        grey = 1f;
        alpha = Edge(r, outline, 0.04f);
    }

    /// <summary>A full square, for flat fills drawn through the atlas (no texture switch).</summary>
    public static void Solid(float x, float y, out float grey, out float alpha)
    {
        grey = 1f;
        alpha = MathF.Abs(x) <= 0.8f && MathF.Abs(y) <= 0.8f ? 1f : 0f;
    }

    /// <summary>
    /// The ground's tile: faint hexagon outlines on a clear field, periodic in both directions so
    /// that it repeats without seams. Width and height must be in the hexagon grid's ratio √3 : 3.
    /// </summary>
    public static byte[] HexTile(int width, int height, float lineTexels)
    {
        var rgba = new byte[width * height * 4];
        float s = height / 3f;
        float inradius = s * MathF.Sqrt(3f) / 2f;
        Span<float> cx = [0f, width, width / 2f, 0f, width];
        Span<float> cy = [0f, 0f, height / 2f, height, height];
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                float x = px + 0.5f, y = py + 0.5f;
                float best = float.MaxValue, qx = 0f, qy = 0f;
                for (int c = 0; c < cx.Length; c++)
                {
                    float dx = x - cx[c], dy = y - cy[c];
                    float d = (dx * dx) + (dy * dy);
                    if (d < best)
                    {
                        best = d;
                        qx = dx;
                        qy = dy;
                    }
                }

                // Distance to the hexagon's edge through its three pairs of flat sides.
                float ax = MathF.Abs(qx);
                float h = MathF.Max(ax, MathF.Max(MathF.Abs((qx * 0.5f) + (qy * 0.8660254f)), MathF.Abs((qx * 0.5f) - (qy * 0.8660254f))));
                float toEdge = inradius - h;
                float line = Math.Clamp(1f - ((toEdge - (lineTexels * 0.5f)) / 1.2f), 0f, 1f);

                // A faint sheen toward each cell's middle gives the floor some depth.
                float sheen = 0.18f * Math.Clamp(1f - (MathF.Sqrt(best) / inradius), 0f, 1f);
                int i = ((py * width) + px) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = ToByte(MathF.Max(line, sheen));
            }
        }

        return rgba;
    }

    /// <summary>
    /// The wall's cross-section as rows (the band runs left to right): a hot core and a glow
    /// falling off on both sides.
    /// </summary>
    public static byte[] WallBand(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int py = 0; py < height; py++)
        {
            float t = MathF.Abs(((py + 0.5f) / height * 2f) - 1f);
            float glow = MathF.Exp(-t * 5f) * (1f - t);
            float core = Smooth(0.2f, 0.12f, t);
            float alpha = Math.Clamp(MathF.Max(core, glow), 0f, 1f);
            for (int px = 0; px < width; px++)
            {
                int i = ((py * width) + px) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = ToByte(alpha);
            }
        }

        return rgba;
    }

    /// <summary>
    /// A white tile with its coverage in alpha, tinted with <paramref name="tint"/> and laid over
    /// an opaque <paramref name="ground"/> as alpha blending would lay it: an opaque tile.
    /// </summary>
    public static byte[] Composite(byte[] whiteTile, Raylib_cs.Color tint, Raylib_cs.Color ground)
    {
        var rgba = new byte[whiteTile.Length];
        for (int i = 0; i < whiteTile.Length; i += 4)
        {
            float a = whiteTile[i + 3] / 255f * (tint.A / 255f);
            rgba[i] = Over(tint.R, ground.R, a);
            rgba[i + 1] = Over(tint.G, ground.G, a);
            rgba[i + 2] = Over(tint.B, ground.B, a);
            rgba[i + 3] = 255;
        }

        return rgba;
    }

    private static byte Over(byte top, byte under, float alpha) => ToByte(((top * alpha) + (under * (1f - alpha))) / 255f);

    private static float Edge(float r, float radius, float softness) => Math.Clamp((radius - r) / softness, 0f, 1f);

    private static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

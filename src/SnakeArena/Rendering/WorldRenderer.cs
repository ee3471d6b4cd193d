using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = SnakeArena.Engine.Mathematics.Color;
using Material = SnakeArena.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Draws the world's renderers as one camera sees them. Everything outside the view is dropped
/// before it reaches Raylib; what is left is sorted by sorting order (stable by registry order)
/// and drawn group by group, the additive light of a group (glows, the wall, sprint halos) before
/// its solid shapes. Nearly everything samples one atlas texture, so a group is a couple of
/// batches whatever the number of pieces. Nothing here allocates once the buffers have grown.
/// </summary>
public sealed class WorldRenderer
{
    private const float GlowScale = 2.6f;
    private const float WallBandPerThickness = 6f;

    // A metal skin's glint: one every so many pieces, travelling this many glint spacings a second.
    private const float GlintSpacing = 18f;
    private const float GlintSpeed = 0.55f;

    private static readonly RlColor EyeWhite = new(246, 248, 255, 255);
    private static readonly RlColor Pupil = new(14, 16, 28, 255);

    private readonly ArtAtlas art;
    private readonly TextureUploads uploads;
    private readonly FontLibrary fonts;
    private readonly ViewProjection view = new();
    private readonly List<TextMesh> labels = new(128);

    // Sized for a crowded round (thousands of pieces and food items) so play never grows them.
    private const int InitialCapacity = 8192;

    private long[] keys = new long[InitialCapacity];
    private int[] order = new int[InitialCapacity];
    private Renderer[] items = new Renderer[InitialCapacity];
    private Vector2[] centres = new Vector2[InitialCapacity];
    private float[] scales = new float[InitialCapacity];
    private int count;
    private bool additiveOn;

    public WorldRenderer(ArtAtlas art, TextureUploads uploads, FontLibrary fonts)
    {
        this.art = art;
        this.uploads = uploads;
        this.fonts = fonts;
    }

    /// <summary>Renderers drawn by the last <see cref="DrawCamera"/> call, after culling.</summary>
    public int LastDrawnCount => count;

    /// <summary>Smallest radius in pixels of a disc, so far-away views (the minimap) still show snakes.</summary>
    public float MinimumDiscRadius { get; set; }

    /// <summary>Draws what <paramref name="camera"/> sees into the current target of the given size.</summary>
    /// <param name="overview">Lift the camera to frame the whole ground (screenshots of the arena); the game's camera is not moved.</param>
    /// <param name="background">Clear the target to this colour first (where the ground does not cover it).</param>
    public void DrawCamera(Camera camera, int widthPixels, int heightPixels, bool withLabels, float labelScale, bool overview = false, RlColor? background = null)
    {
        if (overview && TryFindGround(out Rect ground))
        {
            float tanHalf = MathF.Tan(camera.fieldOfView * MathX.Deg2Rad * 0.5f);
            float aspect = (float)widthPixels / heightPixels;
            float halfHeight = MathF.Max(ground.height * 0.5f, ground.width * 0.5f / aspect) * 1.08f;
            var position = new Vector3(ground.center.X, halfHeight / tanHalf, ground.center.Y);
            view.Setup(position, MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ), camera.fieldOfView, false, 0f, camera.nearClipPlane, widthPixels, heightPixels);
        }
        else
        {
            view.Setup(camera, widthPixels, heightPixels);
        }

        Collect(camera.cullingMask, withLabels);
        SortCollected();
        if (background is { } colour)
        {
            ClearBesideTheGround(colour, widthPixels, heightPixels);
        }

        DrawGroups();
        SetAdditive(false);
        if (withLabels)
        {
            DrawLabels(labelScale);
        }
    }

    /// <summary>The largest "ground" sprite's area on the ground plane (x, z).</summary>
    private static bool TryFindGround(out Rect ground)
    {
        ground = default;
        float best = 0f;
        IReadOnlyList<Renderer> all = World.Current.Rendering.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is SpriteRenderer { sprite.name: "ground" } sprite)
            {
                Vector3 p = sprite.transform.position;
                Vector2 size = SpriteSize(sprite, 1f);
                float w = size.X, h = size.Y;
                if (w * h > best)
                {
                    best = w * h;
                    ground = new Rect(p.X - (w / 2f), p.Z - (h / 2f), w, h);
                }
            }
        }

        return best > 0f;
    }

    private void Collect(int cullingMask, bool withLabels)
    {
        count = 0;
        labels.Clear();
        IReadOnlyList<Renderer> all = World.Current.Rendering.Renderers;
        int total = all.Count;
        EnsureCapacity(total);
        for (int i = 0; i < total; i++)
        {
            Renderer r = all[i];
            if ((cullingMask & (1 << r.gameObject.layer)) == 0)
            {
                continue;
            }

            if (r is TextMesh label)
            {
                if (withLabels)
                {
                    labels.Add(label);
                }

                continue;
            }

            if (!view.TryProject(r.transform.position, out Vector2 centre, out float pixelsPerUnit))
            {
                continue;
            }

            float reach = r.boundsRadius * pixelsPerUnit * ReachFactor(r);
            if (!view.IsOnScreen(centre, reach))
            {
                continue;
            }

            keys[count] = ((long)r.sortingOrder << 32) | (uint)i;
            order[count] = count;
            items[count] = r;
            centres[count] = centre;
            scales[count] = pixelsPerUnit;
            count++;
        }
    }

    /// <summary>
    /// Clears the target to the background except where an opaque, unturned ground covers it: the
    /// ground replaces every pixel it covers whatever lay there, and a software rasteriser pays a
    /// whole pass for a clear (its depth half most). Only the strips beside the ground are filled.
    /// </summary>
    private void ClearBesideTheGround(RlColor background, int widthPixels, int heightPixels)
    {
        if (background.A != 255 || !TryFindOpaqueGround(out Rectangle ground))
        {
            ClearBackground(background);
            return;
        }

        Span<Rectangle> strips = stackalloc Rectangle[GroundCover.MaxStrips];
        int n = GroundCover.Uncovered(ground, widthPixels, heightPixels, strips);
        for (int i = 0; i < n; i++)
        {
            DrawRectangleRec(strips[i], background);
        }
    }

    /// <summary>The pixels of the first opaque ground drawn square to the target, if there is one.</summary>
    private bool TryFindOpaqueGround(out Rectangle ground)
    {
        for (int k = 0; k < count; k++)
        {
            if (items[k] is not SpriteRenderer { additive: false, sprite: { name: "ground", texture: null } } sprite || RenderColors.ToRaylib(sprite.color).A != 255)
            {
                continue;
            }

            // Turned by a half turn it covers the same pixels; turned by anything else, let the clear do it.
            float sin = MathF.Sin(view.ScreenAngle(sprite.transform.right) * MathX.Deg2Rad);
            if (MathF.Abs(sin) > 1e-4f)
            {
                continue;
            }

            Vector2 size = SpriteSize(sprite, scales[k]);
            Vector2 corner = centres[k] - (size * 0.5f);
            ground = new Rectangle(corner.X, corner.Y, size.X, size.Y);
            return true;
        }

        ground = default;
        return false;
    }

    // How far past its bounds a renderer's light reaches, so glows at the edge are not cut early.
    private static float ReachFactor(Renderer r) => r switch
    {
        MeshRenderer { effectiveGlow: > 0f } => GlowScale,
        SpriteRenderer { sprite.name: "wall" } => WallBandPerThickness,
        _ => 1.05f,
    };

    private void SortCollected() => Array.Sort(keys, order, 0, count);

    private void DrawGroups()
    {
        int start = 0;
        while (start < count)
        {
            int groupOrder = (int)(keys[start] >> 32);
            int end = start + 1;
            while (end < count && (int)(keys[end] >> 32) == groupOrder)
            {
                end++;
            }

            for (int k = start; k < end; k++)
            {
                DrawLight(order[k]);
            }

            for (int k = start; k < end; k++)
            {
                DrawSolid(order[k]);
            }

            start = end;
        }
    }

    private void DrawLight(int index)
    {
        Renderer r = items[index];
        switch (r)
        {
            case SpriteRenderer { additive: true } sprite:
                SetAdditive(true);
                DrawSprite(sprite, centres[index], scales[index]);
                break;
            case MeshRenderer { effectiveGlow: > 0f } mesh:
                SetAdditive(true);
                DrawMeshGlow(mesh, centres[index], scales[index]);
                break;
        }
    }

    private void DrawSolid(int index)
    {
        Renderer r = items[index];
        switch (r)
        {
            case SpriteRenderer { additive: false } sprite:
                SetAdditive(false);
                DrawSprite(sprite, centres[index], scales[index]);
                break;
            case MeshRenderer mesh:
                SetAdditive(false);
                DrawMesh(mesh, centres[index], scales[index]);
                break;
        }
    }

    private void SetAdditive(bool on)
    {
        if (on == additiveOn)
        {
            return;
        }

        if (on)
        {
            BeginBlendMode(BlendMode.Additive);
        }
        else
        {
            EndBlendMode();
        }

        additiveOn = on;
    }

    // Sprites.

    private void DrawSprite(SpriteRenderer sprite, Vector2 centre, float pixelsPerUnit)
    {
        Sprite? picture = sprite.sprite;
        Vector2 size = SpriteSize(sprite, pixelsPerUnit);
        float width = size.X, height = size.Y;
        RlColor tint = RenderColors.ToRaylib(sprite.color);
        if (picture?.texture is { } texture)
        {
            DrawTextureSprite(picture, texture, sprite, centre, width, height, tint);
            return;
        }

        string name = picture?.name ?? "disc";
        switch (name)
        {
            case "ground":
                DrawGround(sprite, centre, width, height);
                return;
            case "wall":
                DrawWall(sprite, centre, width, height);
                return;
            case "disc" or "glow" or "ring" or "shaded":
                Quad(art.Texture, art.CellOf(name), centre, width, height, 0f, tint, sprite.flipX);
                return;
            default:
                Quad(art.Texture, art.CellOf(name), centre, width, height, view.ScreenAngle(sprite.transform.right), tint, sprite.flipX);
                return;
        }
    }

    /// <summary>A sprite's size on the ground plane (x, z) at <paramref name="pixelsPerUnit"/> (1 for world units).</summary>
    private static Vector2 SpriteSize(SpriteRenderer sprite, float pixelsPerUnit)
    {
        Vector3 scale = sprite.transform.lossyScale;
        return new Vector2(sprite.size.X * MathF.Abs(scale.X), sprite.size.Y * MathF.Abs(scale.Z)) * pixelsPerUnit;
    }

    private void DrawTextureSprite(Sprite picture, SnakeArena.Engine.Rendering.Texture2D texture, SpriteRenderer sprite, Vector2 centre, float width, float height, RlColor tint)
    {
        RlTexture uploaded = uploads.Get(texture);
        Rect r = picture.rect;
        Rectangle source = r.width > 0f && r.height > 0f
            ? new Rectangle(r.x, texture.height - r.y - r.height, r.width, r.height)
            : new Rectangle(0, 0, texture.width, texture.height);
        Quad(uploaded, source, centre, width, height, view.ScreenAngle(sprite.transform.right), tint, sprite.flipX);
    }

    /// <summary>A flat fill in the ground's colour, with the faint hexagon tile repeating over it in world units.</summary>
    private void DrawGround(SpriteRenderer sprite, Vector2 centre, float width, float height)
    {
        float angle = view.ScreenAngle(sprite.transform.right);
        EngineColor colour = sprite.color;
        RlColor fill = RenderColors.ToRaylib(colour);
        RlColor pattern = RenderColors.Lighten(colour, 0.3f, 0.42f);
        Vector2 world = SpriteSize(sprite, 1f);
        const float tileWorldWidth = ArtAtlas.HexTileWorldHeight * ArtAtlas.HexTileWidth / ArtAtlas.HexTileHeight;
        var source = new Rectangle(0, 0, world.X / tileWorldWidth * ArtAtlas.HexTileWidth, world.Y / ArtAtlas.HexTileWorldHeight * ArtAtlas.HexTileHeight);
        var target = new Rectangle(centre.X, centre.Y, width, height);
        var origin = new Vector2(width * 0.5f, height * 0.5f);
        if (fill.A == 255)
        {
            // The usual ground hides what lies under it: the tile comes baked onto its colour.
            DrawTexturePro(art.GroundTile(fill, pattern), source, target, origin, angle, RlColor.White);
            return;
        }

        Quad(art.Texture, art.Solid, centre, width, height, angle, fill, false);
        DrawTexturePro(art.HexTile, source, target, origin, angle, pattern);
    }

    /// <summary>The arena's edge: a wide glow across the wall and a hot, lighter core along it.</summary>
    private void DrawWall(SpriteRenderer sprite, Vector2 centre, float width, float height)
    {
        bool alongWidth = width >= height;
        float length = alongWidth ? width : height;
        float thickness = alongWidth ? height : width;
        float angle = view.ScreenAngle(sprite.transform.right) + (alongWidth ? 0f : 90f);
        var band = new Rectangle(0, 0, 8, 64);
        EngineColor colour = sprite.color;
        Quad(art.WallBand, band, centre, length + thickness, thickness * WallBandPerThickness, angle, RenderColors.ToRaylib(colour, 0.9f), false);
        Quad(art.WallBand, band, centre, length + thickness, thickness * 2.2f, angle, RenderColors.Lighten(colour, 0.3f, 0.85f), false);
    }

    // Meshes: the snakes.

    private static EngineColor MeshColour(MeshRenderer mesh)
    {
        Material? material = mesh.material;
        if (material is null)
        {
            return mesh.color;
        }

        return material.ColorAt(mesh.patternIndex) * mesh.color;
    }

    private void DrawMeshGlow(MeshRenderer mesh, Vector2 centre, float pixelsPerUnit)
    {
        float diameter = MeshDiameter(mesh, pixelsPerUnit) * GlowScale;
        float strength = Math.Clamp(mesh.effectiveGlow, 0f, 1f);
        Quad(art.Texture, art.Glow, centre, diameter, diameter, 0f, RenderColors.Lighten(MeshColour(mesh), 0.25f, 0.75f * strength), false);
    }

    private void DrawMesh(MeshRenderer mesh, Vector2 centre, float pixelsPerUnit)
    {
        float diameter = MeshDiameter(mesh, pixelsPerUnit);
        RlColor tint = RenderColors.ToRaylib(MeshColour(mesh));
        switch (mesh.shape)
        {
            case MeshShape.Quad:
                Vector3 scale = mesh.transform.lossyScale;
                Quad(art.Texture, art.Solid, centre, mesh.size.X * MathF.Abs(scale.X) * pixelsPerUnit, mesh.size.Y * MathF.Abs(scale.Z) * pixelsPerUnit, view.ScreenAngle(mesh.transform.right), tint, false);
                break;
            case MeshShape.Head:
                Quad(art.Texture, art.ShadedDisc, centre, diameter, diameter, 0f, tint, false);
                DrawSheen(mesh, centre, diameter, tint.A);
                DrawEyes(mesh, centre, diameter * 0.5f, tint.A);
                break;
            default:
                Quad(art.Texture, art.ShadedDisc, centre, diameter, diameter, 0f, tint, false);
                DrawSheen(mesh, centre, diameter, tint.A);
                DrawSpot(mesh, centre, diameter * 0.5f, tint.A);
                break;
        }
    }

    /// <summary>
    /// A metal skin's shine: a bright rim and highlight over the disc, stronger where a glint is
    /// passing. The glint runs from head to tail, so a polished snake seems to catch the light.
    /// </summary>
    private void DrawSheen(MeshRenderer mesh, Vector2 centre, float diameter, byte alpha)
    {
        float sheen = mesh.material?.sheen ?? 0f;
        if (sheen <= 0f)
        {
            return;
        }

        float glint = MathF.Cos(MathF.Tau * ((mesh.patternIndex / GlintSpacing) - (Time.time * GlintSpeed)));
        glint = MathF.Pow(MathF.Max(0f, glint), 10f);
        float strength = Math.Clamp(sheen * (0.55f + (0.45f * glint)), 0f, 1f);
        Quad(art.Texture, art.Sheen, centre, diameter, diameter, 0f, new RlColor((byte)255, (byte)255, (byte)255, (byte)(alpha * strength)), false);
    }

    /// <summary>
    /// A spotted skin's spot: on the back half of the piece, which the piece in front leaves
    /// uncovered, to the left and right in turn like the spots of a ladybird.
    /// </summary>
    private void DrawSpot(MeshRenderer mesh, Vector2 centre, float radius, byte alpha)
    {
        Material? material = mesh.material;
        if (material is null || radius < 2f || !material.HasSpotAt(mesh.patternIndex))
        {
            return;
        }

        (Vector2 ahead, Vector2 side) = ScreenHeading(mesh);
        float across = (mesh.patternIndex / Math.Max(1, material.stripeLength)) % 2 == 0 ? 1f : -1f;
        Vector2 at = centre - (ahead * (radius * 0.42f)) + (side * (radius * 0.34f * across));
        RlColor colour = RenderColors.ToRaylib(material.secondaryColor * mesh.color);
        colour.A = (byte)(colour.A * alpha / 255);
        float size = radius * 0.74f;
        Quad(art.Texture, art.ShadedDisc, at, size, size, 0f, colour, false);
    }

    /// <summary>Where a mesh faces on the ground, as a screen direction, and the direction to its side.</summary>
    private (Vector2 Ahead, Vector2 Side) ScreenHeading(MeshRenderer mesh)
    {
        Vector3 f = mesh.transform.forward;
        var heading = new Vector3(f.X, 0f, f.Z);
        if (heading.LengthSquared() < 1e-8f)
        {
            heading = Vector3.UnitZ;
        }

        Vector2 ahead = view.ScreenDirection(heading);
        return (ahead, new Vector2(-ahead.Y, ahead.X));
    }

    private float MeshDiameter(MeshRenderer mesh, float pixelsPerUnit)
    {
        Vector3 scale = mesh.transform.lossyScale;
        float diameter = mesh.size.X * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * pixelsPerUnit;
        return MathF.Max(diameter, MinimumDiscRadius * 2f);
    }

    /// <summary>Two eyes toward the head's heading on the ground, the pupils looking the same way.</summary>
    private void DrawEyes(MeshRenderer head, Vector2 centre, float radius, byte alpha)
    {
        if (radius < 2.5f)
        {
            return;
        }

        (Vector2 ahead, Vector2 side) = ScreenHeading(head);
        float eye = radius * 0.34f;
        float pupil = radius * 0.19f;
        RlColor white = EyeWhite with { A = alpha };
        RlColor dark = Pupil with { A = alpha };
        for (int s = -1; s <= 1; s += 2)
        {
            Vector2 at = centre + (ahead * (radius * 0.36f)) + (side * (radius * 0.44f * s));
            Quad(art.Texture, art.Disc, at, eye * 2f, eye * 2f, 0f, white, false);
            Quad(art.Texture, art.Disc, at + (ahead * (eye - pupil) * 0.85f), pupil * 2f, pupil * 2f, 0f, dark, false);
        }
    }

    // Labels: drawn in screen pixels at the projected point, the same size at every zoom.

    private void DrawLabels(float labelScale)
    {
        Font font = fonts.Bold;
        var outline = new RlColor(6, 8, 20, 200);
        for (int i = 0; i < labels.Count; i++)
        {
            TextMesh label = labels[i];
            if (label.characters.IsEmpty || !view.TryProject(label.transform.position, out Vector2 at, out _))
            {
                continue;
            }

            if (label.hostCache is not CachedText cached)
            {
                cached = new CachedText();
                label.hostCache = cached;
            }

            cached.Update(label.characters, label.textVersion, font);
            float size = MathF.Max(11f, label.fontSize * label.characterSize * labelScale);
            Vector2 extent = cached.SizeAt(size);
            if (!view.IsOnScreen(at, extent.X))
            {
                continue;
            }

            Vector2 topLeft = at - Anchor(label.anchor, extent);
            cached.DrawOutlined(font, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, RenderColors.ToRaylib(label.color), outline, MathF.Max(1f, size / 14f));
        }
    }

    private static Vector2 Anchor(TextAnchor anchor, Vector2 extent)
    {
        float x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => extent.X,
            _ => extent.X * 0.5f,
        };
        float y = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => extent.Y,
            _ => extent.Y * 0.5f,
        };
        return new Vector2(x, y);
    }

    private static void Quad(RlTexture texture, Rectangle source, Vector2 centre, float width, float height, float angle, RlColor tint, bool flipX)
    {
        if (flipX)
        {
            source.Width = -source.Width;
        }

        DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, width, height), new Vector2(width * 0.5f, height * 0.5f), angle, tint);
    }

    private void EnsureCapacity(int total)
    {
        if (keys.Length >= total)
        {
            return;
        }

        int size = Math.Max(total, keys.Length * 2);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref items, size);
        Array.Resize(ref centres, size);
        Array.Resize(ref scales, size);
    }
}

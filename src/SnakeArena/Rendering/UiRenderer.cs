/*
 * Turns the collected UI items into Raylib calls in two steps: Collect fills a list, then Draw
 * walks it in order, so later items cover earlier ones. Between the two, Shows can tell whether a
 * render texture appears in that list. Images draw their effects first and then a sweep, texture,
 * atlas cell or plain panel; texts go through a layout cached on the text itself; raw images
 * sample a render texture or an uploaded one. Boxes are in window pixels with y down, while sprite
 * rectangles, uv and effect offsets have y up and are flipped on the way.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineImage = SnakeArena.Engine.UI.Image;
using EngineTexture = SnakeArena.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases in the engine's draw order (already in window pixels, scaled from the
/// 1280 × 720 reference): images as rounded panels, sprites or fills, texts with the TTF font,
/// raw images (downloaded pictures, the minimap's render texture), and shadows and outlines
/// under the graphics that carry them.
/// </summary>
public sealed class UiRenderer
{
    private const int CornerSegments = 10;

    private readonly ArtAtlas art;
    private readonly TextureUploads uploads;
    private readonly FontLibrary fonts;
    /// <summary>
    /// One list serves every frame; Shows, Draw and LastDrawnCount read whatever the last Collect
    /// left in it.
    /// </summary>
    private readonly List<UIDrawItem> items = new(512);

    public UiRenderer(ArtAtlas art, TextureUploads uploads, FontLibrary fonts)
    {
        this.art = art;
        this.uploads = uploads;
        this.fonts = fonts;
    }

    /// <summary>
    /// Counts the collected items, including those Draw skips as off-screen.
    /// </summary>
    public int LastDrawnCount => items.Count;

    /// <summary>Takes this frame's list of what the canvases show; <see cref="Draw"/> draws it.</summary>
    public void Collect() => UIRenderList.Build(items);

    /// <summary>Whether a raw image of the collected list shows <paramref name="texture"/>.</summary>
    public bool Shows(RenderTexture texture)
    {
        for (int i = 0; i < items.Count; i++)
        {
            // Compares by reference, and looks at the whole list without regard to whether the
            // item is on screen.
            if (items[i].graphic is RawImage raw && ReferenceEquals(raw.renderTexture, texture))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws the list <see cref="Collect"/> took.</summary>
    public void Draw(int width, int height)
    {
        for (int i = 0; i < items.Count; i++)
        {
            UIDrawItem item = items[i];
            if (!IsOnScreen(item.rect, width, height))
            {
                continue;
            }

            switch (item.graphic)
            {
                case EngineImage image:
                    // Effects go first so that they end up beneath the image.
                    DrawEffects(item, image);
                    DrawImage(item, image, item.rect, RenderColors.ToRaylib(item.color));
                    break;
                case Text text:
                    DrawText(item, text);
                    break;
                case RawImage raw:
                    DrawRaw(item, raw);
                    break;
            }
        }
    }

    private static bool IsOnScreen(Rect r, int width, int height)
    {
        // Rotation can swing a corner out by up to half the diagonal.
        float reach = 0.5f * MathF.Sqrt((r.width * r.width) + (r.height * r.height));
        Vector2 c = r.center;
        // A 30 x 40 box has a diagonal of 50 and so a reach of 25: centred at x = -20 it is kept,
        // at x = -26 it is skipped. Boxes without a positive width and height are skipped too.
        return r.width > 0f && r.height > 0f && c.X + reach >= 0f && c.X - reach <= width && c.Y + reach >= 0f && c.Y - reach <= height;
    }

    // Images.

    private void DrawImage(UIDrawItem item, EngineImage image, Rect box, RlColor colour)
    {
        // Also ends the shadow and outline passes early, as DrawEffects comes through here with
        // its own colours.
        if (colour.A == 0)
        {
            return;
        }

        float radius = image.cornerRadius * item.pixelScale;
        Sprite? sprite = image.sprite;
        // Radial fills leave before the sprite is looked up: they are drawn as plain geometry in
        // the given colour, without texture or rotation.
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadialFill(image, box, colour);
            return;
        }

        if (image.type == ImageType.Filled)
        {
            if (image.fillAmount <= 0f)
            {
                return;
            }

            // From here on the box is only the filled part; DrawTextureSprite crops its source by
            // the same rule to match.
            box = LinearFill(image, box);
        }

        // A sprite with its own texture wins, then an atlas cell of the sprite's name; an image
        // with neither becomes a panel.
        if (sprite?.texture is { } texture)
        {
            DrawTextureSprite(sprite, texture, image, item, box, colour);
        }
        else if (sprite is not null && art.Has(sprite.name))
        {
            Rectangle cell = art.CellOf(sprite.name);
            DrawTexturePro(art.Texture, cell, Centred(box), Half(box), item.rotation, colour);
        }
        else
        {
            DrawPanel(box, radius, item.rotation, colour);
        }
    }

    private static void DrawPanel(Rect box, float radius, float rotation, RlColor colour)
    {
        // Raylib's rounded rectangle takes no rotation, so a turned panel is drawn with square
        // corners.
        if (MathF.Abs(rotation) > 0.01f)
        {
            DrawRectanglePro(Centred(box), Half(box), rotation, colour);
            return;
        }

        var rect = new Rectangle(box.x, box.y, box.width, box.height);
        float shorter = MathF.Min(box.width, box.height);
        // Leaving here for very thin boxes also keeps the division below away from a zero side.
        if (radius <= 0.5f || shorter <= 1f)
        {
            DrawRectangleRec(rect, colour);
            return;
        }

        // Raylib wants roundness as a share of half the shorter side. A radius of 12 on a 200 x 48
        // panel gives 24 / 48 = 0.5; a radius of 30 would give 1.25 and is held at 1, fully round
        // ends.
        float roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        DrawRectangleRounded(rect, roundness, CornerSegments, colour);
    }

    /// <summary>The part of the box a horizontal or vertical fill covers, from its origin side.</summary>
    private static Rect LinearFill(EngineImage image, Rect box)
    {
        float f = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            float w = box.width * f;
            // With x = 100, width 200 and a fill of 0.25, origin 0 covers 100 to 150 and origin 1
            // covers 250 to 300.
            return image.fillOrigin == 1 ? new Rect(box.xMax - w, box.y, w, box.height) : new Rect(box.x, box.y, w, box.height);
        }

        // Vertical: origin 0 is the bottom, which is the larger y on a top-left screen.
        float h = box.height * f;
        return image.fillOrigin == 1 ? new Rect(box.x, box.y, box.width, h) : new Rect(box.x, box.yMax - h, box.width, h);
    }

    /// <summary>A sweep around the centre (countdown rings, cooldowns): a ring for ring sprites, else a pie.</summary>
    private static void DrawRadialFill(EngineImage image, Rect box, RlColor colour)
    {
        float f = image.fillAmount;
        if (f <= 0f)
        {
            return;
        }

        // Raylib measures these angles clockwise on screen from the right, so 0 is right, 90
        // bottom, 180 left and 270 top.
        float start = image.fillOrigin switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        float sweep = 360f * f;
        // The smaller angle goes first either way. A quarter fill from the top runs 270 to 360
        // clockwise, or 180 to 270 counter-clockwise.
        float from = image.fillClockwise ? start : start - sweep;
        float to = image.fillClockwise ? start + sweep : start;
        float outer = MathF.Min(box.width, box.height) * 0.5f;
        // One segment per 6 degrees, at least 8: a full circle gets 60, a tenth (36 degrees) gets
        // 8 rather than 6.
        int segments = Math.Max(8, (int)(sweep / 6f));
        if (image.sprite?.name == "ring")
        {
            DrawRing(box.center, outer * 0.78f, outer, from, to, segments, colour);
        }
        else
        {
            DrawCircleSector(box.center, outer, from, to, segments, colour);
        }
    }

    private void DrawTextureSprite(Sprite sprite, EngineTexture texture, EngineImage image, UIDrawItem item, Rect box, RlColor colour)
    {
        RlTexture uploaded = uploads.Get(texture);
        Rect r = sprite.rect;
        // Sprite rectangles count y from the bottom, Raylib's source from the top: in a texture
        // 256 high, a rectangle at y = 0 with height 64 starts at 192. A rectangle without a
        // positive size means the whole texture.
        Rectangle source = r.width > 0f && r.height > 0f
            ? new Rectangle(r.x, texture.height - r.y - r.height, r.width, r.height)
            : new Rectangle(0, 0, texture.width, texture.height);
        if (image.type == ImageType.Filled && image.fillMethod != FillMethod.Radial360)
        {
            // Without the crop the whole picture would be squeezed into the box that LinearFill
            // has already shortened.
            source = CropSource(source, image);
        }

        DrawTexturePro(uploaded, source, Centred(box), Half(box), item.rotation, colour);
    }

    /// <summary>
    /// Must keep the same side as LinearFill for each method and origin. For a source 100 wide at a
    /// fill of 0.3, origin 1 keeps columns 70 to 100 and origin 0 keeps 0 to 30.
    /// </summary>
    private static Rectangle CropSource(Rectangle source, EngineImage image)
    {
        float f = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            float w = source.Width * f;
            return image.fillOrigin == 1 ? new Rectangle(source.X + source.Width - w, source.Y, w, source.Height) : source with { Width = w };
        }

        float h = source.Height * f;
        return image.fillOrigin == 1 ? source with { Height = h } : new Rectangle(source.X, source.Y + source.Height - h, source.Width, h);
    }

    /// <summary>Shadow and Outline components of a graphic: darker copies drawn beneath it.</summary>
    private void DrawEffects(UIDrawItem item, EngineImage image)
    {
        IReadOnlyList<Component> components = image.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // An Outline passes this test as a Shadow too; the two are told apart below.
            if (components[i] is not Shadow { enabled: true } shadow)
            {
                continue;
            }

            RlColor colour = RenderColors.ToRaylib(shadow.effectColor, item.color.a);
            Vector2 d = shadow.effectDistance * item.pixelScale;
            if (shadow is Outline)
            {
                // Grows by the distance on each side, whatever its sign: a distance of (2, -2)
                // pixels turns 100 x 40 into 104 x 44. Going through DrawImage gives the copy the
                // image's own sprite and fill.
                var grown = new Rect(item.rect.x - MathF.Abs(d.X), item.rect.y - MathF.Abs(d.Y), item.rect.width + (2f * MathF.Abs(d.X)), item.rect.height + (2f * MathF.Abs(d.Y)));
                DrawImage(item, image, grown, colour);
            }
            else
            {
                // Effect distances have y up, so d.Y is subtracted: (2, -3) at a scale of 1.5
                // moves the shadow 3 pixels right and 4.5 down.
                DrawImage(item, image, new Rect(item.rect.x + d.X, item.rect.y - d.Y, item.rect.width, item.rect.height), colour);
            }
        }
    }

    // Texts.

    private void DrawText(UIDrawItem item, Text text)
    {
        if (text.characters.IsEmpty || item.color.a <= 0f)
        {
            return;
        }

        Font font = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? fonts.Bold : fonts.Regular;
        // The layout is stored on the text so that it outlives the frame; anything else found
        // there is replaced.
        if (text.hostCache is not TextLayout layout)
        {
            layout = new TextLayout();
            text.hostCache = layout;
        }

        // Never below 6 pixels: a font size of 14 at a scale of 0.4 would be 5.6 and is raised to
        // 6.
        float size = MathF.Max(6f, text.fontSize * item.pixelScale);
        // Must come before the Draw and CaretPlace calls below, which work from this layout at the
        // same font and size.
        layout.Update(text.characters, text.textVersion, font, size, item.rect.width);
        IReadOnlyList<Component> components = text.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow { enabled: true } shadow)
            {
                continue;
            }

            RlColor shade = RenderColors.ToRaylib(shadow.effectColor, item.color.a);
            Vector2 d = shadow.effectDistance * item.pixelScale;
            var screenOffset = new Vector2(d.X, -d.Y);
            if (shadow is Outline)
            {
                // An outline is four copies of the text, shifted left, right and both ways
                // vertically, with no diagonal ones.
                layout.Draw(font, item.rect, text.alignment, size, text.lineSpacing, shade, new Vector2(-screenOffset.X, 0f));
                layout.Draw(font, item.rect, text.alignment, size, text.lineSpacing, shade, new Vector2(screenOffset.X, 0f));
                layout.Draw(font, item.rect, text.alignment, size, text.lineSpacing, shade, new Vector2(0f, -screenOffset.Y));
                layout.Draw(font, item.rect, text.alignment, size, text.lineSpacing, shade, new Vector2(0f, screenOffset.Y));
            }
            else
            {
                layout.Draw(font, item.rect, text.alignment, size, text.lineSpacing, shade, screenOffset);
            }
        }

        // The text itself comes after its effects, and the caret after the text, so neither is
        // covered by a shadow.
        layout.Draw(font, item.rect, text.alignment, size, text.lineSpacing, RenderColors.ToRaylib(item.color), Vector2.Zero);
        DrawCaret(item, text, layout, font, size);
    }

    /// <summary>The blinking bar of the text field being edited, in front of the character at its caret.</summary>
    private static void DrawCaret(UIDrawItem item, Text text, TextLayout layout, Font font, float size)
    {
        // Only the focused field's own text component gets a bar, and only in the visible phase of
        // the blink.
        if (InputField.focused is not { } field || !ReferenceEquals(field.textComponent, text) || !field.caretVisible)
        {
            return;
        }

        (float x, float top, float height) = layout.CaretPlace(font, item.rect, text.alignment, size, text.characters, field.caretPosition);
        // At least 2 pixels wide: size 24 gives 1.68 and is raised, size 40 gives 2.8. The bar
        // leaves 12% of the line height free above and below.
        float width = MathF.Max(2f, size * 0.07f);
        DrawRectangleRec(new Rectangle(MathF.Round(x), MathF.Round(top + (height * 0.12f)), width, height * 0.76f), RenderColors.ToRaylib(item.color));
    }

    // Raw images.

    private void DrawRaw(UIDrawItem item, RawImage raw)
    {
        RlColor colour = RenderColors.ToRaylib(item.color);
        Rect uv = raw.uvRect;
        // A render texture with a host handle takes precedence; otherwise the plain texture is
        // tried, and with neither nothing is drawn.
        if (raw.renderTexture?.hostHandle is RenderTextureHandle handle)
        {
            // Render textures are stored bottom row first: a negative height turns them upright.
            RlTexture t = handle.Texture.Texture;
            var source = new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, -(uv.height * t.Height));
            DrawTexturePro(t, source, Centred(item.rect), Half(item.rect), item.rotation, colour);
            return;
        }

        if (raw.texture is { } texture)
        {
            RlTexture t = uploads.Get(texture);
            // The uv origin is at the bottom: y = 0.5 with height 0.5 on a texture 100 high gives
            // a source from 0 to 50, its upper half.
            var source = new Rectangle(uv.x * texture.width, (1f - uv.y - uv.height) * texture.height, uv.width * texture.width, uv.height * texture.height);
            DrawTexturePro(t, source, Centred(item.rect), Half(item.rect), item.rotation, colour);
        }
    }

    /// <summary>
    /// Raylib places the origin point at the target's x and y and turns around it, so this must be
    /// paired with Half. A box at (10, 20) of 100 x 40 becomes (60, 40) with origin (50, 20), which
    /// puts its corner back at (10, 20).
    /// </summary>
    private static Rectangle Centred(Rect box) => new(box.x + (box.width * 0.5f), box.y + (box.height * 0.5f), box.width, box.height);

    private static Vector2 Half(Rect box) => new(box.width * 0.5f, box.height * 0.5f);

}

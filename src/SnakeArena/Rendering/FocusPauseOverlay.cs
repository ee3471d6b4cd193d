/*
 * Lays a translucent dark layer over what the frame already holds, then a centred box with two
 * lines of text, so Draw has to come after the scene within the same frame. The window size gives
 * the scale, the scale the text sizes, and the measured texts the box, all worked out again on
 * each call so that a resize is followed. Only the encoded texts are kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Says why nothing moves while the game is frozen for a minimised or unfocused window: the
/// frozen frame dimmed, with "Paused" and how to go on, until the player is back.
/// </summary>
public sealed class FocusPauseOverlay
{
    public const string Title = "Paused";
    public const string Hint = "Click the window to play on";

    private readonly CachedText title = new();
    private readonly CachedText hint = new();

    public void Draw(FontLibrary fonts, int width, int height)
    {
        // The tighter side decides: 640 by 720 gives min(0.5, 1) = 0.5, so the title is 32 pixels,
        // while the hint would be 13 and is held at its minimum of 14.
        float scale = MathF.Min(width / 1280f, height / 720f);
        DrawRectangle(0, 0, width, height, new RlColor(3, 5, 14, 170));
        Font font = fonts.Bold;
        // The constant version 0 differs from the initial -1, so the text is encoded and measured
        // on the first draw only; a different font later would not be measured again.
        title.Update(Title, 0, font);
        hint.Update(Hint, 0, font);
        float titleSize = MathF.Max(28f, 64f * scale);
        float hintSize = MathF.Max(14f, 26f * scale);
        Vector2 titleExtent = title.SizeAt(titleSize);
        Vector2 hintExtent = hint.SizeAt(hintSize);
        float gap = 14f * scale;
        float top = (height - titleExtent.Y - gap - hintExtent.Y) / 2f;
        float boxWidth = MathF.Max(titleExtent.X, hintExtent.X) + (80f * scale);
        float boxHeight = titleExtent.Y + gap + hintExtent.Y + (56f * scale);
        var box = new Rectangle((width - boxWidth) / 2f, top - (28f * scale), boxWidth, boxHeight);
        DrawRectangleRounded(box, 0.25f, 12, new RlColor(20, 28, 58, 245));
        DrawRectangleRoundedLinesEx(box, 0.25f, 12, MathF.Max(1f, 2f * scale), new RlColor(43, 58, 120, 255));
        title.Draw(font, new Vector2(MathF.Round((width - titleExtent.X) / 2f), MathF.Round(top)), titleSize, new RlColor(242, 245, 255, 255));
        hint.Draw(font, new Vector2(MathF.Round((width - hintExtent.X) / 2f), MathF.Round(top + titleExtent.Y + gap)), hintSize, new RlColor(154, 166, 200, 255));
    }
}

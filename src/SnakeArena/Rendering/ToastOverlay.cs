using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Short messages from the platform ("Link copied"), drawn over everything near the bottom of the
/// window and fading out. They run on real time, so they fade even while the game is paused.
/// </summary>
public sealed class ToastOverlay
{
    public const float ShowSeconds = 2.4f;
    private const float FadeSeconds = 0.5f;
    private const int MaxShown = 3;

    private readonly List<Toast> toasts = new(8);

    public int Count => toasts.Count;

    public void Show(string message)
    {
        if (string.IsNullOrWhiteSpace(message))
        {
            return;
        }

        // A message already showing (a button pressed twice, or two parts of the game telling of the
        // same reward) comes back as the newest toast rather than a second one stacked over the
        // page's buttons.
        RemoveSame(message);
        if (toasts.Count == MaxShown)
        {
            toasts.RemoveAt(0);
        }

        toasts.Add(new Toast(message));
    }

    /// <summary>Whether this message is showing now, in any letter case.</summary>
    public bool IsShowing(string message) => toasts.Exists(t => t.Says(message));

    private void RemoveSame(string message) => toasts.RemoveAll(t => t.Says(message));

    public void Advance(float realSeconds)
    {
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            toasts[i].Remaining -= realSeconds;
            if (toasts[i].Remaining <= 0f)
            {
                toasts.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Text height of a toast at a page scale of 1. Toasts scale as the game's pages do (the
    /// 1280 x 720 layout fitted into the window), so they keep to the same band below the pages'
    /// buttons at every window shape.
    /// </summary>
    public const float TextSize = 22f;

    /// <summary>Gap between the newest toast and the window's bottom edge, at a page scale of 1.</summary>
    public const float BottomGap = 12f;

    private const float PadX = 22f;
    private const float PadY = 11f;
    private const float StackGap = 10f;

    /// <summary>The pages' scale in a window of this size: the 1280 x 720 layout, fitted whole.</summary>
    public static float PageScale(int width, int height) => MathF.Min(width / 1280f, height / 720f);

    /// <summary>
    /// The box of a toast whose text measures <paramref name="extent"/> pixels, centred across the
    /// window with its bottom edge at <paramref name="bottom"/> (pixels from the top).
    /// </summary>
    public static Rectangle BoxAbove(float bottom, Vector2 extent, int width, float scale)
    {
        float padX = PadX * scale, padY = PadY * scale;
        float boxHeight = extent.Y + (2f * padY);
        return new Rectangle(((width - extent.X) / 2f) - padX, bottom - boxHeight, extent.X + (2f * padX), boxHeight);
    }

    /// <summary>
    /// The newest toast stands in the strip under the pages' lowest buttons (the menu's bottom row,
    /// the round-end panels), so it never covers a button the player is about to press; older
    /// ones stack above it.
    /// </summary>
    public static float NewestBottom(int height, float scale) => height - (BottomGap * scale);

    public void Draw(FontLibrary fonts, int width, int height)
    {
        float scale = PageScale(width, height);
        float size = TextSize * scale;
        float bottom = NewestBottom(height, scale);
        Font font = fonts.Bold;
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            Toast toast = toasts[i];
            toast.Text.Update(toast.Message, 0, font);
            float alpha = Math.Clamp(toast.Remaining / FadeSeconds, 0f, 1f);
            Rectangle box = BoxAbove(bottom, toast.Text.SizeAt(size), width, scale);
            DrawRectangleRounded(box, 0.5f, 12, new RlColor(12, 16, 34, (int)(225 * alpha)));
            DrawRectangleRoundedLinesEx(box, 0.5f, 12, MathF.Max(1f, 1.5f * scale), new RlColor(120, 170, 255, (int)(120 * alpha)));
            toast.Text.Draw(font, new Vector2(MathF.Round(box.X + (PadX * scale)), MathF.Round(box.Y + (PadY * scale))), size, new RlColor(240, 244, 255, (int)(255 * alpha)));
            bottom = box.Y - (StackGap * scale);
        }
    }

    private sealed class Toast(string message)
    {
        public string Message { get; } = message;

        public CachedText Text { get; } = new();

        public float Remaining { get; set; } = ShowSeconds;

        /// <summary>Whether this toast tells <paramref name="message"/>, in any letter case.</summary>
        public bool Says(string message) => string.Equals(Message, message, StringComparison.OrdinalIgnoreCase);
    }
}

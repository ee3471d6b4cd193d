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

        if (toasts.Count == MaxShown)
        {
            toasts.RemoveAt(0);
        }

        toasts.Add(new Toast(message));
    }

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

    public void Draw(FontLibrary fonts, int width, int height, float uiScale)
    {
        float size = 22f * uiScale;
        float y = height - (90f * uiScale);
        Font font = fonts.Bold;
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            Toast toast = toasts[i];
            toast.Text.Update(toast.Message, 0, font);
            float alpha = Math.Clamp(toast.Remaining / FadeSeconds, 0f, 1f);
            Vector2 extent = toast.Text.SizeAt(size);
            float padX = 22f * uiScale, padY = 11f * uiScale;
            var box = new Rectangle((width - extent.X) / 2f - padX, y - extent.Y - padY, extent.X + (2f * padX), extent.Y + (2f * padY));
            DrawRectangleRounded(box, 0.5f, 12, new RlColor(12, 16, 34, (int)(225 * alpha)));
            DrawRectangleRoundedLinesEx(box, 0.5f, 12, MathF.Max(1f, 1.5f * uiScale), new RlColor(120, 170, 255, (int)(120 * alpha)));
            toast.Text.Draw(font, new Vector2(MathF.Round(box.X + padX), MathF.Round(box.Y + padY)), size, new RlColor(240, 244, 255, (int)(255 * alpha)));
            y = box.Y - (10f * uiScale);
        }
    }

    private sealed class Toast(string message)
    {
        public string Message { get; } = message;

        public CachedText Text { get; } = new();

        public float Remaining { get; set; } = ShowSeconds;
    }
}

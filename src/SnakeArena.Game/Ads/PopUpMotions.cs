using System.Numerics;

namespace SnakeArena.Game;

/// <summary>The two entrances every reward pop-up uses: the panel slides in from above, buttons spring in.</summary>
public static class PopUpMotions
{
    public const float SlideFrom = 1000f;
    public const float SlideSeconds = 0.4f;

    /// <summary>Sets the panel to its place, then slides it down from local y = 1000 with the spring ease.</summary>
    public static void SlideIn(GameObject? panel)
    {
        if (panel is null)
        {
            return;
        }

        Tween.Cancel(panel);
        panel.transform.localPosition = Vector3.Zero;
        Tween.MoveLocalYFrom(panel, SlideFrom, SlideSeconds).SetEase(Ease.Spring);
    }

    /// <summary>Scale set to one, then grown from zero in <paramref name="time"/> seconds after <paramref name="delay"/>.</summary>
    public static void PopIn(GameObject? button, float time, float delay)
    {
        if (button is not null)
        {
            Tween.PopIn(button, time, delay);
        }
    }

    public static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }

    /// <summary>Every pop-up button plays the button cue before it acts.</summary>
    public static void ButtonCue() => AudioClipManager.Instance?.Play(MenuSounds.Button);
}

using System.Numerics;

namespace SnakeArena.Desktop.InputMapping;

/// <summary>
/// Turns a gamepad's pad and left stick into single pushes up, down, left and right, for moving
/// the focus between controls. The stick pushes once when it is tipped past <see cref="PushAt"/>
/// and again only after it came back under <see cref="ReleaseAt"/>, so holding it does not race
/// through a page.
/// </summary>
public sealed class GamepadNavigation
{
    public const float PushAt = 0.6f;
    public const float ReleaseAt = 0.35f;

    private bool stickOut;

    public readonly record struct Pushes(bool Up, bool Down, bool Left, bool Right);

    /// <param name="stick">The left stick, y up.</param>
    public Pushes Read(bool padUp, bool padDown, bool padLeft, bool padRight, Vector2 stick)
    {
        bool up = padUp, down = padDown, left = padLeft, right = padRight;
        float reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (!stickOut && reach >= PushAt)
        {
            stickOut = true;
            if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X))
            {
                up |= stick.Y > 0f;
                down |= stick.Y < 0f;
            }
            else
            {
                right |= stick.X > 0f;
                left |= stick.X < 0f;
            }
        }
        else if (stickOut && reach < ReleaseAt)
        {
            stickOut = false;
        }

        return new Pushes(up, down, left, right);
    }
}

/*
 * Tests the plain joystick on a canvas built by hand, without loading a scene. BuildFixture makes
 * the pad and knob, ensures an event system and steps once; the tests then press, drag and
 * release, or set a device axis. Unlike Virtualjoystick in its standard frame, this one reaches
 * length 1 and leaves device axes unclamped.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Controls;

public class virtualjoystick2Tests : GameTestBase
{
    /// <summary>A bare canvas with the plain joystick: the pad is its own object, the knob its first child.</summary>
    private virtualjoystick2 BuildFixture(int sidecount, Vector2 pivot)
    {
        Canvas canvas = UIObject.CreateCanvas("Canvas");
        GameObject pad = UIObject.Create("Pad", canvas.transform);
        ((RectTransform)pad.transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pivot, Vector2.Zero, new Vector2(200f, 200f));
        pad.AddComponent<Image>();
        GameObject knob = UIObject.Create("Knob", pad.transform);
        // The knob covers part of the pad, so it must not catch the press meant for the joystick
        // on the pad.
        knob.AddComponent<Image>().raycastTarget = false;
        virtualjoystick2 joystick = pad.AddComponent<virtualjoystick2>();
        joystick.Sidecount = sidecount;
        // Presses are delivered through the event system, and a bare canvas brings none. The step
        // after it lets the new components start before a test touches them.
        EventSystem.Ensure(Host.World);
        Host.Step();
        return joystick;
    }

    /// <summary>
    /// Each frame is paired with the pivot on which its zero lies at the pad's centre: right edge
    /// for 0, left edge for 1. The first press checks this.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void Both_frames_normalise_a_long_drag_to_length_one_and_release_zeroes_it(int sidecount, float pivotX)
    {
        virtualjoystick2 joystick = BuildFixture(sidecount, new Vector2(pivotX, 0f));
        Vector2 centre = RectTransformUtility.LocalPointToScreenPoint(joystick.Bgimage!.rectTransform, joystick.Bgimage.rectTransform.rect.center);

        PressAt(centre);
        Assert.True(joystick.inputvector.Length() < 1e-4f, $"neutral point gave {joystick.inputvector}");
        DragTo(centre + new Vector2(0f, 600f));
        Assert.Equal(1f, joystick.inputvector.Length(), 4);
        // Full deflection moves the knob half the pad's size: 1 × 200 / 2 = 100.
        Assert.Equal(100f, joystick.Joystickimage!.rectTransform.anchoredPosition.Y, 2);

        Release();
        Assert.Equal(Vector3.Zero, joystick.inputvector);
        Assert.Equal(Vector2.Zero, joystick.Joystickimage.rectTransform.anchoredPosition);
    }

    [Fact]
    public void Its_device_axis_fallback_is_not_clamped()
    {
        virtualjoystick2 joystick = BuildFixture(0, new Vector2(1f, 0f));
        Host.SetAxis("Horizontal", 0.8f);

        Assert.Equal(0.8f, joystick.Horizontal(), 5);
    }
}

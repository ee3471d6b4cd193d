/*
 * Plays rounds with the on-screen joystick by sending touches and device axes, then reads its
 * steering vector, knob and root position. StartRound sets the static joystick type, loads the
 * scene and waits for the pad to become reachable. PadCentre then gives the screen point from
 * which touches are offset. A touch fills inputvector, Horizontal and Vertical read it or fall
 * back to the device axes, and release clears it. Depending on the type, touch and release also
 * move the joystick's root.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Controls;

public class VirtualjoystickTests : GameTestBase
{
    /// <summary>
    /// Root positions at rest for the two sides. The floating layout also returns to the right one.
    /// </summary>
    private static readonly Vector3 RightRest = new(430f, -170f, 0f);
    private static readonly Vector3 LeftRest = new(-430f, -170f, 0f);

    /// <summary>
    /// The type is static and is set before loading, so the scene comes up with it.
    /// </summary>
    private Virtualjoystick StartRound(int joyStickType)
    {
        GameManagerArena.joyStickType = joyStickType;
        LoadGameScene();
        Host.StepSeconds(1.2f); // past the loading cover
        return Virtualjoystick.mee!;
    }

    /// <summary>
    /// Uses the centre of the pad's rectangle, not its pivot, so the point is right wherever the
    /// pivot lies. The result is a snapshot and does not follow a pad that moves later.
    /// </summary>
    private static Vector2 PadCentre(Virtualjoystick joystick)
    {
        RectTransform pad = joystick.Bgimage!.rectTransform;
        return RectTransformUtility.LocalPointToScreenPoint(pad, pad.rect.center);
    }

    [Fact]
    public void A_touch_on_the_neutral_point_gives_no_steering()
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.LeftHanded);

        PressAt(PadCentre(joystick));

        Assert.True(joystick.inputvector.Length() < 1e-5f, $"vector {joystick.inputvector}");
        Assert.Equal(0f, joystick.Horizontal(), 5);
        Assert.Equal(0f, joystick.Vertical(), 5);
    }

    [Fact]
    public void The_standard_frame_caps_a_far_drag_at_0_1_toward_the_finger_and_moves_the_knob_a_fifth()
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.LeftHanded);
        Vector2 centre = PadCentre(joystick);

        PressAt(centre);
        // A 3-4-5 triangle: (300, 400) is 500 long, so its direction is (0.6, 0.8), and the cap of
        // 0.1 turns that into (0.06, 0.08). Upward movement on the screen lands in Z, while Y
        // stays 0.
        DragTo(centre + new Vector2(300f, 400f));

        Vector3 v = joystick.inputvector;
        Assert.Equal(0.1f, v.Length(), 5);
        Assert.Equal(0.06f, v.X, 4);
        Assert.Equal(0f, v.Y);
        Assert.Equal(0.08f, v.Z, 4);
        Vector2 knob = joystick.Joystickimage!.rectTransform.anchoredPosition;
        // The knob's offset is the vector times the pad size divided by 5, so it follows the
        // capped vector and not the finger.
        Assert.Equal(0.06f * HudPadSize / 5f, knob.X, 3);
        Assert.Equal(0.08f * HudPadSize / 5f, knob.Y, 3);
    }

    /// <summary>
    /// Width of the pad, used for both knob axes, so the expected values take the pad to be square.
    /// </summary>
    private static float HudPadSize => SnakeArena.Game.Scenes.HudBuilder.PadSize.X;

    [Fact]
    public void The_mirrored_frame_caps_a_far_drag_at_length_one()
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.LeftHanded);
        // Selects the mirrored frame. It has to be set before the press, because the vector is
        // worked out as the touch arrives. The cap here is 1 instead of 0.1.
        joystick.Sidecount = 1;
        Vector2 centre = PadCentre(joystick);

        PressAt(centre);
        DragTo(centre + new Vector2(-600f, 500f));

        Assert.Equal(1f, joystick.inputvector.Length(), 5);
    }

    [Fact]
    public void Release_zeroes_the_vector_and_centres_the_knob()
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.RightHanded);
        Vector2 centre = PadCentre(joystick);
        PressAt(centre + new Vector2(50f, 0f));
        // Proves the touch did steer; otherwise the zero checks after the release would pass
        // without testing anything.
        Assert.NotEqual(Vector3.Zero, joystick.inputvector);

        Release();

        Assert.Equal(Vector3.Zero, joystick.inputvector);
        Assert.Equal(Vector2.Zero, joystick.Joystickimage!.rectTransform.anchoredPosition);
        Assert.Equal(RightRest, joystick.JoystickRoot.localPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.1f)]
    [InlineData(-0.5f, -0.1f)]
    [InlineData(0.05f, 0.05f)]
    public void With_no_touch_the_device_axes_steer_clamped_to_the_pads_scale(float axis, float expected)
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.LeftHanded);
        // The two axes get opposite signs, so one row tests both limits and would expose swapped
        // axes. An input of 1 becomes 0.1 and -0.5 becomes -0.1, while 0.05 is within range and
        // passes unchanged.
        Host.SetAxis("Horizontal", axis);
        Host.SetAxis("Vertical", -axis);

        Assert.Equal(expected, joystick.Horizontal(), 5);
        Assert.Equal(-expected, joystick.Vertical(), 5);
    }

    [Fact]
    public void A_component_of_exactly_zero_is_taken_from_the_device_axis()
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.LeftHanded);
        // The fallback works per component. X is zero, so Horizontal reads the device and clamps
        // -1 to -0.1; Z holds 0.1, so Vertical keeps it although the device says -1.
        joystick.inputvector = new Vector3(0f, 0f, 0.1f);

        Assert.Equal(0f, joystick.Horizontal());
        Host.SetAxis("Horizontal", -1f);
        Host.SetAxis("Vertical", -1f);

        Assert.Equal(-0.1f, joystick.Horizontal(), 5);
        Assert.Equal(0.1f, joystick.Vertical(), 5);
    }

    [Theory]
    [InlineData(0, -430f, -170f, 500f)]
    [InlineData(1, 430f, -170f, -500f)]
    [InlineData(2, 430f, -170f, -500f)]
    [InlineData(5, 100f, 50f, -200f)]
    public void The_layout_puts_the_root_and_the_booster_button_on_opposite_sides(int type, float rootX, float rootY, float boosterX)
    {
        GameManagerArena.joyStickType = type;
        GameManagerArena gm = LoadGameScene();
        Transform root = Virtualjoystick.mee!.JoystickRoot;
        // Both objects are put in places that no known layout uses, after the scene has loaded.
        // One step must then move them for types 0 to 2, which shows that the layout is applied
        // while the round runs. Type 5 leaves them where they were put.
        root.localPosition = new Vector3(100f, 50f, 0f);
        gm.BoosterBtn!.transform.localPosition = new Vector3(-200f, -120f, 7f);

        Host.Step();

        Assert.Equal(new Vector3(rootX, rootY, 0f), root.localPosition);
        Vector3 booster = gm.BoosterBtn.transform.localPosition;
        Assert.Equal(boosterX, booster.X);
        Assert.Equal(-120f, booster.Y);
        // Known layouts set the button's Z to 0, and an unknown type leaves the 7. Y stays at -120
        // in each case.
        Assert.Equal(type is 0 or 1 or 2 ? 0f : 7f, booster.Z);
    }

    [Fact]
    public void A_joystick_type_outside_the_three_moves_nothing_on_touch_or_release()
    {
        Virtualjoystick joystick = StartRound(7);
        Vector3 before = joystick.JoystickRoot.localPosition;
        Vector2 centre = PadCentre(joystick);

        PressAt(centre + new Vector2(60f, 40f));
        Assert.Equal(before, joystick.JoystickRoot.localPosition);
        // An unknown type stops only the movement of the root; the touch still steers.
        Assert.NotEqual(Vector3.Zero, joystick.inputvector);
        Release();

        Assert.Equal(before, joystick.JoystickRoot.localPosition);
    }

    [Fact]
    public void The_floating_layout_jumps_under_each_touch_and_returns_to_the_right_on_release()
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.Floating);
        Vector2 centre = PadCentre(joystick);

        // Both touches land on the drawn pad, which is all of the touch area.
        Vector2 firstTouch = centre + new Vector2(-60f, 45f);
        PressAt(firstTouch);
        // The root moves under the finger before the vector is measured, which is why the press
        // gives almost no steering although it landed 75 units off the pad's centre.
        Assert.Equal(firstTouch, ScreenPointOf(joystick.JoystickRoot));
        Assert.True(joystick.inputvector.Length() < 1e-4f, "the pad lands centred under the finger");
        Release();
        Assert.Equal(RightRest, joystick.JoystickRoot.localPosition);

        // The centre read at the start is still valid because the release put the root back at
        // rest.
        Vector2 secondTouch = centre + new Vector2(75f, -50f);
        PressAt(secondTouch);
        Assert.Equal(secondTouch, ScreenPointOf(joystick.JoystickRoot));
        Release();
        Assert.Equal(RightRest, joystick.JoystickRoot.localPosition);
    }

    [Fact]
    public void The_left_hand_layout_stays_put_while_touched()
    {
        Virtualjoystick joystick = StartRound(Virtualjoystick.LeftHanded);
        Vector2 centre = PadCentre(joystick);

        PressAt(centre + new Vector2(80f, 80f));
        Assert.Equal(LeftRest, joystick.JoystickRoot.localPosition);
        // With a fixed pad the offset of the touch becomes steering, up and to the right, instead
        // of moving the root.
        Assert.True(joystick.inputvector.X > 0f && joystick.inputvector.Z > 0f);
        Release();

        Assert.Equal(LeftRest, joystick.JoystickRoot.localPosition);
    }
}

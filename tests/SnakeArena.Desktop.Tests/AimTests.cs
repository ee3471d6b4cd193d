using System.Numerics;
using SnakeArena.Desktop.InputMapping;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop.Tests;

/// <summary>
/// The cursor and the gamepad stick, mapped as the window maps them, steer the player's head to
/// the exact direction aimed at, not to the nearest of eight, in every joystick layout.
/// </summary>
public sealed class AimTests : IDisposable
{
    private const float SecondsToSettle = 2f;
    private static readonly Vector2 WindowCentre = new(640f, 360f);
    private readonly HeadlessHost host = new(3, typeof(GameManagerArena).Assembly);

    public AimTests()
    {
        Pointer.Reset();
        GameScenes.RegisterAll();
    }

    public enum Device
    {
        Cursor,
        Stick,
    }

    [Theory]
    [InlineData(0f, Device.Cursor, Virtualjoystick.RightHanded)]
    [InlineData(17f, Device.Cursor, Virtualjoystick.LeftHanded)]
    [InlineData(45f, Device.Cursor, Virtualjoystick.Floating)]
    [InlineData(60f, Device.Cursor, Virtualjoystick.RightHanded)]
    [InlineData(78.5f, Device.Cursor, Virtualjoystick.Floating)]
    [InlineData(135f, Device.Cursor, Virtualjoystick.LeftHanded)]
    [InlineData(200f, Device.Cursor, Virtualjoystick.Floating)]
    [InlineData(300f, Device.Cursor, Virtualjoystick.RightHanded)]
    [InlineData(0f, Device.Stick, Virtualjoystick.Floating)]
    [InlineData(17f, Device.Stick, Virtualjoystick.RightHanded)]
    [InlineData(45f, Device.Stick, Virtualjoystick.LeftHanded)]
    [InlineData(60f, Device.Stick, Virtualjoystick.Floating)]
    [InlineData(78.5f, Device.Stick, Virtualjoystick.LeftHanded)]
    [InlineData(135f, Device.Stick, Virtualjoystick.RightHanded)]
    [InlineData(200f, Device.Stick, Virtualjoystick.LeftHanded)]
    [InlineData(300f, Device.Stick, Virtualjoystick.Floating)]
    public void The_head_turns_to_the_angle_aimed_at(float degrees, Device device, int layout)
    {
        GameManagerArena.joyStickType = layout;
        host.LoadScene(GameScenes.GameScene);
        GameManagerArena gm = GameManagerArena.instance!;
        gm.IwontDie = true;

        // Past the loading cover, which takes the pointer while it shows.
        host.StepSeconds(1.1f);
        var input = new DesktopInput();
        float radians = degrees * MathX.Deg2Rad;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));

        // The cursor comes from the head to the aim point: a move hands the steering to it.
        Feed(input, WindowCentre, Vector2.Zero);
        int frames = (int)(SecondsToSettle / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (device == Device.Cursor)
            {
                Feed(input, WindowCentre + (direction * 200f), Vector2.Zero);
            }
            else
            {
                Feed(input, WindowCentre, direction * 0.8f);
            }

            host.Step();
        }

        Assert.InRange(Headings.Between(Headings.Of(Snake.player!), degrees), 0f, 1f);
    }

    private static void Feed(DesktopInput input, Vector2 cursor, Vector2 stick)
        => input.Steer(cursor, [], leftDown: false, cursorInWindow: true, stick, jumpHeld: false, 1280, 720, windowFocused: true);

    public void Dispose()
    {
        Pointer.Reset();
        host.Dispose();
    }
}

/*
 * Plays a headless round with mouse or keyboard input and checks sprinting, steering and which
 * points of the window the UI claims. Both tests begin with StartRoundAimedAt, which loads the
 * scene and turns the snake onto a known heading. From then on a frame is one Steer call followed
 * by a host step, so that the step sees the input just fed. Pointer is static, so it is reset both
 * before and after a test.
 */
using System.Numerics;
using SnakeArena.Desktop.InputMapping;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop.Tests;

/// <summary>
/// The mouse in a round, mapped as the window maps it: the booster button sprints as Space does
/// without turning the snake, and only what the player can see takes the pointer from steering.
/// </summary>
public sealed class PointerInPlayTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float AimDegrees = 30f;
    private const int HoldFrames = 60;
    private static readonly Vector2 WindowCentre = new(Width / 2f, Height / 2f);
    private readonly HeadlessHost host = new(3, typeof(GameManagerArena).Assembly);
    private readonly DesktopInput input = new();

    public PointerInPlayTests()
    {
        Pointer.Reset();
        GameScenes.RegisterAll();
    }

    public enum SprintBy
    {
        BoosterButton,
        SpaceKey,
    }

    [Theory]
    [InlineData(SprintBy.BoosterButton)]
    [InlineData(SprintBy.SpaceKey)]
    public void Holding_the_booster_sprints_as_space_does_and_keeps_the_aim(SprintBy by)
    {
        Snake player = StartRoundAimedAt(AimDegrees);
        // Sixty frames at 0.002 a frame use up 0.12 of this, so the bar cannot run dry while the
        // sprint is being checked.
        player.spintFillerCount = 1f;
        Vector2 booster = ((RectTransform)GameManagerArena.instance!.BoosterBtn!.transform).GetScreenRect().center;
        // In the button case the cursor rests on the button instead of the aim point, so the
        // heading check below shows that a pointer there does not steer.
        Vector2 cursor = by == SprintBy.BoosterButton ? booster : AimPoint(AimDegrees);
        bool pointerHolds = by == SprintBy.BoosterButton;

        Vector3 start = player.SnakeHead.transform.position;
        bool sprintedEveryFrame = true;
        for (int i = 0; i < HoldFrames; i++)
        {
            // The press is an edge, sent in the first frame alone; later frames report the hold
            // through leftDown. Edge positions count y from the top while the cursor counts from
            // the bottom, so a cursor at y 100 gives an edge at 620.
            ButtonEdge[] press = pointerHolds && i == 0 ? [new ButtonEdge(true, new Vector2(cursor.X, Height - cursor.Y))] : [];
            input.Steer(cursor, press, leftDown: pointerHolds, cursorInWindow: true, Vector2.Zero, jumpHeld: !pointerHolds, Width, Height, windowFocused: true);
            host.Step();
            sprintedEveryFrame &= player.speedMultiplier == player.originalSpeedMultiplier;
        }

        // Without this the check in the loop could pass at normal speed, since a multiplier of 1
        // would equal the unsprinted one.
        Assert.True(player.originalSpeedMultiplier > 1f);
        Assert.True(sprintedEveryFrame);
        Assert.Equal(1f - (HoldFrames * 0.002f), player.spintFillerCount, 3);
        Assert.InRange(Headings.Between(Headings.Of(player), AimDegrees), 0f, 1f);
        float travelled = Vector3.Distance(start, player.SnakeHead.transform.position);
        // Sixty frames at 60 a second make one second, so the head must cover at least 95% of
        // speed times multiplier.
        Assert.InRange(travelled, player.speed * player.originalSpeedMultiplier * HoldFrames / 60f * 0.95f, float.MaxValue);

        // Let go: back to normal speed, the bar refilling.
        ButtonEdge[] release = pointerHolds ? [new ButtonEdge(false, new Vector2(cursor.X, Height - cursor.Y))] : [];
        input.Steer(cursor, release, leftDown: false, cursorInWindow: true, Vector2.Zero, jumpHeld: false, Width, Height, windowFocused: true);
        host.Step(2);
        Assert.Equal(1f, player.speedMultiplier);
    }

    [Fact]
    public void Only_what_is_drawn_takes_the_pointer_in_a_round()
    {
        StartRoundAimedAt(0f);
        var drawn = new List<UIDrawItem>();
        UIRenderList.Build(drawn);
        EventSystem events = EventSystem.current!;

        var taken = new List<Vector2>();
        // Samples a 20 pixel grid, 64 columns by 36 rows, and collects the offending points so
        // that a failure lists them.
        for (float x = 5f; x < Width; x += 20f)
        {
            for (float y = 5f; y < Height; y += 20f)
            {
                var point = new Vector2(x, y);
                if (events.IsPointerOverUI(point) && !IsOnSomethingDrawn(drawn, point))
                {
                    taken.Add(point);
                }
            }
        }

        Assert.Empty(taken);
    }

    private Snake StartRoundAimedAt(float degrees)
    {
        host.LoadScene(GameScenes.GameScene);
        GameManagerArena.instance!.IwontDie = true;
        host.StepSeconds(1.1f);
        Steer(WindowCentre);
        // The same aim is fed for 120 frames to give the snake time to finish its turn before a
        // test measures anything.
        for (int i = 0; i < 120; i++)
        {
            Steer(AimPoint(degrees));
            host.Step();
        }

        return Snake.player!;
    }

    private void Steer(Vector2 cursor)
        => input.Steer(cursor, [], leftDown: false, cursorInWindow: true, Vector2.Zero, jumpHeld: false, Width, Height, windowFocused: true);

    private static Vector2 AimPoint(float degrees)
    {
        float r = degrees * MathX.Deg2Rad;
        // The point lies 150 pixels from the centre with y up: 30 degrees gives about (770, 435).
        return WindowCentre + (new Vector2(MathF.Cos(r), MathF.Sin(r)) * 150f);
    }

    /// <summary>Whether a window point (y up) lies on a graphic that is drawn with some opacity.</summary>
    private static bool IsOnSomethingDrawn(List<UIDrawItem> drawn, Vector2 point)
    {
        var topDown = new Vector2(point.X, Height - point.Y);
        foreach (UIDrawItem item in drawn)
        {
            // A graphic fainter than 0.05 counts as not drawn, so an invisible one that catches
            // the pointer makes the test fail.
            if (item.color.a >= 0.05f && item.rect.Contains(topDown))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        Pointer.Reset();
        host.Dispose();
    }
}

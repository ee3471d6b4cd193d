/*
 * Feeds GamepadNavigation four button flags and a stick position per call, and checks which menu
 * pushes come out. The stick's pushes depend on earlier reads, so a test of a sequence must keep
 * one instance, while a test of a single direction takes a new one.
 */
using System.Numerics;
using SnakeArena.Desktop.InputMapping;

namespace SnakeArena.Desktop.Tests;

public sealed class GamepadNavigationTests
{
    [Fact]
    public void A_tipped_stick_pushes_once_until_it_comes_back_to_the_middle()
    {
        var pad = new GamepadNavigation();
        var pushes = new List<GamepadNavigation.Pushes>();
        // 0.4 is too little to push and 0.7 pushes. 0.9 and 0.5 belong to the same tip, and after
        // 0.3 the stick is ready, so 0.8 pushes again.
        float[] xs = [0f, 0.4f, 0.7f, 0.9f, 0.5f, 0.3f, 0.8f];
        foreach (float x in xs)
        {
            pushes.Add(pad.Read(false, false, false, false, new Vector2(x, 0.1f)));
        }

        Assert.Equal([false, false, true, false, false, false, true], pushes.Select(p => p.Right));
        Assert.DoesNotContain(pushes, p => p.Left || p.Up || p.Down);
    }

    [Theory]
    [InlineData(0f, 0.8f, "up")]
    [InlineData(0.2f, -0.9f, "down")]
    [InlineData(-0.7f, 0.3f, "left")]
    public void The_stick_pushes_along_its_stronger_axis(float x, float y, string expected)
    {
        GamepadNavigation.Pushes p = new GamepadNavigation().Read(false, false, false, false, new Vector2(x, y));

        string direction = p.Up ? "up" : p.Down ? "down" : p.Left ? "left" : p.Right ? "right" : "none";
        Assert.Equal(expected, direction);
    }

    [Fact]
    public void The_pad_pushes_every_time_it_is_pressed()
    {
        var pad = new GamepadNavigation();

        // The same button in two reads running pushes twice: unlike the stick, it needs no return
        // in between.
        Assert.True(pad.Read(false, true, false, false, Vector2.Zero).Down);
        Assert.True(pad.Read(false, true, false, false, Vector2.Zero).Down);
        Assert.True(pad.Read(true, false, false, false, new Vector2(0f, 0.9f)).Up);
    }
}

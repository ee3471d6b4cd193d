/*
 * Tests how a pick-up is placed: setPosition moves it to a spot, switches its collider off for 0.2
 * s and picks a nearby aim that it drifts to over the following frames.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Arena;

public sealed class foodPickUpType2Tests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    private static foodPickUpType2 MakePickUp()
    {
        var go = new GameObject("pick-up");
        go.AddComponent<SphereCollider>().radius = 1f;
        return go.AddComponent<foodPickUpType2>();
    }

    [Fact]
    public void It_jumps_to_the_spot_drifts_toward_a_near_point_and_is_pickable_again_after_a_fifth_of_a_second()
    {
        foodPickUpType2 pickUp = MakePickUp();
        var spot = new GameObject("spot");
        spot.transform.position = new Vector3(3f, 4f, 1f);
        arena.Host.Step();

        pickUp.setPosition(spot);

        Assert.Equal(spot.transform.position, pickUp.transform.position);
        Assert.False(pickUp.myCollider!.enabled);
        Assert.InRange(pickUp.transform.localScale.X, 0.5f, 0.9f);
        Vector3 aim = pickUp.targetPosition;
        // The aim lies within 5 units of the spot in the X-Y plane and 0.1 further along Z, here 1
        // + 0.1 = 1.1. The small margin absorbs float rounding.
        Assert.True(new Vector2(aim.X - 3f, aim.Y - 4f).Length() <= 5f + 1e-4f);
        Assert.Equal(1.1f, aim.Z, 4);

        arena.Host.StepSeconds(0.15f);
        Assert.False(pickUp.myCollider.enabled);
        arena.Host.StepSeconds(0.1f);
        Assert.True(pickUp.myCollider.enabled);

        arena.Host.StepSeconds(5f);
        Assert.True(Vector3.Distance(aim, pickUp.transform.position) < 0.01f);
    }

    [Fact]
    public void The_aim_stays_inside_the_layout()
    {
        foodPickUpType2 pickUp = MakePickUp();
        var spot = new GameObject("corner");
        // Close to the edge on both axes, so that an offset of up to 5 units could leave the
        // layout; fifty tries cover the random choice.
        spot.transform.position = new Vector3(27f, -27.9f, 0f);
        arena.Host.Step();

        for (int i = 0; i < 50; i++)
        {
            pickUp.setPosition(spot);
            Assert.InRange(pickUp.targetPosition.X, pickUp.minX, pickUp.maxX);
            Assert.InRange(pickUp.targetPosition.Y, pickUp.minY, pickUp.maxY);
        }
    }

    [Fact]
    public void A_new_jump_cancels_the_pending_re_enable()
    {
        foodPickUpType2 pickUp = MakePickUp();
        var spot = new GameObject("spot");
        arena.Host.Step();

        pickUp.setPosition(spot);
        arena.Host.StepSeconds(0.15f);
        pickUp.setPosition(spot);
        // Now 0.25 s after the first jump but only 0.1 s after the second, so a timer left from
        // the first would already have enabled the collider.
        arena.Host.StepSeconds(0.1f);

        Assert.False(pickUp.myCollider!.enabled);
        arena.Host.StepSeconds(0.15f);
        Assert.True(pickUp.myCollider.enabled);
    }
}

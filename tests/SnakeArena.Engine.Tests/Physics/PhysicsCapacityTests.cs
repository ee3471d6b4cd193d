/*
 * Checks that reserving collider capacity between steps loses no collider or contact, and that a
 * negative capacity throws.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

public sealed class PhysicsCapacityTests : PhysicsTestBase
{
    [Fact]
    public void Making_room_mid_round_keeps_every_collider_and_contact()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 1f, 0f);
        SphereCollider far = Circle("far", 50f, 50f);
        Step();

        World.Physics.EnsureCapacity(10_000);
        // far lands about 1.41 from a, under the radius sum of 2, so the step must find a new pair
        // after the growth.
        far.transform.position = new Vector3(1f, 0f, 1f);
        Step();

        Assert.Equal(3, World.Physics.ColliderCount);
        Assert.True(World.Physics.AreTouching(a, b));
        Assert.True(World.Physics.AreTouching(a, far));
    }

    [Fact]
    public void A_negative_capacity_is_refused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => World.Physics.EnsureCapacity(-1));
}

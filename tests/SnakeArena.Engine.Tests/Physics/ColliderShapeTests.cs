/*
 * Checks when circle and box colliders touch on the ground plane, and how scale, offset, radius
 * and parent transforms enter into their size and place. The tests place shapes with the base
 * class helpers, run a physics step and ask World.Physics whether a pair touches. Those on changes
 * step once with the old state first, so that the collider is already known to physics when it
 * changes. Distances are chosen so that a wrong size or place flips the answer.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

public sealed class ColliderShapeTests : PhysicsTestBase
{
    [Theory]
    [InlineData(0f, 0f, true)] // inside the box
    [InlineData(2.9f, 0f, true)] // reaching the right face
    [InlineData(3.1f, 0f, false)] // short of the right face
    [InlineData(2.6f, 1.6f, true)] // near the corner, within the radius of it
    [InlineData(2.8f, 1.8f, false)] // bounds overlap, but the corner is farther than the radius
    public void A_circle_meets_a_box_by_its_nearest_point(float x, float z, bool touching)
    {
        // The box spans x from -2 to 2 and z from -1 to 1. The circle at (2.6, 1.6) is about 0.85
        // from the corner (2, 1) and touches it, while the one at (2.8, 1.8) is about 1.13 away
        // and does not.
        BoxCollider box = Box("box", 0f, 0f, 4f, 2f);
        SphereCollider circle = Circle("circle", x, z, radius: 1f);

        Step();

        Assert.Equal(touching, World.Physics.AreTouching(box, circle));
        Assert.Equal(touching, circle.Overlaps(box));
    }

    [Fact]
    public void Two_boxes_touch_when_their_rectangles_overlap()
    {
        BoxCollider a = Box("a", 0f, 0f, 2f, 2f);
        BoxCollider b = Box("b", 1.9f, 1.9f, 2f, 2f);
        // Box a ends at z = 1 and c begins at 1.1, whereas b begins at 0.9 on both axes and
        // overlaps a by 0.1.
        BoxCollider c = Box("c", 0f, 2.1f, 2f, 2f);

        Step();

        Assert.True(World.Physics.AreTouching(a, b));
        Assert.False(World.Physics.AreTouching(a, c));
    }

    [Fact]
    public void Height_is_ignored()
    {
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 1f, 0f);
        // The ground distance stays 1, while a distance that counted height would be over 40.
        b.transform.position = new Vector3(1f, 40f, 0f);

        Step();

        Assert.True(World.Physics.AreTouching(a, b));
    }

    [Fact]
    public void A_circles_world_radius_follows_the_larger_ground_scale_of_the_hierarchy()
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2f, 1f, 1f);
        SphereCollider circle = Circle("circle", 0f, 0f, radius: 1f, parent: parent.transform);
        // Along x the scales give 2 * 1 = 2 and along z 1 * -3, taken as 3. The larger one sets
        // the radius, and the 9 for height has no part in it.
        circle.transform.localScale = new Vector3(1f, 9f, -3f);
        // The radii 3 and 1 reach across 3.8, but with the x scale of 2 they would add up to only
        // 3.
        SphereCollider probe = Circle("probe", 0f, 3.8f, radius: 1f);

        Step();

        Assert.Equal(3f, circle.worldRadius);
        Assert.True(World.Physics.AreTouching(circle, probe));
        Assert.Equal(new Rect(-3f, -3f, 6f, 6f), circle.groundBounds);
    }

    [Fact]
    public void A_box_is_scaled_per_axis_and_offset_by_its_centre()
    {
        BoxCollider box = Box("box", 10f, 0f, 2f, 2f);
        box.transform.localScale = new Vector3(3f, 1f, 0.5f);
        box.center = new Vector3(1f, 0f, 0f);

        // The offset is scaled too: 10 + 1 * 3 puts the centre at x = 13, and a width of 2 * 3 = 6
        // makes the box begin at x = 10. The depth is 2 * 0.5 = 1.
        Assert.Equal(new Rect(10f, -0.5f, 6f, 1f), box.groundBounds);
    }

    public enum Scaled
    {
        CirclesOwnScale,
        BoxsOwnScale,
        ParentsScale,
    }

    [Theory]
    [InlineData(Scaled.CirclesOwnScale)]
    [InlineData(Scaled.BoxsOwnScale)]
    [InlineData(Scaled.ParentsScale)]
    public void A_still_collider_whose_scale_changes_takes_its_new_size_at_the_next_step(Scaled how)
    {
        var parent = new GameObject("parent");
        Collider still = how == Scaled.BoxsOwnScale
            ? Box("still", 0f, 0f, 2f, 2f, parent.transform)
            : Circle("still", 0f, 0f, radius: 1f, parent: parent.transform);
        // Its near edge is at x = 2. The other collider reaches to 1 at first and to 2.5 once
        // scaled.
        SphereCollider probe = Circle("probe", 3f, 0f, radius: 1f);
        Transform scaled = how == Scaled.ParentsScale ? parent.transform : still.transform;
        Step();
        Assert.False(World.Physics.AreTouching(still, probe));

        scaled.localScale = new Vector3(2.5f, 1f, 2.5f);
        Step();
        Assert.True(World.Physics.AreTouching(still, probe), "the grown collider does not reach the probe");

        // Shrinking is checked as well, since bounds that only ever grew would pass the first
        // half.
        scaled.localScale = Vector3.One;
        Step();
        Assert.False(World.Physics.AreTouching(still, probe), "the shrunk collider still reaches the probe");
    }

    [Fact]
    public void Changing_the_radius_of_a_still_collider_takes_effect_at_the_next_step()
    {
        SphereCollider still = Circle("still", 0f, 0f, radius: 0.5f);
        SphereCollider other = Circle("other", 3f, 0f, radius: 0.5f);
        Step();
        Assert.False(World.Physics.AreTouching(still, other));

        // The radii now add up to 3.5 across a distance of 3, where before they added up to 1.
        still.radius = 3f;
        Step();

        Assert.True(World.Physics.AreTouching(still, other));
    }

    [Fact]
    public void Moving_a_parent_moves_the_child_colliders_with_it()
    {
        var snake = new GameObject("snake");
        SphereCollider piece = Circle("piece", 0f, 0f, parent: snake.transform);
        SphereCollider food = Circle("food", 30f, 0f);
        Step();

        // Only the parent is moved. The child must follow to 29.5, half a unit from the food.
        snake.transform.position = new Vector3(29.5f, 0f, 0f);
        Step();

        Assert.True(World.Physics.AreTouching(piece, food));
    }
}

/*
 * Places a few colliders, queries them with a circle and compares the returned count or names.
 * Most tests step first so that the query sees the placed colliders, while two of them leave
 * changes unstepped on purpose: enabling and disabling show at once, but a move waits for a step
 * or SyncTransforms. Names are compared sorted, so these tests say nothing about the order of
 * results.
 */
using System.Numerics;
using PhysicsApi = SnakeArena.Engine.Physics.Physics;

namespace SnakeArena.Engine.Tests.Physics;

public sealed class OverlapSphereTests : PhysicsTestBase
{
    [Fact]
    public void Finds_only_overlapping_colliders_on_the_layers_of_the_mask()
    {
        Circle("food1", 1f, 0f, radius: 0.5f, layer: 8);
        Circle("food2", 0f, -2f, radius: 0.5f, layer: 8);
        Circle("farFood", 10f, 0f, radius: 0.5f, layer: 8);
        Circle("snake", 0f, 1f, radius: 0.5f, layer: 9);
        Step();
        var buffer = new Collider[8];

        // The mask has one bit per layer, so 1 << 8 picks layer 8 only. The edge of farFood is 9.5
        // away, beyond the radius of 2, while the snake is in range but masked out.
        int count = PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, 1 << 8);

        Assert.Equal(["food1", "food2"], Names(buffer, count));
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, PhysicsApi.AllLayers));
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, 1 << 10));
    }

    [Fact]
    public void A_buffer_too_small_is_filled_and_nothing_is_written_past_it()
    {
        for (int i = 0; i < 6; i++)
        {
            Circle("c" + i, i * 0.2f, 0f, radius: 0.5f);
        }

        Step();
        var buffer = new Collider[3];

        int count = PhysicsApi.OverlapSphereNonAlloc(new Vector3(0.5f, 0f, 0f), 2f, buffer, PhysicsApi.AllLayers);

        Assert.Equal(3, count);
        // Six circles are in range for three places; the set shows that the places hold three
        // different colliders, not one repeated.
        Assert.Equal(3, new HashSet<Collider>(buffer).Count);
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 2f, [], PhysicsApi.AllLayers));
    }

    [Fact]
    public void A_collider_spanning_many_query_cells_is_returned_once()
    {
        // With cells of size 1 the wall lies in many of the cells the query covers, so meeting it
        // again in a further cell must not add it again.
        World.Physics.CellSize = 1f;
        Box("wall", 0f, 0f, 10f, 2f);
        Step();
        var buffer = new Collider[8];

        int count = PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 4f, buffer, PhysicsApi.AllLayers);

        Assert.Equal(1, count);
    }

    [Fact]
    public void Colliders_enabled_since_the_last_step_are_found_and_gone_ones_are_not()
    {
        SphereCollider old = Circle("old", 0f, 0f);
        Step();
        Circle("fresh", 1f, 0f);
        // No Step follows, so the query itself must already reflect both the new circle and the
        // disabled one.
        old.enabled = false;
        var buffer = new Collider[4];

        int count = PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer, PhysicsApi.AllLayers);

        Assert.Equal(["fresh"], Names(buffer, count));
    }

    [Fact]
    public void Queries_see_moves_at_the_next_step_or_after_SyncTransforms()
    {
        SphereCollider c = Circle("mover", 0f, 0f);
        Step();
        c.transform.position = new Vector3(20f, 0f, 20f);
        var buffer = new Collider[4];

        int before = PhysicsApi.OverlapSphereNonAlloc(new Vector3(20f, 0f, 20f), 1f, buffer, PhysicsApi.AllLayers);
        PhysicsApi.SyncTransforms();
        int after = PhysicsApi.OverlapSphereNonAlloc(new Vector3(20f, 0f, 20f), 1f, buffer, PhysicsApi.AllLayers);

        Assert.Equal(0, before);
        Assert.Equal(1, after);
    }

    [Fact]
    public void A_query_wider_than_the_grid_still_finds_everything_in_range()
    {
        Circle("a", -300f, 0f);
        Circle("b", 300f, 200f);
        Circle("c", 900f, 0f);
        Step();

        // Circle b is about 361 from the centre and so within 400, while c at 900 is outside.
        Collider[] found = PhysicsApi.OverlapSphere(Vector3.Zero, 400f);

        Assert.Equal(["a", "b"], Names(found, found.Length));
    }

    /// <summary>
    /// Reads only the first count entries, since places after them are not part of the result and
    /// may be null.
    /// </summary>
    private static List<string> Names(Collider[] buffer, int count)
    {
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            names.Add(buffer[i].name);
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }
}

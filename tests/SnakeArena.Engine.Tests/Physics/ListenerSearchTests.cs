/*
 * Plays two crowds and, after each step, compares every recorded collider with all others, using
 * roots, Overlaps and the layer matrix as the measure. In the first crowd, bodies move and change
 * root; in the second, nothing moves and only layers change, optionally with a touching pair
 * millions of units away. Each loop checks before it alters anything, so a change is judged only
 * after the following Step has seen it.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

/// <summary>
/// Listeners that sit among their own crowded bodies (the rival's sensing circle) must still find
/// every foreign collider in the cells they share, while bodies move and pieces change owner.
/// </summary>
public sealed class ListenerSearchTests : PhysicsTestBase
{
    [Theory]
    [InlineData(8f, 21)]
    [InlineData(2.5f, 22)]
    [InlineData(16f, 23)]
    public void Listeners_among_their_own_bodies_find_exactly_the_foreign_overlaps(float cellSize, int seed)
    {
        World.Physics.CellSize = cellSize;
        var random = new Random(seed);
        var roots = new List<Transform>();
        var listeners = new List<Collider>();
        var all = new List<Collider>();
        for (int r = 0; r < 8; r++)
        {
            Transform root = new GameObject("snake" + r).transform;
            roots.Add(root);
            float cx = (float)(random.NextDouble() * 30.0) - 15f;
            float cz = (float)(random.NextDouble() * 30.0) - 15f;
            // The sensor shares its root with the sixty pieces around it, so none of those
            // overlaps may count as a contact until a piece is given to another root.
            SphereCollider sensor = Circle("sensor" + r, cx, cz, 6f, root);
            Record(sensor);
            listeners.Add(sensor);
            all.Add(sensor);
            for (int p = 0; p < 60; p++)
            {
                // Bodies coil around their sensor, so most entries in its cells are its own.
                all.Add(Circle($"piece{r}.{p}", cx + RandomOffset(random, 5f), cz + RandomOffset(random, 5f), 0.6f, root));
            }
        }

        for (int f = 0; f < 40; f++)
        {
            // Food has no parent and so is its own root, which makes it foreign to every snake.
            SphereCollider food = Circle("food" + f, RandomOffset(random, 22f), RandomOffset(random, 22f), 0.4f);
            Record(food);
            listeners.Add(food);
            all.Add(food);
        }

        for (int step = 0; step < 5; step++)
        {
            Step();
            AssertListenerContactsMatchEveryPair(listeners, all);
            // Each snake adds 61 entries, so sensors sit at 0, 61, 122 and so on. Starting at 1 in
            // steps of 4 reaches 61 and 305, so two of the sensors move along with the pieces.
            for (int i = 1; i < all.Count; i += 4)
            {
                Transform t = all[i].transform;
                t.position += new Vector3(RandomOffset(random, 2f), 0f, RandomOffset(random, 2f));
                if (t.parent is not null && random.Next(10) == 0)
                {
                    // Keeping the world position means that only the owner changes: an overlap
                    // with the old sensor can become a contact, and one with the new sensor can
                    // cease to be one, without the change of parent moving anything.
                    t.SetParent(roots[random.Next(roots.Count)], worldPositionStays: true);
                }
            }
        }
    }

    [Theory]
    [InlineData(false, 31)]
    [InlineData(true, 32)]
    public void Listeners_hear_layer_changes_and_stray_colliders_far_from_the_crowd(bool strayFarAway, int seed)
    {
        var random = new Random(seed);
        SnakeArena.Engine.Physics.Physics.IgnoreLayerCollision(0, 2);
        var listeners = new List<Collider>();
        var all = new List<Collider>();
        for (int r = 0; r < 6; r++)
        {
            Transform root = new GameObject("snake" + r).transform;
            SphereCollider sensor = Circle("sensor" + r, RandomOffset(random, 20f), RandomOffset(random, 20f), 7f, root);
            Record(sensor);
            listeners.Add(sensor);
            all.Add(sensor);
        }

        for (int p = 0; p < 300; p++)
        {
            // The layer is 0 or 2, the pair ignored above, so overlapping pieces on unlike layers
            // must stay apart.
            all.Add(Circle("piece" + p, RandomOffset(random, 25f), RandomOffset(random, 25f), 0.8f, layer: random.Next(2) * 2));
        }

        if (strayFarAway)
        {
            // One collider so far out that the grid cannot give every cell of the field a bucket.
            SphereCollider stray = Circle("stray", 2_000_000f, -3_000_000f, 1f);
            Record(stray);
            listeners.Add(stray);
            all.Add(stray);
            // Half a unit survives float rounding at this distance, where neighbouring values are
            // 0.125 apart, so the two circles overlap. They are entries 306 and 307 and flip after
            // different steps: they touch at step 0, not at step 1 when only the stray has
            // flipped, and again at step 2.
            all.Add(Circle("strayNeighbour", 2_000_000.5f, -3_000_000f, 1f));
        }

        for (int step = 0; step < 5; step++)
        {
            Step();
            AssertListenerContactsMatchEveryPair(listeners, all);
            // Nothing moves: only layers change, which the grid must notice by itself.
            for (int i = step % 3; i < all.Count; i += 3)
            {
                // Swaps 0 and 2, and works only while every collider is on one of those two
                // layers.
                all[i].gameObject.layer = 2 - all[i].gameObject.layer;
            }
        }
    }

    private static float RandomOffset(Random random, float reach) => (float)((random.NextDouble() * 2.0) - 1.0) * reach;

    private void AssertListenerContactsMatchEveryPair(List<Collider> listeners, List<Collider> all)
    {
        int touching = 0;
        for (int l = 0; l < listeners.Count; l++)
        {
            Collider a = listeners[l];
            for (int j = 0; j < all.Count; j++)
            {
                Collider b = all[j];
                if (ReferenceEquals(a, b))
                {
                    continue;
                }

                bool should = a.transform.root != b.transform.root && a.Overlaps(b)
                    && !SnakeArena.Engine.Physics.Physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer);
                // A pair of two listeners is counted from both sides, so this total is only a
                // floor against an empty test and cannot be compared with ContactCount. The double
                // visit also asks AreTouching in both orders.
                touching += should ? 1 : 0;
                Assert.True(should == World.Physics.AreTouching(a, b), $"{a.name} / {b.name}: expected {should}");
            }
        }

        Assert.True(touching > 30, "the fixture should put foreign colliders into the sensors");
    }
}

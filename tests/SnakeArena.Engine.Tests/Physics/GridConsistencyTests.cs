/*
 * Steps a seeded random field of 240 boxes and circles under twelve roots and, after each step,
 * recomputes the wanted contacts from roots, the layer matrix and Overlaps, a rule that knows
 * nothing of cells. The check sits between Step and the next moves, because the world's contacts
 * describe the last step. The three cell sizes change how many cells one collider covers.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

/// <summary>The grid must find exactly the pairs a test of every pair would find, whatever the cell size.</summary>
public sealed class GridConsistencyTests : PhysicsTestBase
{
    [Theory]
    [InlineData(1f, 11)]
    [InlineData(8f, 12)]
    [InlineData(3.3f, 13)]
    public void Grid_contacts_match_a_test_of_every_pair_while_things_move(float cellSize, int seed)
    {
        World.Physics.CellSize = cellSize;
        var random = new Random(seed);
        var colliders = new List<Collider>();
        var roots = new List<GameObject>();
        for (int r = 0; r < 12; r++)
        {
            roots.Add(new GameObject("root" + r));
        }

        // The order of the random draws is part of the fixture: adding or moving one changes every
        // later collider, and with it the crowd that the closing count check relies on.
        for (int i = 0; i < 240; i++)
        {
            Transform parent = roots[random.Next(roots.Count)].transform;
            float x = (float)(random.NextDouble() * 60.0) - 30f;
            float z = (float)(random.NextDouble() * 60.0) - 30f;
            int layer = random.Next(3);
            Collider c = random.Next(4) == 0
                ? Box("b" + i, x, z, 0.2f + (float)(random.NextDouble() * 12.0), 0.2f + (float)(random.NextDouble() * 4.0), parent, layer)
                : Circle("c" + i, x, z, 0.1f + (float)(random.NextDouble() * 3.0), parent, layer);
            colliders.Add(c);
        }

        SnakeArena.Engine.Physics.Physics.IgnoreLayerCollision(1, 2);

        for (int step = 0; step < 4; step++)
        {
            Step();
            AssertSameAsEveryPair(colliders);
            for (int i = 0; i < colliders.Count; i += 3)
            {
                Transform t = colliders[i].transform;
                t.position += new Vector3((float)(random.NextDouble() * 10.0) - 5f, 0f, (float)(random.NextDouble() * 10.0) - 5f);
            }
        }
    }

    private void AssertSameAsEveryPair(List<Collider> colliders)
    {
        int expected = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                Collider a = colliders[i];
                Collider b = colliders[j];
                bool should = a.transform.root != b.transform.root
                    && !SnakeArena.Engine.Physics.Physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)
                    && a.Overlaps(b);
                expected += should ? 1 : 0;
                // Checking the pairs that should not touch matters as much, since a contact left
                // over from before a move would show here.
                Assert.True(should == World.Physics.AreTouching(a, b), $"{a.name} / {b.name}: expected {should}");
            }
        }

        // AreTouching only answers yes or no, so a pair counted twice would show up only in this
        // total.
        Assert.Equal(expected, World.Physics.ContactCount);
        Assert.True(expected > 20, "the fixture should produce a crowd of contacts");
    }
}

/*
 * Checks the layer matrix from two sides: through its own getter, and through the contacts and
 * trigger calls that follow from it. The contact tests place overlapping circles, change the
 * matrix or a layer, and call Step before reading the recorded calls, because contacts are brought
 * up to date by a step. No circle moves, so only layers can begin or end a contact here.
 */
using PhysicsApi = SnakeArena.Engine.Physics.Physics;

namespace SnakeArena.Engine.Tests.Physics;

public sealed class LayerMatrixTests : PhysicsTestBase
{
    [Fact]
    public void Every_layer_touches_every_layer_by_default()
    {
        for (int a = 0; a < 32; a++)
        {
            for (int b = 0; b < 32; b++)
            {
                Assert.False(PhysicsApi.GetIgnoreLayerCollision(a, b));
            }
        }
    }

    /// <summary>
    /// The second row puts the circles on the swapped layers, and the third ignores the last layer
    /// against itself, where both indices are equal.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 8, 9)]
    [InlineData(8, 9, 9, 8)]
    [InlineData(31, 31, 31, 31)]
    public void An_ignored_layer_pair_never_touches_in_either_order(int ignoreA, int ignoreB, int layerA, int layerB)
    {
        PhysicsApi.IgnoreLayerCollision(ignoreA, ignoreB);
        SphereCollider a = Circle("a", 0f, 0f, layer: layerA);
        SphereCollider b = Circle("b", 0.5f, 0f, layer: layerB);
        TriggerRecorder ra = Record(a);

        Step();

        Assert.True(PhysicsApi.GetIgnoreLayerCollision(layerB, layerA));
        Assert.Empty(ra.Calls);
        Assert.False(World.Physics.AreTouching(a, b));
    }

    [Fact]
    public void Ignoring_one_pair_leaves_the_other_layers_alone()
    {
        PhysicsApi.IgnoreLayerCollision(8, 9);
        SphereCollider a = Circle("a", 0f, 0f, layer: 8);
        Circle("sameLayer", 0.5f, 0f, layer: 8);
        Circle("other", -0.5f, 0f, layer: 10);
        Circle("ignored", 0f, 0.5f, layer: 9);
        TriggerRecorder ra = Record(a);

        Step();

        // The order of calls within one step is not under test, so they are sorted; by ordinal,
        // "other" comes before "sameLayer".
        ra.Calls.Sort(StringComparer.Ordinal);
        Assert.Equal(["Enter other", "Enter sameLayer"], ra.Calls);
    }

    [Fact]
    public void Ignoring_a_pair_during_a_contact_ends_it_and_restoring_starts_it_again()
    {
        SphereCollider a = Circle("a", 0f, 0f, layer: 3);
        Circle("b", 0.5f, 0f, layer: 7);
        TriggerRecorder ra = Record(a);
        Step();

        // The circles still overlap, so the matrix alone must produce the Exit here and the second
        // Enter once the pair is restored.
        PhysicsApi.IgnoreLayerCollision(3, 7);
        Step();
        PhysicsApi.IgnoreLayerCollision(3, 7, ignore: false);
        Step();

        Assert.Equal(["Enter b", "Exit b", "Enter b"], ra.Calls);
    }

    [Fact]
    public void Changing_an_objects_layer_is_seen_at_the_next_step()
    {
        PhysicsApi.IgnoreLayerCollision(0, 12);
        SphereCollider a = Circle("a", 0f, 0f);
        SphereCollider b = Circle("b", 0.5f, 0f);
        TriggerRecorder ra = Record(a);
        Step();

        b.gameObject.layer = 12;
        Step();

        Assert.Equal(["Enter b", "Exit b"], ra.Calls);
    }

    [Fact]
    public void ResetMatrix_restores_every_pair()
    {
        PhysicsApi.IgnoreLayerCollision(4, 5);
        // A layer paired with itself must be restored too, not just pairs of different layers.
        PhysicsApi.IgnoreLayerCollision(0, 0);

        World.ResetEngineStatics();

        Assert.False(PhysicsApi.GetIgnoreLayerCollision(4, 5));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(0, 0));
    }

    /// <summary>
    /// The rows put the bad value in either argument: -1 is just below the range and 32 just above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void Layers_outside_0_to_31_are_refused(int a, int b)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsApi.IgnoreLayerCollision(a, b));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsApi.GetIgnoreLayerCollision(a, b));
    }
}

using System.Numerics;
using PhysicsApi = SnakeArena.Engine.Physics.Physics;

namespace SnakeArena.Engine.Tests.Physics;

/// <summary>
/// The grid is updated in place, collider by collider, yet it must answer exactly as one built
/// afresh from the colliders as they stand: each cell lists its colliders from the highest slot
/// down, so queries (and pair searches) meet colliders cell by cell in that order, whatever moved,
/// left or joined before.
/// </summary>
public sealed class GridUpdateTests : PhysicsTestBase
{
    private readonly Random random = new(5);
    private readonly List<GameObject> roots = [];
    private readonly List<SphereCollider> colliders = [];
    private SphereCollider? farAway;

    [Fact]
    public void Queries_meet_colliders_cell_by_cell_highest_slot_first_after_moves_departures_and_arrivals()
    {
        for (int r = 0; r < 10; r++)
        {
            roots.Add(new GameObject("root" + r));
        }

        for (int i = 0; i < 300; i++)
        {
            AddCircle("c" + i);
        }

        var buffer = new Collider[512];
        for (int round = 0; round < 12; round++)
        {
            Step();
            AssertCellsInSlotOrder();
            for (int q = 0; q < 20; q++)
            {
                var centre = new Vector3(RandomCoordinate(), 0f, RandomCoordinate());
                float radius = 0.5f + (float)(random.NextDouble() * 12.0);
                int count = PhysicsApi.OverlapSphereNonAlloc(centre, radius, buffer, PhysicsApi.AllLayers);
                Assert.Equal(ExpectedQueryOrder(centre, radius), Names(buffer, count));
            }

            Shake();
        }
    }

    /// <summary>
    /// A query for a thinly peopled layer goes by that layer's colliders instead of the cells;
    /// it must still give the walk's answer (or, for a query over more cells than the grid holds,
    /// the scan's, in slot order), whatever moved, changed layer, left or joined, and a short
    /// buffer must hold the first of them.
    /// </summary>
    [Theory]
    [InlineData(512)]
    [InlineData(2)]
    [InlineData(1)]
    public void Queries_for_a_thin_layer_meet_the_colliders_of_the_walk_in_its_order(int bufferSize)
    {
        const int ThinLayer = 5;
        const int OtherThinLayer = 7;
        for (int r = 0; r < 10; r++)
        {
            roots.Add(new GameObject("root" + r));
        }

        for (int i = 0; i < 300; i++)
        {
            AddCircle("c" + i);
        }

        var buffer = new Collider[bufferSize];
        int mask = (1 << ThinLayer) | (1 << OtherThinLayer);
        for (int round = 0; round < 12; round++)
        {
            MoveAFewToTheThinLayers(ThinLayer, OtherThinLayer);
            // In and out of the large ones, which hold no cells.
            SphereCollider[] thin = [.. colliders.Where(c => ((1 << c.gameObject.layer) & mask) != 0)];
            SphereCollider resized = thin[random.Next(thin.Length)];
            resized.radius = resized.radius < 10f ? 40f : 1f;
            Step();
            AssertCellsInSlotOrder();
            for (int q = 0; q < 20; q++)
            {
                var centre = new Vector3(RandomCoordinate(), 0f, RandomCoordinate());
                float radius = q % 4 < 2 ? 12f + (float)(random.NextDouble() * 30.0) : 200f + (float)(random.NextDouble() * 100.0);
                int layers = q % 2 == 0 ? mask : 1 << ThinLayer;
                int count = PhysicsApi.OverlapSphereNonAlloc(centre, radius, buffer, layers);
                List<string> expected = CellsOf(centre, radius) > World.Physics.Grid.BucketCount
                    ? ExpectedScanOrder(centre, radius, layers)
                    : ExpectedQueryOrder(centre, radius, layers);
                Assert.Equal(expected.Take(bufferSize), Names(buffer, count));
            }

            Shake();
        }
    }

    /// <summary>A few colliders to the thin layers and a few back to layer 0, so those layers gain, lose and keep members.</summary>
    private void MoveAFewToTheThinLayers(int thinLayer, int otherThinLayer)
    {
        for (int n = 0; n < 6; n++)
        {
            GameObject go = colliders[random.Next(colliders.Count)].gameObject;
            go.layer = (n % 3) switch { 0 => thinLayer, 1 => otherThinLayer, _ => 0 };
        }
    }

    private void AddCircle(string name)
    {
        Transform parent = roots[random.Next(roots.Count)].transform;
        colliders.Add(Circle(name, RandomCoordinate(), RandomCoordinate(), 0.2f + (float)(random.NextDouble() * 3.0), parent));
    }

    private float RandomCoordinate() => (float)(random.NextDouble() * 80.0) - 40f;

    /// <summary>
    /// Moves a third of the colliders (across cell borders or within their cells), sends one far
    /// out of the field and brings the last one sent back, switches some off and on, destroys some
    /// and makes new ones.
    /// </summary>
    private void Shake()
    {
        for (int i = 0; i < colliders.Count; i += 3)
        {
            Transform t = colliders[i].transform;
            t.position += new Vector3((float)(random.NextDouble() * 12.0) - 6f, 0f, (float)(random.NextDouble() * 12.0) - 6f);
        }

        if (farAway is not null && colliders.Contains(farAway) && farAway.transform.position.X > 1000f)
        {
            farAway.transform.position = new Vector3(RandomCoordinate(), 0f, RandomCoordinate());
        }

        farAway = colliders[random.Next(colliders.Count)];
        farAway.transform.position = new Vector3(5000f + RandomCoordinate(), 0f, RandomCoordinate());

        for (int n = 0; n < 10; n++)
        {
            SphereCollider c = colliders[random.Next(colliders.Count)];
            c.enabled = !c.enabled;
        }

        for (int n = 0; n < 5; n++)
        {
            int index = random.Next(colliders.Count);
            World.DestroyImmediate(colliders[index].gameObject);
            colliders.RemoveAt(index);
            AddCircle("new" + colliders.Count + "_" + n);
        }
    }

    /// <summary>The order of a scan over every slot: the overlapping colliders of the mask's layers, lowest slot first.</summary>
    private List<string> ExpectedScanOrder(Vector3 centre, float radius, int layerMask)
        => [.. colliders.Where(c => c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0 && c.OverlapsCircle(centre, radius))
            .OrderBy(c => c.proxyIndex).Select(c => c.name)];

    /// <summary>
    /// The order a grid built afresh gives: cells x then z, each from the highest slot down, a
    /// shared pair in its reporting cell; then the large colliders, lowest slot first.
    /// </summary>
    private List<string> ExpectedQueryOrder(Vector3 centre, float radius, int layerMask = PhysicsApi.AllLayers)
    {
        var expected = new List<string>();
        float cell = World.Physics.CellSize;
        int x0 = CellOf(centre.X - radius, cell), x1 = CellOf(centre.X + radius, cell);
        int z0 = CellOf(centre.Z - radius, cell), z1 = CellOf(centre.Z + radius, cell);
        List<SphereCollider> live = [.. colliders.Where(c => c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0).OrderByDescending(c => c.proxyIndex)];
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                foreach (SphereCollider c in live)
                {
                    GroundShape b = c.ComputeShape();
                    int cx0 = CellOf(b.MinX, cell), cx1 = CellOf(b.MaxX, cell), cz0 = CellOf(b.MinZ, cell), cz1 = CellOf(b.MaxZ, cell);
                    if (x < cx0 || x > cx1 || z < cz0 || z > cz1 || !c.OverlapsCircle(centre, radius) || IsLarge(c, cell))
                    {
                        continue;
                    }

                    bool oneCell = cx0 == cx1 && cz0 == cz1;
                    bool reportingCell = CellOf(MathF.Max(b.MinX, centre.X - radius), cell) == x && CellOf(MathF.Max(b.MinZ, centre.Z - radius), cell) == z;
                    if (oneCell || reportingCell)
                    {
                        expected.Add(c.name);
                    }
                }
            }
        }

        expected.AddRange(live.Where(c => IsLarge(c, cell) && c.OverlapsCircle(centre, radius)).OrderBy(c => c.proxyIndex).Select(c => c.name));
        return expected;
    }

    private static bool IsLarge(SphereCollider c, float cell)
    {
        GroundShape b = c.ComputeShape();
        return (CellOf(b.MaxX, cell) - CellOf(b.MinX, cell) + 1L) * (CellOf(b.MaxZ, cell) - CellOf(b.MinZ, cell) + 1L) > ColliderGrid.MaxCellsPerCollider;
    }

    /// <summary>
    /// Every cell holds each collider that covers it once (a large one none), from the highest slot
    /// down, with the collider's root, layer and flags as they are now and the end of each same-root run.
    /// </summary>
    private void AssertCellsInSlotOrder()
    {
        ColliderGrid grid = World.Physics.Grid;
        var held = new Dictionary<int, int>();
        for (int c = 0; c < grid.CellCount; c++)
        {
            ReadOnlySpan<GridEntry> entries = grid.CellAt(c, out _);
            for (int e = 0; e < entries.Length; e++)
            {
                Assert.True(e == 0 || entries[e - 1].Proxy > entries[e].Proxy, "a cell lists its colliders from the highest slot down, each once");
                ref ColliderProxy owner = ref World.Physics.Registry.Proxies[entries[e].Proxy];
                Assert.Equal((owner.RootId, owner.Layer, owner.Listens, owner.SpansOneCell), (entries[e].RootId, entries[e].Layer, entries[e].Listens, entries[e].SpansOneCell));
                int runEnd = e + 1;
                while (runEnd < entries.Length && entries[runEnd].RootId == entries[e].RootId)
                {
                    runEnd++;
                }

                Assert.Equal(runEnd, entries[e].RunEnd);
                held[entries[e].Proxy] = held.GetValueOrDefault(entries[e].Proxy) + 1;
            }
        }

        foreach (SphereCollider c in colliders.Where(c => c.isActiveAndEnabled))
        {
            ref ColliderProxy p = ref World.Physics.Registry.Proxies[c.proxyIndex];
            int covered = p.IsLarge ? 0 : (p.CellX1 - p.CellX0 + 1) * (p.CellZ1 - p.CellZ0 + 1);
            Assert.Equal(covered, held.GetValueOrDefault(c.proxyIndex));
        }

        Assert.Equal(grid.EntryCount, held.Values.Sum());
    }

    private long CellsOf(Vector3 centre, float radius)
    {
        float cell = World.Physics.CellSize;
        return (CellOf(centre.X + radius, cell) - CellOf(centre.X - radius, cell) + 1L) * (CellOf(centre.Z + radius, cell) - CellOf(centre.Z - radius, cell) + 1L);
    }

    private static int CellOf(float coordinate, float cellSize) => (int)MathF.Floor(coordinate / cellSize);

    private static List<string> Names(Collider[] buffer, int count) => [.. buffer.Take(count).Select(c => c.name)];
}

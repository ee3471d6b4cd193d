/*
 * Turns one recorded step into contact pairs, events and a running number. The index of a collider
 * within the step, its slot, ties the stages together: it indexes the shapes, fills the listener
 * and large lists, is packed into the grid entries and travels with the pairs into the events.
 * Colliders small enough for the grid are found through its cells, while large ones stay out of it
 * and are matched in a separate pass. The buffers are reused from step to step, so the stages must
 * run in the order Step gives them, and Prime must supply the contacts that precede the first
 * step.
 */
using System.Numerics;

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// The physics step of the tight loop, over flat arrays: the shapes of every collider, a uniform
/// grid rebuilt by a counting sort at every step, the pairs that a listener can hear, the contact
/// set diffed against the last step's, and the contacts handed to small handlers by what the two
/// colliders are. The rules are the game's (same root skipped, layer matrix, bounds, exact shapes;
/// colliders over more than 64 cells tested apart), and so is the order in which pairs are found
/// and events go out, so that the pairs of every step can be checked against the game's one by one.
/// </summary>
internal sealed class TightPhysics
{
    private const float CellSize = 8f;
    private const float InverseCellSize = 1f / CellSize;
    /// <summary>
    /// Also bounds the memory: a collider in the grid writes one entry per covered cell, so the
    /// entry array needs no more than this many per slot.
    /// </summary>
    private const int MaxCellsPerCollider = 64;

    private readonly RecordedSlot[] recorded;
    private readonly int[] collisionMasks = new int[32];

    // One collider per slot, as of this step.
    private readonly TightShape[] shapes;
    /// <summary>
    /// Slots of the listening colliders that are in the grid, in ascending order; a large listener
    /// appears only in the list of large ones.
    /// </summary>
    private readonly int[] listeners;
    private readonly int[] larges;
    private int slotCount;
    private int listenerCount;
    private int largeCount;

    // The grid: one bucket per cell of the rectangle the colliders cover.
    private int[] bucketStart = new int[1 << 14];
    private readonly TightEntry[] entries;
    private int entryCount;
    private int originX;
    private int originZ;
    private int width;
    private int height;

    // This step's pairs in the order found, and the last step's.
    private readonly TightPairs pairs;

    /// <summary>
    /// Sizes the per-step buffers for the recording's busiest step, with a minimum of one slot so
    /// that an empty recording still gets usable arrays.
    /// </summary>
    public TightPhysics(RoundRecording recording)
    {
        recorded = [.. recording.Slots];
        for (int layer = 0; layer < 32; layer++)
        {
            // The layer matrix is read once here, so a change to it after construction does not
            // reach this loop.
            collisionMasks[layer] = Physics.CollisionMaskOf(layer);
        }

        int n = Math.Max(1, recording.MaxSlots);
        shapes = new TightShape[n];
        listeners = new int[n];
        larges = new int[n];
        entries = new TightEntry[n * MaxCellsPerCollider];
        pairs = new TightPairs(n * 4);
    }

    public TightPairs Pairs => pairs;

    /// <summary>What the handlers did with the contacts: food swallowed, swerves, touches, edge contacts.</summary>
    public long Outcome { get; private set; }

    /// <summary>
    /// Stores the pairs as the current set; the next Step swaps them into the previous set, which
    /// is what lets a contact that was already there come out as Stay and not Enter.
    /// </summary>
    public void Prime(IReadOnlyList<(int A, int B, ColliderKind KindA, ColliderKind KindB)> lastStepPairs) => pairs.Prime(lastStepPairs);

    public void Step(in RecordedStep step)
    {
        ReadShapes(step);
        RebuildGrid();
        // Swaps and clears the pair sets, so it has to come before the first pair is added;
        // CollectEvents in turn needs both searches finished, or a missing pair would be reported
        // as an exit.
        pairs.BeginStep();
        FindListenerPairs();
        FindLargePairs();
        pairs.CollectEvents();
        DeliverEvents();
    }

    private void ReadShapes(in RecordedStep step)
    {
        slotCount = step.SlotCount;
        listenerCount = 0;
        largeCount = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue, total = 0;
        for (int i = 0; i < slotCount; i++)
        {
            ref readonly RecordedSlot s = ref recorded[step.FirstSlot + i];
            ref TightShape shape = ref shapes[i];
            shape.Id = s.Id;
            shape.X = s.X;
            shape.Z = s.Z;
            shape.HalfX = s.HalfX;
            shape.HalfZ = s.HalfZ;
            shape.RootId = s.RootId;
            shape.Layer = s.Layer;
            shape.IsCircle = s.IsCircle;
            shape.Listens = s.Listens;
            shape.Kind = s.Kind;
            int x0 = CellOf(s.X - s.HalfX);
            int z0 = CellOf(s.Z - s.HalfZ);
            int x1 = CellOf(s.X + s.HalfX);
            int z1 = CellOf(s.Z + s.HalfZ);
            shape.CellX0 = x0;
            shape.CellZ0 = z0;
            shape.CellX1 = x1;
            shape.CellZ1 = z1;
            // Counted in long because cell indices reach a billion either way: a span of two
            // billion cells on both axes gives about 4e18, which fits a long but not an int.
            long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
            shape.IsLarge = cells > MaxCellsPerCollider;
            if (shape.IsLarge)
            {
                larges[largeCount++] = i;
                // Skipping the rest keeps a large collider out of the listener list, the entry
                // count and the grid's rectangle, which it would otherwise stretch.
                continue;
            }

            if (s.Listens)
            {
                listeners[listenerCount++] = i;
            }

            total += (int)cells;
            minX = Math.Min(minX, x0);
            minZ = Math.Min(minZ, z0);
            maxX = Math.Max(maxX, x1);
            maxZ = Math.Max(maxZ, z1);
        }

        entryCount = total;
        originX = minX;
        originZ = minZ;
        // With nothing in the grid the minimum and maximum still hold their starting extremes, so
        // the size is set to zero and not computed from them.
        width = total == 0 ? 0 : maxX - minX + 1;
        height = total == 0 ? 0 : maxZ - minZ + 1;
    }

    private void RebuildGrid()
    {
        int cells = width * height;
        if (bucketStart.Length < cells + 1)
        {
            bucketStart = new int[cells + 1];
        }

        // The array only grows and may be longer than this step needs, so just the part in use is
        // cleared, including the extra element that closes the last bucket.
        Array.Clear(bucketStart, 0, cells + 1);
        for (int i = 0; i < slotCount; i++)
        {
            ref readonly TightShape s = ref shapes[i];
            if (s.IsLarge)
            {
                continue;
            }

            for (int z = s.CellZ0; z <= s.CellZ1; z++)
            {
                int row = (z - originZ) * width;
                for (int x = s.CellX0; x <= s.CellX1; x++)
                {
                    bucketStart[row + x - originX]++;
                }
            }
        }

        // Turns counts into bucket ends: counts of 2, 0 and 3 become 2, 2 and 5. The filling pass
        // below then lowers them to the starts 0, 2 and 2.
        for (int b = 1; b < cells; b++)
        {
            bucketStart[b] += bucketStart[b - 1];
        }

        int total = entryCount;
        // Closes the last bucket, so that a cell's entries run from its own start to the next
        // element's start without a special case.
        bucketStart[cells] = total;

        // Filled from each bucket's end: a cell lists its colliders from the highest slot down.
        for (int i = 0; i < slotCount; i++)
        {
            ref readonly TightShape s = ref shapes[i];
            if (s.IsLarge)
            {
                continue;
            }

            // Slot 5 on layer 3, listening and spanning several cells, packs to 640 + 12 + 1 =
            // 653. The word is the same in each cell the collider covers.
            int packed = TightEntry.Pack(i, s.Layer, s.Listens, s.OneCell);
            for (int z = s.CellZ0; z <= s.CellZ1; z++)
            {
                int row = (z - originZ) * width;
                for (int x = s.CellX0; x <= s.CellX1; x++)
                {
                    int slot = --bucketStart[row + x - originX];
                    entries[slot] = new TightEntry(packed, s.RootId);
                }
            }
        }

        // Runs of one root, from the back; a walk clamps a run at its cell's end.
        if (total > 0)
        {
            entries[total - 1].RunEnd = total;
            for (int e = total - 2; e >= 0; e--)
            {
                // Roots 7, 7, 9, 7 get run ends 2, 2, 3, 4. Cell borders are ignored here, so a
                // run may reach into the next bucket.
                entries[e].RunEnd = entries[e + 1].RootId == entries[e].RootId ? entries[e + 1].RunEnd : e + 1;
            }
        }
    }

    private void FindListenerPairs()
    {
        for (int n = 0; n < listenerCount; n++)
        {
            int self = listeners[n];
            ref readonly TightShape a = ref shapes[self];
            int hears = collisionMasks[a.Layer];
            bool selfOneCell = a.OneCell;
            // Walks x outside and z inside, unlike the filling loops; this sets the order in which
            // pairs are found, and so the order of the events.
            for (int x = a.CellX0; x <= a.CellX1; x++)
            {
                for (int z = a.CellZ0; z <= a.CellZ1; z++)
                {
                    // Needs no range check: a listener in this list helped set the grid's
                    // rectangle, so its cells lie inside it.
                    int bucket = ((z - originZ) * width) + (x - originX);
                    int end = bucketStart[bucket + 1];
                    for (int e = bucketStart[bucket]; e < end; e++)
                    {
                        ref TightEntry entry = ref entries[e];
                        if (entry.RootId == a.RootId)
                        {
                            // Lands on the last entry of the run within this cell, and the loop's
                            // own increment then steps past it, skipping the siblings in one go.
                            e = Math.Min(entry.RunEnd, end) - 1;
                            continue;
                        }

                        int other = entry.Slot;
                        // When both sides listen, the pair belongs to the lower slot's turn, so
                        // the higher one passes over it here.
                        if ((entry.Listens && other < self) || (hears & (1 << entry.Layer)) == 0)
                        {
                            continue;
                        }

                        ref readonly TightShape b = ref shapes[other];
                        // A collider in a single cell can share only that cell with another, so
                        // the check against repeated reports is needed only when both span
                        // several.
                        if (!selfOneCell && !entry.OneCell && !IsReportingCell(a, b, x, z))
                        {
                            continue;
                        }

                        TestPair(self, other);
                    }
                }
            }
        }
    }

    private void FindLargePairs()
    {
        for (int l = 0; l < largeCount; l++)
        {
            int big = larges[l];
            ref readonly TightShape a = ref shapes[big];
            if (a.Listens)
            {
                FindPairsOfLargeListener(big);
            }
            else
            {
                // A large collider that does not listen can matter only to listeners, so the grid
                // is left aside and the list of small listeners is tested directly.
                for (int n = 0; n < listenerCount; n++)
                {
                    int other = listeners[n];
                    if (shapes[other].RootId != a.RootId)
                    {
                        TestPair(big, other);
                    }
                }
            }

            // Starts after the current one, so that two large colliders meet once, and only if at
            // least one of them listens.
            for (int m = l + 1; m < largeCount; m++)
            {
                int other = larges[m];
                if ((a.Listens || shapes[other].Listens) && a.RootId != shapes[other].RootId)
                {
                    TestPair(big, other);
                }
            }
        }
    }

    private void FindPairsOfLargeListener(int big)
    {
        ref readonly TightShape a = ref shapes[big];
        long cells = ((long)a.CellX1 - a.CellX0 + 1) * ((long)a.CellZ1 - a.CellZ0 + 1);
        // Walking more cells than there are entries would cost more than testing the slots
        // directly. An empty grid also ends up here, since a large collider covers over 64 cells,
        // so the walk below can rely on a valid origin.
        if (cells > entryCount)
        {
            for (int i = 0; i < slotCount; i++)
            {
                if (!shapes[i].IsLarge && shapes[i].RootId != a.RootId)
                {
                    TestPair(big, i);
                }
            }

            return;
        }

        for (int x = a.CellX0; x <= a.CellX1; x++)
        {
            for (int z = a.CellZ0; z <= a.CellZ1; z++)
            {
                int dx = x - originX;
                int dz = z - originZ;
                // A large collider may stick out of the grid. A negative offset becomes a huge
                // unsigned number, so one comparison per axis rejects both sides.
                if ((uint)dx >= (uint)width || (uint)dz >= (uint)height)
                {
                    continue;
                }

                int bucket = (dz * width) + dx;
                int end = bucketStart[bucket + 1];
                for (int e = bucketStart[bucket]; e < end; e++)
                {
                    ref TightEntry entry = ref entries[e];
                    if (entry.RootId == a.RootId)
                    {
                        e = Math.Min(entry.RunEnd, end) - 1;
                        continue;
                    }

                    int other = entry.Slot;
                    if (!entry.OneCell && !IsReportingCell(a, shapes[other], x, z))
                    {
                        continue;
                    }

                    TestPair(big, other);
                }
            }
        }
    }

    /// <summary>
    /// Picks one cell out of those two colliders share: the one holding the low corner of their
    /// overlap. Spans of 3 to 20 and 10 to 30 on x share cells 1 and 2; the larger minimum is 10,
    /// so cell 1 reports. The minimum is computed exactly as in ReadShapes, so the rounding agrees.
    /// </summary>
    private static bool IsReportingCell(in TightShape a, in TightShape b, int x, int z)
        => CellOf(MathF.Max(a.X - a.HalfX, b.X - b.HalfX)) == x && CellOf(MathF.Max(a.Z - a.HalfZ, b.Z - b.HalfZ)) == z;

    private void TestPair(int slotA, int slotB)
    {
        ref readonly TightShape a = ref shapes[slotA];
        ref readonly TightShape b = ref shapes[slotB];
        // The mask is tested again here because the large passes call this without looking at
        // layers.
        if ((collisionMasks[a.Layer] & (1 << b.Layer)) == 0 || !Overlap(a, b))
        {
            return;
        }

        pairs.Add(a.Id, b.Id, slotA, slotB, a.Kind, b.Kind);
    }

    private static bool Overlap(in TightShape a, in TightShape b)
    {
        // The comparisons are strict, so bounds that merely touch do not overlap.
        if (!(a.X - a.HalfX < b.X + b.HalfX && b.X - b.HalfX < a.X + a.HalfX && a.Z - a.HalfZ < b.Z + b.HalfZ && b.Z - b.HalfZ < a.Z + a.HalfZ))
        {
            return false;
        }

        if (a.IsCircle && b.IsCircle)
        {
            float dx = a.X - b.X;
            float dz = a.Z - b.Z;
            // A circle's radius is its HalfX. Radii 1 and 2 at distance 3 give 9 < 9, which is no
            // contact.
            float reach = a.HalfX + b.HalfX;
            return (dx * dx) + (dz * dz) < reach * reach;
        }

        if (a.IsCircle)
        {
            return CircleMeetsBox(a, b);
        }

        // Two boxes need no further test, because their bounds are their exact shapes.
        return !b.IsCircle || CircleMeetsBox(b, a);
    }

    private static bool CircleMeetsBox(in TightShape circle, in TightShape box)
    {
        // Clamping the centre into the box gives the box's nearest point. A circle at (5, 5) with
        // radius 2 and a box at the origin with half sizes 4 give (4, 4), and 2 < 4 is a contact.
        float nearestX = Math.Clamp(circle.X, box.X - box.HalfX, box.X + box.HalfX);
        float nearestZ = Math.Clamp(circle.Z, box.Z - box.HalfZ, box.Z + box.HalfZ);
        float dx = circle.X - nearestX;
        float dz = circle.Z - nearestZ;
        return (dx * dx) + (dz * dz) < circle.HalfX * circle.HalfX;
    }

    /// <summary>
    /// Floor keeps cells even across zero: -1 falls in cell -1, where a plain cast would put it in
    /// cell 0. The clamp keeps the cast and later index differences within int.
    /// </summary>
    private static int CellOf(float coordinate)
        => (int)Math.Clamp(MathF.Floor(coordinate * InverseCellSize), -1_000_000_000f, 1_000_000_000f);

    /// <summary>What the game's behaviours do with a contact, reduced to the data it touches.</summary>
    private void DeliverEvents()
    {
        long outcome = Outcome;
        ReadOnlySpan<TightEvent> events = pairs.Events;
        for (int i = 0; i < events.Length; i++)
        {
            ref readonly TightEvent e = ref events[i];
            outcome += Hear(e.KindA, e.KindB, e.SlotA, e.SlotB, e.Phase);
            // Both sides hear the event, each as self with its own slot first, since the cases in
            // Hear look at one side's role only.
            outcome += Hear(e.KindB, e.KindA, e.SlotB, e.SlotA, e.Phase);
        }

        Outcome = outcome;
    }

    private long Hear(ColliderKind self, ColliderKind other, int selfSlot, int otherSlot, ContactPhase phase)
    {
        switch (self)
        {
            case ColliderKind.Food when phase == ContactPhase.Enter && other == ColliderKind.Head:
                return 1; // swallowed: the food flies into the head and comes back elsewhere
            // The "or" joins the two kinds inside the pattern, so the phase condition applies to
            // both of them.
            case ColliderKind.Head when phase == ContactPhase.Enter && other is ColliderKind.Piece or ColliderKind.Head:
                return 1L << 8; // a touch of another snake: the smaller head dies
            case ColliderKind.Head when other == ColliderKind.Wall:
                return phase == ContactPhase.Exit ? 1L << 16 : 1L << 17; // steering at the edge
            case ColliderKind.Sensor when phase == ContactPhase.Stay && other is ColliderKind.Piece or ColliderKind.Head:
                return Swerve(selfSlot, otherSlot);
            case ColliderKind.Sensor when phase == ContactPhase.Enter && other == ColliderKind.Food:
                // The slots are swapped compared with the case above, which makes the heading
                // point from the sensor to the food.
                return Swerve(otherSlot, selfSlot);
            default:
                return 0;
        }
    }

    private long Swerve(int from, int to)
    {
        // A heading away from (or toward) the other collider; exits carry no slots of this step.
        if (from < 0 || to < 0)
        {
            return 0;
        }

        var away = new Vector2(shapes[from].X - shapes[to].X, shapes[from].Z - shapes[to].Z);
        // Keeps the low eight bits, so the result is 0 to 255: an offset of (3, 4) gives 25 * 16 =
        // 400, and 144 remains.
        return (long)(away.LengthSquared() * 16f) & 0xFF;
    }
}

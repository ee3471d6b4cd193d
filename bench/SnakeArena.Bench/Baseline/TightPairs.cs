namespace SnakeArena.Bench.Baseline;

/// <summary>
/// The contact pairs of this step in the order they were found, the last step's, and the events
/// between the two: exits (in the last step's order), then enters, then stays, split as the game
/// splits them (enters swapped to the front in one pass), so that callbacks go out in its order.
/// </summary>
internal sealed class TightPairs
{
    private PairTable table;
    private PairTable previousTable;
    private Pair[] current;
    private Pair[] previous;
    private int currentCount;
    private int previousCount;
    private readonly TightEvent[] events;
    private int eventCount;

    public TightPairs(int capacity)
    {
        table = new PairTable(capacity);
        previousTable = new PairTable(capacity);
        current = new Pair[capacity];
        previous = new Pair[capacity];
        events = new TightEvent[capacity * 2];
    }

    public int Count => currentCount;

    public ReadOnlySpan<TightEvent> Events => events.AsSpan(0, eventCount);

    /// <summary>The pair found <paramref name="index"/>th at this step, lower collider id first.</summary>
    public (int A, int B) PairAt(int index) => (current[index].IdA, current[index].IdB);

    public void Prime(IReadOnlyList<(int A, int B, ColliderKind KindA, ColliderKind KindB)> lastStepPairs)
    {
        table.Clear();
        currentCount = 0;
        foreach ((int a, int b, ColliderKind kindA, ColliderKind kindB) in lastStepPairs)
        {
            table.Add(KeyOf(a, b));
            current[currentCount++] = new Pair(a, b, -1, -1, kindA, kindB);
        }
    }

    public void BeginStep()
    {
        (table, previousTable) = (previousTable, table);
        (current, previous) = (previous, current);
        previousCount = currentCount;
        currentCount = 0;
        table.Clear();
    }

    public void Add(int idA, int idB, int slotA, int slotB, ColliderKind kindA, ColliderKind kindB)
    {
        if (!table.Add(KeyOf(idA, idB)))
        {
            return;
        }

        current[currentCount++] = idA < idB
            ? new Pair(idA, idB, slotA, slotB, kindA, kindB)
            : new Pair(idB, idA, slotB, slotA, kindB, kindA);
    }

    public void CollectEvents()
    {
        eventCount = 0;
        for (int i = 0; i < previousCount; i++)
        {
            ref Pair p = ref previous[i];
            if (!table.Contains(KeyOf(p.IdA, p.IdB)))
            {
                events[eventCount++] = new TightEvent(-1, -1, p.KindA, p.KindB, ContactPhase.Exit);
            }
        }

        int firstContact = eventCount;
        for (int i = 0; i < currentCount; i++)
        {
            ref Pair p = ref current[i];
            ContactPhase phase = previousTable.Contains(KeyOf(p.IdA, p.IdB)) ? ContactPhase.Stay : ContactPhase.Enter;
            events[eventCount++] = new TightEvent(p.SlotA, p.SlotB, p.KindA, p.KindB, phase);
        }

        int write = firstContact;
        for (int read = firstContact; read < eventCount; read++)
        {
            if (events[read].Phase == ContactPhase.Enter)
            {
                (events[read], events[write]) = (events[write], events[read]);
                write++;
            }
        }
    }

    private static long KeyOf(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private readonly record struct Pair(int IdA, int IdB, int SlotA, int SlotB, ColliderKind KindA, ColliderKind KindB);
}

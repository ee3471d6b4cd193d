using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The pairs in contact at this step and at the last one, and the last stage of a step: the two
/// sets are compared and the callbacks go out, exits, then enters, then stays, each to the
/// behaviours of both sides.
///
/// A pair keeps one record while it lasts, found through a <see cref="PairIndex"/>: the one look-up
/// as the pair search finds it tells a new pair from one that stays (and a pair found twice from
/// another), and the last step's list says which pairs were not found again. Events go out in the
/// order the pairs were found.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PairIndex index = new(1024);
    private ContactRecord[] records = new ContactRecord[1024];
    private int[] freeRecords = new int[1024];
    private int freeCount;
    private int recordCount;

    // Records found at this step in the order found, and at the last one.
    private int[] current = new int[1024];
    private int[] previous = new int[1024];
    private int currentCount;
    private int previousCount;
    private int step;

    private ContactEvent[] events = new ContactEvent[1024];
    private int eventCount;

    /// <summary>Pairs heard at the last step.</summary>
    public int Count => currentCount;

    public bool Contains(Collider a, Collider b)
    {
        int r = index.Find(ContactPair.KeyOf(a.id, b.id));
        return r >= 0 && records[r].SeenAtStep == step;
    }

    /// <summary>The pairs of the last step in the order they were found.</summary>
    public IEnumerable<ContactPair> Pairs
    {
        get
        {
            for (int i = 0; i < currentCount; i++)
            {
                ContactRecord r = records[current[i]];
                yield return new ContactPair(r.A, r.B);
            }
        }
    }

    public void EnsureCapacity(int colliders)
    {
        index.EnsureCapacity(colliders * 2);
        GrowTo(colliders * 2);
        if (events.Length < colliders * 2)
        {
            Array.Resize(ref events, colliders * 2);
        }
    }

    public void Clear()
    {
        index.Clear();
        Array.Clear(records, 0, recordCount);
        recordCount = 0;
        freeCount = 0;
        currentCount = 0;
        previousCount = 0;
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
    }

    /// <summary>The contacts found so far become the last step's; the new set starts empty.</summary>
    public void BeginStep()
    {
        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
        step++;
    }

    /// <summary>Records the pair of two overlapping colliders (each pair once, whichever side found it).</summary>
    public void Add(in ColliderProxy a, in ColliderProxy b)
    {
        long key = ContactPair.KeyOf(a.Id, b.Id);
        int r = index.Find(key);
        if (r >= 0)
        {
            ref ContactRecord found = ref records[r];
            if (found.SeenAtStep == step)
            {
                return; // found twice this step
            }

            found.Phase = found.SeenAtStep == step - 1 ? ContactPhase.Stay : ContactPhase.Enter;
            found.SeenAtStep = step;
        }
        else
        {
            r = NewRecord();
            records[r] = a.Id < b.Id
                ? new ContactRecord { Key = key, A = a.Collider!, B = b.Collider!, SeenAtStep = step, Phase = ContactPhase.Enter }
                : new ContactRecord { Key = key, A = b.Collider!, B = a.Collider!, SeenAtStep = step, Phase = ContactPhase.Enter };
            index.Add(key, r);
        }

        if (currentCount == current.Length)
        {
            Array.Resize(ref current, current.Length * 2);
        }

        current[currentCount++] = r;
    }

    public void CollectEvents()
    {
        // Every event is a live record (a pair that left or one found now), so room for the records is room enough.
        if (events.Length < recordCount - freeCount)
        {
            Array.Resize(ref events, records.Length);
        }

        eventCount = 0;
        for (int i = 0; i < previousCount; i++)
        {
            int r = previous[i];
            ref ContactRecord old = ref records[r];
            if (old.SeenAtStep != step)
            {
                events[eventCount++] = new ContactEvent(old.A, old.B, ContactPhase.Exit);
                index.Remove(old.Key);
                old = default;
                freeRecords[freeCount++] = r;
            }
        }

        int firstContact = eventCount;
        for (int i = 0; i < currentCount; i++)
        {
            ref ContactRecord now = ref records[current[i]];
            events[eventCount++] = new ContactEvent(now.A, now.B, now.Phase);
        }

        // Exits first, then enters, then stays: enters are swapped to the front of the rest.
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

    public void DeliverEvents(World world)
    {
        // Callbacks may enable, disable or destroy colliders: they only touch the registry, never
        // the event list, and each delivery re-checks that its side still takes part.
        for (int i = 0; i < eventCount; i++)
        {
            ContactEvent e = events[i];
            if (e.Phase == ContactPhase.Exit)
            {
                Deliver(world, e.A, e.B, e.Phase);
                Deliver(world, e.B, e.A, e.Phase);
                continue;
            }

            if (!e.A.isActiveAndEnabled || !e.B.isActiveAndEnabled)
            {
                continue; // one side left during this step's callbacks: its exit comes next step
            }

            Deliver(world, e.A, e.B, e.Phase);
            if (e.B.isActiveAndEnabled && e.A.isActiveAndEnabled)
            {
                Deliver(world, e.B, e.A, e.Phase);
            }
        }

        Array.Clear(events, 0, eventCount);
        eventCount = 0;
    }

    private int NewRecord()
    {
        if (freeCount > 0)
        {
            return freeRecords[--freeCount];
        }

        if (recordCount == records.Length)
        {
            GrowTo(records.Length * 2);
        }

        return recordCount++;
    }

    private void GrowTo(int capacity)
    {
        if (records.Length < capacity)
        {
            Array.Resize(ref records, capacity);
            Array.Resize(ref freeRecords, capacity);
        }

        if (current.Length < capacity)
        {
            Array.Resize(ref current, capacity);
            Array.Resize(ref previous, capacity);
        }
    }

    private static void Deliver(World world, Collider self, Collider other, ContactPhase phase)
    {
        if (!self.isActiveAndEnabled)
        {
            return;
        }

        ReadOnlySpan<TriggerHearer> hearers = self.Hearers;
        for (int i = 0; i < hearers.Length; i++)
        {
            TriggerHearer h = hearers[i];
            if (!h.Hears(phase) || !h.Behaviour.isActiveAndEnabled)
            {
                continue;
            }

            using (FrameProfiler.MeasureBehaviour(h.Behaviour, NameOf(phase)))
            {
                try
                {
                    h.Listener.Receive(phase, other);
                }
                catch (Exception ex)
                {
                    world.Report(h.Behaviour, NameOf(phase), ex);
                }
            }
        }
    }

    private static string NameOf(ContactPhase phase) => phase switch
    {
        ContactPhase.Enter => "OnTriggerEnter",
        ContactPhase.Stay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };
}

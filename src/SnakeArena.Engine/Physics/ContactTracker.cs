using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The pairs in contact at this step and at the last one, and the last stage of a step: the two
/// sets are compared and the callbacks go out, exits, then enters, then stays, each to the
/// behaviours of both sides.
/// </summary>
internal sealed class ContactTracker
{
    private Dictionary<long, ContactPair> contacts = new(1024);
    private Dictionary<long, ContactPair> previousContacts = new(1024);
    private readonly List<ContactEvent> events = new(1024);

    /// <summary>Pairs heard at the last step.</summary>
    public int Count => contacts.Count;

    public IEnumerable<ContactPair> Pairs => contacts.Values;

    public bool Contains(Collider a, Collider b) => contacts.ContainsKey(ContactPair.KeyOf(a.id, b.id));

    public void EnsureCapacity(int colliders)
    {
        contacts.EnsureCapacity(colliders);
        previousContacts.EnsureCapacity(colliders);
        events.EnsureCapacity(colliders);
    }

    public void Clear()
    {
        contacts.Clear();
        previousContacts.Clear();
        events.Clear();
    }

    /// <summary>The contacts found so far become the last step's; the new set starts empty.</summary>
    public void BeginStep()
    {
        (previousContacts, contacts) = (contacts, previousContacts);
        contacts.Clear();
    }

    /// <summary>Records the pair of two overlapping colliders (each pair once, whichever side found it).</summary>
    public void Add(in ColliderProxy a, in ColliderProxy b)
    {
        long key = ContactPair.KeyOf(a.Id, b.Id);
        ContactPair pair = a.Id < b.Id ? new ContactPair(a.Collider!, b.Collider!) : new ContactPair(b.Collider!, a.Collider!);
        contacts.TryAdd(key, pair);
    }

    public void CollectEvents()
    {
        events.Clear();
        foreach (KeyValuePair<long, ContactPair> old in previousContacts)
        {
            if (!contacts.ContainsKey(old.Key))
            {
                events.Add(new ContactEvent(old.Value.A, old.Value.B, ContactPhase.Exit));
            }
        }

        foreach (KeyValuePair<long, ContactPair> now in contacts)
        {
            ContactPhase phase = previousContacts.ContainsKey(now.Key) ? ContactPhase.Stay : ContactPhase.Enter;
            events.Add(new ContactEvent(now.Value.A, now.Value.B, phase));
        }

        // Exits first, then enters, then stays, whatever order the sets were walked in.
        SortEventsByPhase();
    }

    public void DeliverEvents(World world)
    {
        // Callbacks may enable, disable or destroy colliders: they only touch the registry, never
        // the event list, and each delivery re-checks that its side still takes part.
        for (int i = 0; i < events.Count; i++)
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

        events.Clear();
    }

    private void SortEventsByPhase()
    {
        // The sets are walked exits-first already; only enters and stays are interleaved.
        int firstContact = 0;
        while (firstContact < events.Count && events[firstContact].Phase == ContactPhase.Exit)
        {
            firstContact++;
        }

        int write = firstContact;
        for (int read = firstContact; read < events.Count; read++)
        {
            if (events[read].Phase == ContactPhase.Enter)
            {
                ContactEvent enter = events[read];
                events[read] = events[write];
                events[write] = enter;
                write++;
            }
        }
    }

    private static void Deliver(World world, Collider self, Collider other, ContactPhase phase)
    {
        if (!self.isActiveAndEnabled)
        {
            return;
        }

        IReadOnlyList<Component> components = self.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b is not ITriggerListener listener || !listener.Hears(phase) || !b.isActiveAndEnabled)
            {
                continue;
            }

            using (FrameProfiler.MeasureBehaviour(b, NameOf(phase)))
            {
                try
                {
                    listener.Receive(phase, other);
                }
                catch (Exception ex)
                {
                    world.Report(b, NameOf(phase), ex);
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

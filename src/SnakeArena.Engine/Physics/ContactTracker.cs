using System.Diagnostics;
using System.Runtime.CompilerServices;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The pairs in contact at this step and at the last one, and the last stage of a step: the two
/// sets are compared and the callbacks go out, exits, then enters, then stays, each to the
/// behaviours of both sides.
///
/// A pair keeps one record while it lasts. The pair search finds pairs listener by listener in
/// the same cells as at the last step, so a pair that stays mostly comes next in the last step's
/// list, where a cursor meets it; only a pair out of that order (or a new one) is looked up in a
/// <see cref="PairIndex"/>, which then puts the cursor back in step. Events go out in the order the
/// pairs were found; their sides are told by slot, so that a side which hears nothing of the phase
/// (a body piece) is passed over without reading its collider.
/// </summary>
internal sealed class ContactTracker(ColliderRegistry registry)
{
    private const int PhaseBits = 2;
    private const int PhaseMask = (1 << PhaseBits) - 1;

    // An event code beside the three phases: a stay that no hearer on either side would be called
    // for (a sensing circle over food, a head over a body it only hears entering). A crowded step
    // holds thousands; while no object's components or tags change they are passed over unread.
    private const int QuietStay = 3;

    private readonly PairIndex index = new(1024);
    private ContactRecord[] records = new ContactRecord[1024];

    // Per record, where its pair stands in the list of the step that last found it, and that
    // step's parity (the low bit). Every record in the index was found at this step or the last,
    // so the parity tells the two apart. Kept apart from the records, four bytes each, since every
    // pair found writes it: the records themselves are only read for new pairs and exits.
    private int[] placeOf = new int[1024];
    private int[] freeRecords = new int[1024];
    private int freeCount;
    private int recordCount;

    // The pairs found at this step in the order found, and at the last one.
    private FoundContact[] current = new FoundContact[1024];
    private FoundContact[] previous = new FoundContact[1024];
    private int currentCount;
    private int previousCount;
    private int step;

    // Where in the last step's list the next pair that stays is expected.
    private int cursor;

    // The counts of component-list and tag changes for which the pairs' quiet marks were worked out.
    private int quietComponentChanges = -1;
    private int quietTagChanges = -1;

    // A list position and its phase per event: exits point into the last step's list, the rest into this one's.
    private int[] events = new int[1024];
    private int eventCount;

    /// <summary>Pairs heard at the last step.</summary>
    public int Count => currentCount;

    public bool Contains(Collider a, Collider b)
    {
        int r = index.Find(ContactPair.KeyOf(a.id, b.id));
        return r >= 0 && FoundAt(r, step);
    }

    /// <summary>The pairs of the last step in the order they were found.</summary>
    public IEnumerable<ContactPair> Pairs
    {
        get
        {
            for (int i = 0; i < currentCount; i++)
            {
                ContactRecord r = records[current[i].Record];
                yield return new ContactPair(r.A!, r.B!);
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
        cursor = 0;
        eventCount = 0;
    }

    /// <summary>The contacts found so far become the last step's; the new set starts empty.</summary>
    public void BeginStep()
    {
        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
        cursor = 0;
        step++;
    }

    /// <summary>Records the pair of the overlapping colliders of two slots (each pair once, whichever side found it).</summary>
    /// <remarks>Inlined into the loops that feed it: the pair met at the cursor, nine in ten of a crowded step, costs no call.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int slotA, int slotB)
    {
        int[] ids = registry.Ids;
        int idA = ids[slotA];
        int idB = ids[slotB];
        long key = ContactPair.KeyOf(idA, idB);
        int c = cursor;
        if (c >= previousCount || previous[c].Key != key)
        {
            AddOutOfOrder(key, idA < idB, slotA, slotB);
            return;
        }

        // Whether the pair was found already is marked on the last step's list, which is read
        // in order, so that a pair met at the cursor costs no read of its record.
        ref FoundContact old = ref previous[c];
        if (old.Taken)
        {
            return; // found twice this step
        }

        old.Taken = true;
        Debug.Assert(FoundAt(old.Record, step - 1) && placeOf[old.Record] >> 1 == c, "A pair of the last step's list not yet marked has not been found at this one.");
        cursor = c + 1;
        Append(key, old.Record, idA < idB, slotA, slotB, entered: false, old.Quiet);
    }

    /// <summary>A pair not met at the cursor: one that stays out of the last step's order, one found twice, or a new one.</summary>
    private void AddOutOfOrder(long key, bool aFirst, int slotA, int slotB)
    {
        int r = index.Find(key);
        if (r >= 0)
        {
            if (FoundAt(r, step))
            {
                return;
            }

            // Every record in the index was seen at this step or the last: this one stays, out of the last step's order.
            int at = placeOf[r] >> 1;
            previous[at].Taken = true;
            cursor = at + 1;
            Append(key, r, aFirst, slotA, slotB, entered: false, previous[at].Quiet);
            return;
        }

        r = NewRecord();
        ColliderProxy[] proxies = registry.Proxies;
        records[r].A = aFirst ? proxies[slotA].Collider : proxies[slotB].Collider;
        records[r].B = aFirst ? proxies[slotB].Collider : proxies[slotA].Collider;
        index.Add(key, r);
        Append(key, r, aFirst, slotA, slotB, entered: true, quiet: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Append(long key, int r, bool aFirst, int slotA, int slotB, bool entered, bool quiet)
    {
        if (currentCount == current.Length)
        {
            Array.Resize(ref current, current.Length * 2);
        }

        placeOf[r] = (currentCount << 1) | (step & 1);
        current[currentCount++] = aFirst
            ? new FoundContact { Key = key, Record = r, SlotA = slotA, SlotB = slotB, Entered = entered, Quiet = quiet }
            : new FoundContact { Key = key, Record = r, SlotA = slotB, SlotB = slotA, Entered = entered, Quiet = quiet };
    }

    /// <summary>Whether record <paramref name="r"/>, which is in the index, was found at <paramref name="atStep"/> (this step or the last).</summary>
    private bool FoundAt(int r, int atStep) => (placeOf[r] & 1) == (atStep & 1);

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
            ref FoundContact old = ref previous[i];
            if (!old.Taken)
            {
                events[eventCount++] = (i << PhaseBits) | (int)ContactPhase.Exit;
                index.Remove(old.Key);
                freeRecords[freeCount++] = old.Record;
            }
        }

        // A pair's quiet mark is worked out as its enter goes out and kept while it stays; a change
        // of any object's components or tags since the marks were worked out has them worked out again.
        int componentChanges = Volatile.Read(ref GameObject.componentListChanges);
        int tagChanges = Volatile.Read(ref GameObject.tagChanges);
        bool marksHold = componentChanges == quietComponentChanges && tagChanges == quietTagChanges;
        bool tagsKnown = registry.TagsReadAt == tagChanges;
        quietComponentChanges = componentChanges;
        quietTagChanges = tagChanges;

        // Exits first, then enters, then stays: each enter is swapped to the front of the rest as
        // it is listed, which leaves the stays in the order a swap pass over the listed events would.
        int write = eventCount;
        for (int i = 0; i < currentCount; i++)
        {
            ref FoundContact found = ref current[i];
            if (found.Entered)
            {
                // Its mark is worked out as its enter goes out, when both sides are being read anyway.
                events[eventCount++] = events[write];
                events[write++] = (i << PhaseBits) | (int)ContactPhase.Enter;
                continue;
            }

            if (!marksHold)
            {
                found.Quiet = tagsKnown && IsQuietStay(found.SlotA, found.SlotB);
            }

            events[eventCount++] = (i << PhaseBits) | (found.Quiet ? QuietStay : (int)ContactPhase.Stay);
        }
    }

    /// <summary>Whether no hearer of either side would be called for the stay of the pair of these two slots (their tags as the slots hold them).</summary>
    private bool IsQuietStay(int slotA, int slotB) => HearsNoStayFrom(slotA, slotB) && HearsNoStayFrom(slotB, slotA);

    /// <summary>
    /// Whether the collider of <paramref name="slot"/> has no hearer that would be called for a stay
    /// with the one of <paramref name="otherSlot"/>: none hears stays, or each that does is started
    /// and hears them only from tags other than the other's. Whether it is enabled does not matter:
    /// enabled or not, it would not be called.
    /// </summary>
    private bool HearsNoStayFrom(int slot, int otherSlot)
    {
        ContactSide[] sides = registry.Sides;
        ref ContactSide side = ref sides[slot];
        Debug.Assert(side.Phases == side.Collider!.HearerPhases, "The slot's phases are those of the collider's hearers.");
        if ((side.Phases & (1 << (int)ContactPhase.Stay)) == 0)
        {
            return true;
        }

        int otherTagId = sides[otherSlot].TagId;
        ReadOnlySpan<TriggerHearer> hearers = side.Collider!.Hearers;
        for (int i = 0; i < hearers.Length; i++)
        {
            ref readonly TriggerHearer h = ref hearers[i];
            if (h.Hears(ContactPhase.Stay) && !h.PassesOverStayFrom(otherTagId))
            {
                return false;
            }
        }

        return true;
    }

    public void DeliverEvents(World world)
    {
        // Callbacks may enable, disable or destroy colliders: they only touch the registry, never
        // the event list, and each delivery re-checks that its side still takes part. The slots'
        // sides are as the pair search left them until a callback reclaims slots (a sync) or
        // changes what any object carries; from then on the colliders themselves are asked.
        int slotsVersion = registry.SlotsVersion;
        int componentListChanges = Volatile.Read(ref GameObject.componentListChanges);
        bool prefetch = ObjectPrefetch.Supported;
        for (int i = 0; i < eventCount; i++)
        {
            if (prefetch && slotsVersion == registry.SlotsVersion)
            {
                PrefetchAhead(i);
            }

            int e = events[i];
            int code = e & PhaseMask;
            if (code == QuietStay)
            {
                if (quietComponentChanges == Volatile.Read(ref GameObject.componentListChanges) && quietTagChanges == Volatile.Read(ref GameObject.tagChanges))
                {
                    continue; // nobody would be called: nothing that decides it has changed in the step
                }

                code = (int)ContactPhase.Stay;
            }

            var phase = (ContactPhase)code;
            int at = e >> PhaseBits;
            if (phase == ContactPhase.Exit)
            {
                DeliverExit(world, previous[at].Record, componentListChanges);
                continue;
            }

            ref FoundContact found = ref current[at];
            int slotA = found.SlotA;
            int slotB = found.SlotB;
            Collider a, b;
            if (phase == ContactPhase.Enter)
            {
                found.Quiet = slotsVersion == registry.SlotsVersion && componentListChanges == Volatile.Read(ref GameObject.componentListChanges)
                    && registry.TagsReadAt == Volatile.Read(ref GameObject.tagChanges) && IsQuietStay(slotA, slotB);
            }

            if (slotsVersion == registry.SlotsVersion)
            {
                ContactSide[] sides = registry.Sides;
                a = sides[slotA].Collider!;
                b = sides[slotB].Collider!;
            }
            else
            {
                ref ContactRecord record = ref records[found.Record];
                a = record.A!;
                b = record.B!;
            }

            if (!TakesPart(slotA, a) || !TakesPart(slotB, b))
            {
                continue; // one side left during this step's callbacks: its exit comes next step
            }

            if (MayHear(slotA, a, phase, componentListChanges))
            {
                DeliverTo(world, a, b, phase, TagIdOf(slotB, b, slotsVersion));
            }

            if (MayHear(slotB, b, phase, componentListChanges) && TakesPart(slotB, b) && TakesPart(slotA, a))
            {
                DeliverTo(world, b, a, phase, TagIdOf(slotA, a, slotsVersion));
            }
        }

        eventCount = 0;
    }

    // How many events ahead a side's collider, object and transform are asked for: all three are
    // kept in its slot, which is asked for as far again ahead, so that no read here waits for
    // another. An exit's colliders are known from its record only, asked for likewise. Asked for
    // further ahead, a crowded step's misses in flight fill the core's queue and the asking
    // itself waits (four against eight: the crowded opening's delivery 5 % faster, in steps of
    // one run taking turns).
    private const int SidesAhead = 4;

    private void PrefetchAhead(int i)
    {
        int ahead = i + SidesAhead;
        if (ahead >= eventCount)
        {
            return;
        }

        int further = ahead + SidesAhead;
        int e = events[ahead];
        if ((e & PhaseMask) == QuietStay)
        {
            return; // passed over unread, most likely
        }

        if ((ContactPhase)(e & PhaseMask) != ContactPhase.Exit)
        {
            ref readonly FoundContact found = ref current[e >> PhaseBits];
            ContactSide[] sides = registry.Sides;
            PrefetchSide(ref sides[found.SlotA]);
            PrefetchSide(ref sides[found.SlotB]);
            if (further < eventCount && (events[further] & PhaseMask) is (int)ContactPhase.Enter or (int)ContactPhase.Stay)
            {
                ref readonly FoundContact later = ref current[events[further] >> PhaseBits];
                ObjectPrefetch.Line(ref sides[later.SlotA]);
                ObjectPrefetch.Line(ref sides[later.SlotB]);
            }

            return;
        }

        ref readonly ContactRecord gone = ref records[previous[e >> PhaseBits].Record];
        ObjectPrefetch.Lines(gone.A!, 1);
        ObjectPrefetch.Lines(gone.B!, 1);
        if (further < eventCount && (ContactPhase)(events[further] & PhaseMask) == ContactPhase.Exit)
        {
            ObjectPrefetch.Line(ref records[previous[events[further] >> PhaseBits].Record]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void PrefetchSide(ref ContactSide side)
    {
        ObjectPrefetch.Lines(side.Collider!, 2);
        ObjectPrefetch.Lines(side.Owner!, 2);
        ObjectPrefetch.Lines(side.Transform!, 2);
    }

    /// <summary>
    /// The tag number of the collider found under <paramref name="slot"/>, as its object carries it
    /// now, read from the slot while no tag changed since the slots were read, else -1 (not known
    /// without asking the object).
    /// </summary>
    private int TagIdOf(int slot, Collider collider, int slotsVersion)
    {
        if (slotsVersion != registry.SlotsVersion || registry.TagsReadAt != Volatile.Read(ref GameObject.tagChanges))
        {
            return -1;
        }

        ref ContactSide side = ref registry.Sides[slot];
        Debug.Assert(!ReferenceEquals(side.Collider, collider) || side.TagId == collider.gameObject.tagId, "The slot's tag number is that of the collider's object.");
        return ReferenceEquals(side.Collider, collider) ? side.TagId : -1;
    }

    /// <summary>Whether <paramref name="collider"/>, found under <paramref name="slot"/> at this step, is still enabled and active.</summary>
    private bool TakesPart(int slot, Collider collider)
    {
        // Registered under its slot means enabled and active: leaving in any way unregisters it.
        ref ContactSide side = ref registry.Sides[slot];
        if (side.Registered && ReferenceEquals(side.Collider, collider))
        {
            Debug.Assert(collider.isActiveAndEnabled, "A registered collider is enabled and active.");
            return true;
        }

        return collider.isActiveAndEnabled;
    }

    /// <summary>
    /// False only when no hearer of the side hears <paramref name="phase"/>: its delivery would then
    /// do nothing, so it is passed over without reading the collider or its object.
    /// </summary>
    private bool MayHear(int slot, Collider collider, ContactPhase phase, int componentListChanges)
    {
        ref ContactSide side = ref registry.Sides[slot];
        if (componentListChanges != Volatile.Read(ref GameObject.componentListChanges) || !ReferenceEquals(side.Collider, collider))
        {
            return true;
        }

        Debug.Assert(side.Phases == collider.HearerPhases, "The slot's phases are those of the collider's hearers.");
        return (side.Phases & (1 << (int)phase)) != 0;
    }

    private void DeliverExit(World world, int r, int componentListChanges)
    {
        ref ContactRecord gone = ref records[r];
        Collider a = gone.A!;
        Collider b = gone.B!;

        // The record waits for its next pair with no hold on these two.
        gone = default;
        if (MayHearExit(a, componentListChanges))
        {
            Deliver(world, a, b, ContactPhase.Exit);
        }

        if (MayHearExit(b, componentListChanges))
        {
            Deliver(world, b, a, ContactPhase.Exit);
        }
    }

    /// <summary>
    /// False only when the collider's slot tells that none of its hearers hears an exit: most
    /// pairs that part (a sensing circle and a body piece) are then passed over without reading
    /// either side's object. A collider that left its slot is asked itself.
    /// </summary>
    private bool MayHearExit(Collider collider, int componentListChanges)
    {
        int slot = collider.proxyIndex;
        return (uint)slot >= (uint)registry.Sides.Length || MayHear(slot, collider, ContactPhase.Exit, componentListChanges);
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
            Array.Resize(ref placeOf, capacity);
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
        if (self.isActiveAndEnabled)
        {
            DeliverTo(world, self, other, phase, otherTagId: -1);
        }
    }

    /// <summary>
    /// The callbacks of one side, whose collider takes part. A started hearer that hears no stay
    /// from the other's tag (<paramref name="otherTagId"/>, -1 when not known here) is passed over
    /// without a call; one not started yet is called, so that it starts now, and filters for itself.
    /// </summary>
    private static void DeliverTo(World world, Collider self, Collider other, ContactPhase phase, int otherTagId)
    {
        ReadOnlySpan<TriggerHearer> hearers = self.Hearers;
        for (int i = 0; i < hearers.Length; i++)
        {
            ref readonly TriggerHearer h = ref hearers[i];
            if (!h.Hears(phase) || !h.Behaviour.isActiveAndEnabled)
            {
                continue;
            }

            if (phase == ContactPhase.Stay && otherTagId >= 0 && h.PassesOverStayFrom(otherTagId))
            {
                continue;
            }

            Call(world, h.Behaviour, h.Listener, phase, other);
        }
    }

    // Apart from the tests above, which pass over a third of a crowded step's deliveries: only a
    // call made pays for the profiler's scope and the guard around it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Call(World world, Behaviour behaviour, ITriggerListener listener, ContactPhase phase, Collider other)
    {
        using (FrameProfiler.MeasureBehaviour(behaviour, NameOf(phase)))
        {
            try
            {
                listener.Receive(phase, other);
            }
            catch (Exception ex)
            {
                world.Report(behaviour, NameOf(phase), ex);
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

namespace SnakeArena.Engine.Physics;

/// <summary>
/// Contact pair keys to record numbers, by open addressing with linear probing; a removal shifts
/// the entries after it back, so no tombstones pile up. A step looks up each pair it finds once;
/// keys and records share a slot, since a crowded step misses the cache on nearly every look-up.
/// </summary>
internal sealed class PairIndex
{
    private PairSlot[] slots;
    private int mask;
    private int count;

    public PairIndex(int capacity)
    {
        slots = EmptySlots(SizeFor(capacity));
        mask = slots.Length - 1;
    }

    public int Count => count;

    public void EnsureCapacity(int capacity)
    {
        if (SizeFor(capacity) > slots.Length)
        {
            Rehash(SizeFor(capacity));
        }
    }

    public void Clear()
    {
        Array.Fill(slots, new PairSlot { Value = -1 });
        count = 0;
    }

    /// <summary>The record of <paramref name="key"/>, or -1.</summary>
    public int Find(long key)
    {
        PairSlot[] table = slots;
        int i = Slot(key);
        while (true)
        {
            ref PairSlot slot = ref table[i];
            if (slot.Value < 0 || slot.Key == key)
            {
                return slot.Value;
            }

            i = (i + 1) & mask;
        }
    }

    /// <summary>Adds a key that is not there yet.</summary>
    public void Add(long key, int value)
    {
        if ((count + 1) * 2 > slots.Length)
        {
            Rehash(slots.Length * 2);
        }

        int i = Slot(key);
        while (slots[i].Value >= 0)
        {
            i = (i + 1) & mask;
        }

        slots[i] = new PairSlot { Key = key, Value = value };
        count++;
    }

    public void Remove(long key)
    {
        int i = Slot(key);
        while (slots[i].Value >= 0 && slots[i].Key != key)
        {
            i = (i + 1) & mask;
        }

        if (slots[i].Value < 0)
        {
            return;
        }

        // Close the gap: an entry further on moves back when its home slot does not lie between.
        int gap = i;
        int j = i;
        while (true)
        {
            j = (j + 1) & mask;
            if (slots[j].Value < 0)
            {
                break;
            }

            int home = Slot(slots[j].Key);
            bool stays = gap <= j ? gap < home && home <= j : gap < home || home <= j;
            if (stays)
            {
                continue;
            }

            slots[gap] = slots[j];
            gap = j;
        }

        slots[gap].Value = -1;
        count--;
    }

    private static int SizeFor(int capacity)
    {
        int size = 64;
        while (size < capacity * 2)
        {
            size <<= 1;
        }

        return size;
    }

    private int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32) & mask;

    private static PairSlot[] EmptySlots(int size)
    {
        var empty = new PairSlot[size];
        Array.Fill(empty, new PairSlot { Value = -1 });
        return empty;
    }

    private void Rehash(int size)
    {
        PairSlot[] old = slots;
        slots = EmptySlots(size);
        mask = size - 1;
        count = 0;
        foreach (PairSlot slot in old)
        {
            if (slot.Value >= 0)
            {
                Add(slot.Key, slot.Value);
            }
        }
    }
}

namespace SnakeArena.Engine.Physics;

/// <summary>
/// Contact pair keys to record numbers, by open addressing with linear probing; a removal shifts
/// the entries after it back, so no tombstones pile up. A step looks up each pair it finds once.
/// </summary>
internal sealed class PairIndex
{
    private long[] keys;
    private int[] values;
    private int mask;
    private int count;

    public PairIndex(int capacity)
    {
        int size = SizeFor(capacity);
        keys = new long[size];
        values = new int[size];
        Array.Fill(values, -1);
        mask = size - 1;
    }

    public int Count => count;

    public void EnsureCapacity(int capacity)
    {
        if (SizeFor(capacity) > keys.Length)
        {
            Rehash(SizeFor(capacity));
        }
    }

    public void Clear()
    {
        Array.Fill(values, -1);
        count = 0;
    }

    /// <summary>The record of <paramref name="key"/>, or -1.</summary>
    public int Find(long key)
    {
        int i = Slot(key);
        while (values[i] >= 0)
        {
            if (keys[i] == key)
            {
                return values[i];
            }

            i = (i + 1) & mask;
        }

        return -1;
    }

    /// <summary>Adds a key that is not there yet.</summary>
    public void Add(long key, int value)
    {
        if ((count + 1) * 2 > keys.Length)
        {
            Rehash(keys.Length * 2);
        }

        int i = Slot(key);
        while (values[i] >= 0)
        {
            i = (i + 1) & mask;
        }

        keys[i] = key;
        values[i] = value;
        count++;
    }

    public void Remove(long key)
    {
        int i = Slot(key);
        while (values[i] >= 0 && keys[i] != key)
        {
            i = (i + 1) & mask;
        }

        if (values[i] < 0)
        {
            return;
        }

        // Close the gap: an entry further on moves back when its home slot does not lie between.
        int gap = i;
        int j = i;
        while (true)
        {
            j = (j + 1) & mask;
            if (values[j] < 0)
            {
                break;
            }

            int home = Slot(keys[j]);
            bool stays = gap <= j ? gap < home && home <= j : gap < home || home <= j;
            if (stays)
            {
                continue;
            }

            keys[gap] = keys[j];
            values[gap] = values[j];
            gap = j;
        }

        values[gap] = -1;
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

    private void Rehash(int size)
    {
        long[] oldKeys = keys;
        int[] oldValues = values;
        keys = new long[size];
        values = new int[size];
        Array.Fill(values, -1);
        mask = size - 1;
        count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldValues[i] >= 0)
            {
                Add(oldKeys[i], oldValues[i]);
            }
        }
    }
}

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// A set of contact pairs (two collider ids in one key) by open addressing, emptied in constant
/// time by moving to the next generation: the contact diff of a step needs "was this pair there
/// at the last step?" a few hundred times, and nothing else.
/// </summary>
internal sealed class PairTable
{
    private readonly long[] keys;
    private readonly int[] generations;
    private readonly int mask;
    private int generation = 1;

    public PairTable(int capacity)
    {
        int size = 16;
        while (size < capacity * 4)
        {
            size <<= 1;
        }

        keys = new long[size];
        generations = new int[size];
        mask = size - 1;
    }

    public void Clear() => generation++;

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(long key)
    {
        int i = Hash(key);
        while (generations[i] == generation)
        {
            if (keys[i] == key)
            {
                return false;
            }

            i = (i + 1) & mask;
        }

        generations[i] = generation;
        keys[i] = key;
        return true;
    }

    public bool Contains(long key)
    {
        int i = Hash(key);
        while (generations[i] == generation)
        {
            if (keys[i] == key)
            {
                return true;
            }

            i = (i + 1) & mask;
        }

        return false;
    }

    private int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & mask;
}

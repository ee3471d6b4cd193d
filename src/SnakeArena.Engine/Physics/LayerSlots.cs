namespace SnakeArena.Engine.Physics;

/// <summary>
/// The slots the grid holds entries for, linked in one list per layer they were filed under: a
/// query for a thinly peopled layer (the player's, among thousands of rivals' pieces and food)
/// looks at that layer's few colliders instead of walking every cell it covers. Filing and
/// taking out cost a few array writes and allocate nothing once the slots are reserved.
/// </summary>
internal sealed class LayerSlots
{
    private const int LayerCount = 32;
    private const int None = -1;

    private readonly int[] heads = new int[LayerCount];
    private readonly int[] counts = new int[LayerCount];
    private int[] next = new int[256];
    private int[] previous = new int[256];

    // The layer a slot is listed under, plus one; 0 for a slot not listed.
    private int[] listedUnder = new int[256];

    public LayerSlots() => Array.Fill(heads, None);

    /// <summary>Slots listed under the layers of <paramref name="layerMask"/>, all together.</summary>
    public int CountIn(int layerMask)
    {
        int total = 0;
        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            total += counts[System.Numerics.BitOperations.TrailingZeroCount(bits)];
        }

        return total;
    }

    /// <summary>The first slot listed under <paramref name="layer"/>, or -1; <see cref="Next"/> gives the rest.</summary>
    public int First(int layer) => heads[layer];

    /// <summary>The slot listed after <paramref name="slot"/> under the same layer, or -1.</summary>
    public int Next(int slot) => next[slot];

    public void EnsureCapacity(int slots)
    {
        if (next.Length < slots)
        {
            Array.Resize(ref next, slots);
            Array.Resize(ref previous, slots);
            Array.Resize(ref listedUnder, slots);
        }
    }

    public void Add(int slot, int layer)
    {
        if (slot >= next.Length)
        {
            EnsureCapacity(Math.Max(slot + 1, next.Length * 2));
        }

        if (listedUnder[slot] != 0)
        {
            Remove(slot);
        }

        int head = heads[layer];
        next[slot] = head;
        previous[slot] = None;
        if (head != None)
        {
            previous[head] = slot;
        }

        heads[layer] = slot;
        listedUnder[slot] = layer + 1;
        counts[layer]++;
    }

    public void Remove(int slot)
    {
        if (slot >= listedUnder.Length || listedUnder[slot] == 0)
        {
            return;
        }

        int layer = listedUnder[slot] - 1;
        int before = previous[slot];
        int after = next[slot];
        if (before != None)
        {
            next[before] = after;
        }
        else
        {
            heads[layer] = after;
        }

        if (after != None)
        {
            previous[after] = before;
        }

        listedUnder[slot] = 0;
        counts[layer]--;
    }

    public void Clear()
    {
        Array.Fill(heads, None);
        Array.Clear(counts);
        Array.Clear(listedUnder);
    }
}

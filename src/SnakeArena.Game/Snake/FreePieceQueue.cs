namespace SnakeArena.Game;

/// <summary>
/// The pieces a snake took off, in the order they came off; growth takes the oldest first. A ring,
/// so taking the first entry does not shift the rest.
/// </summary>
public sealed class FreePieceQueue
{
    private GameObject[] items = new GameObject[16];
    private int head;

    public int Count { get; private set; }

    /// <summary>The entry <paramref name="index"/> places after the oldest.</summary>
    public GameObject this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return items[(head + index) % items.Length];
        }
    }

    public void Add(GameObject piece)
    {
        if (Count == items.Length)
        {
            Grow(items.Length * 2);
        }

        items[(head + Count) % items.Length] = piece;
        Count++;
    }

    /// <summary>Removes and returns the oldest entry.</summary>
    public GameObject TakeFirst()
    {
        if (Count == 0)
        {
            throw new InvalidOperationException("No free piece to take.");
        }

        GameObject first = items[head];
        items[head] = null!;
        head = (head + 1) % items.Length;
        Count--;
        return first;
    }

    /// <summary>Makes room for <paramref name="capacity"/> entries, so that trimming a long body later needs no new array.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (items.Length < capacity)
        {
            Grow(Math.Max(capacity, items.Length * 2));
        }
    }

    public void Clear()
    {
        Array.Clear(items);
        head = 0;
        Count = 0;
    }

    private void Grow(int length)
    {
        var grown = new GameObject[length];
        for (int i = 0; i < Count; i++)
        {
            grown[i] = items[(head + i) % items.Length];
        }

        items = grown;
        head = 0;
    }
}

using SnakeArena.Engine;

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
            Grow();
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

    public void Clear()
    {
        Array.Clear(items);
        head = 0;
        Count = 0;
    }

    private void Grow()
    {
        var grown = new GameObject[items.Length * 2];
        for (int i = 0; i < Count; i++)
        {
            grown[i] = items[(head + i) % items.Length];
        }

        items = grown;
        head = 0;
    }
}

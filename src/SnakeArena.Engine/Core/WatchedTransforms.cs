namespace SnakeArena.Engine.Core;

/// <summary>
/// The records of a subsystem that follow transforms (one per collider, one per renderer), by
/// handles that stay the same while the records move between slots, and the slots whose transform
/// changed since the subsystem last asked. Several records on one transform are chained behind the
/// transform's one watch, and all of them hear its change. Allocates only when it outgrows its
/// room, which <see cref="EnsureCapacity"/> can make at once.
/// </summary>
internal sealed class WatchedTransforms(WatchKind kind) : ITransformWatcher
{
    private int[] slotOf = new int[256];
    private int[] next = new int[256];
    private bool[] queued = new bool[256];
    private Transform?[] transformOf = new Transform?[256];
    private int[] freeHandles = new int[256];
    private int freeCount;
    private int handleCount;
    private int[] changed = new int[256];
    private int changedCount;

    public void EnsureCapacity(int records)
    {
        if (slotOf.Length < records)
        {
            Grow(records);
        }
    }

    /// <summary>Follows <paramref name="t"/> for the record now in <paramref name="slot"/>; the record counts as changed until first asked.</summary>
    public int Add(Transform t, int slot)
    {
        int handle = freeCount > 0 ? freeHandles[--freeCount] : NewHandle();
        slotOf[handle] = slot;
        transformOf[handle] = t;
        ref TransformWatch watch = ref t.WatchOf(kind);
        next[handle] = watch.Watcher is null ? -1 : watch.Handle;
        watch.Watcher = this;
        watch.Handle = handle;
        Queue(handle);
        return handle;
    }

    /// <summary>Stops following the record's transform; a pending change of it is dropped.</summary>
    public void Remove(int handle)
    {
        if (transformOf[handle] is { } t)
        {
            Unlink(t, handle);
        }

        transformOf[handle] = null;
        slotOf[handle] = -1;
        if (!queued[handle])
        {
            freeHandles[freeCount++] = handle;
        }
    }

    /// <summary>The record of <paramref name="handle"/> moved to <paramref name="slot"/>.</summary>
    public void MoveTo(int handle, int slot) => slotOf[handle] = slot;

    /// <summary>Counts the record as changed although its transform did not (its own shape or size did).</summary>
    public void Queue(int handle)
    {
        if (queued[handle])
        {
            return;
        }

        queued[handle] = true;
        if (changedCount == changed.Length)
        {
            Array.Resize(ref changed, changed.Length * 2);
        }

        changed[changedCount++] = handle;
    }

    void ITransformWatcher.Changed(int handle)
    {
        for (int h = handle; h >= 0; h = next[h])
        {
            Queue(h);
        }
    }

    /// <summary>
    /// Writes the slots of the records that changed since the last call into <paramref name="slots"/>
    /// (made larger when needed) and returns how many; each is counted again only after its next change.
    /// </summary>
    public int TakeChanged(ref int[] slots)
    {
        if (slots.Length < changedCount)
        {
            slots = new int[Math.Max(changedCount, slots.Length * 2)];
        }

        int count = 0;
        for (int i = 0; i < changedCount; i++)
        {
            int handle = changed[i];
            queued[handle] = false;
            if (slotOf[handle] < 0)
            {
                freeHandles[freeCount++] = handle; // removed while it waited
                continue;
            }

            slots[count++] = slotOf[handle];
        }

        changedCount = 0;
        return count;
    }

    /// <summary>Forgets every record and lets go of every transform.</summary>
    public void Clear()
    {
        for (int h = 0; h < handleCount; h++)
        {
            if (transformOf[h] is { } t)
            {
                t.WatchOf(kind) = default;
            }
        }

        Array.Clear(transformOf, 0, handleCount);
        Array.Clear(queued, 0, handleCount);
        handleCount = 0;
        freeCount = 0;
        changedCount = 0;
    }

    private void Unlink(Transform t, int handle)
    {
        ref TransformWatch watch = ref t.WatchOf(kind);
        if (!ReferenceEquals(watch.Watcher, this))
        {
            return;
        }

        if (watch.Handle == handle)
        {
            if (next[handle] < 0)
            {
                watch = default;
            }
            else
            {
                watch.Handle = next[handle];
            }

            return;
        }

        for (int h = watch.Handle; h >= 0; h = next[h])
        {
            if (next[h] == handle)
            {
                next[h] = next[handle];
                return;
            }
        }
    }

    private int NewHandle()
    {
        if (handleCount == slotOf.Length)
        {
            Grow(slotOf.Length * 2);
        }

        return handleCount++;
    }

    private void Grow(int records)
    {
        Array.Resize(ref slotOf, records);
        Array.Resize(ref next, records);
        Array.Resize(ref queued, records);
        Array.Resize(ref transformOf, records);
        Array.Resize(ref freeHandles, records);
        if (changed.Length < records)
        {
            Array.Resize(ref changed, records);
        }
    }
}

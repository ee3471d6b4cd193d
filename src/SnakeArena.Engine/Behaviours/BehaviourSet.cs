namespace SnakeArena.Engine.Behaviours;

/// <summary>
/// The behaviours one frame loop calls, in execution order then registration order. Additions wait
/// for the next <see cref="Flush"/>; removals leave a hole that the flush closes, so a loop that is
/// running tolerates behaviours being enabled, disabled or destroyed under it.
/// </summary>
internal sealed class BehaviourSet(BehaviourSet.SlotAccess slot)
{
    internal delegate ref int SlotAccess(MonoBehaviour behaviour);

    private readonly List<MonoBehaviour?> items = new(256);
    private readonly List<MonoBehaviour> pending = new(64);
    private bool hasHoles;

    public int Count => items.Count;

    public MonoBehaviour? this[int index] => items[index];

    public void Add(MonoBehaviour behaviour)
    {
        ref int s = ref slot(behaviour);
        if (s != -1)
        {
            return;
        }

        s = -2; // pending
        pending.Add(behaviour);
    }

    public void Remove(MonoBehaviour behaviour)
    {
        ref int s = ref slot(behaviour);
        if (s == -2)
        {
            pending.Remove(behaviour);
        }
        else if (s >= 0)
        {
            items[s] = null;
            hasHoles = true;
        }

        s = -1;
    }

    public void Flush()
    {
        if (hasHoles)
        {
            int write = 0;
            for (int read = 0; read < items.Count; read++)
            {
                MonoBehaviour? b = items[read];
                if (b is null)
                {
                    continue;
                }

                items[write] = b;
                slot(b) = write;
                write++;
            }

            items.RemoveRange(write, items.Count - write);
            hasHoles = false;
        }

        if (pending.Count == 0)
        {
            return;
        }

        for (int i = 0; i < pending.Count; i++)
        {
            Insert(pending[i]);
        }

        pending.Clear();
    }

    public void Clear()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { } b)
            {
                slot(b) = -1;
            }
        }

        for (int i = 0; i < pending.Count; i++)
        {
            slot(pending[i]) = -1;
        }

        items.Clear();
        pending.Clear();
        hasHoles = false;
    }

    private void Insert(MonoBehaviour behaviour)
    {
        int order = behaviour.executionOrderCached;
        int index = items.Count;
        if (index > 0 && items[index - 1]!.executionOrderCached > order)
        {
            // Rare: a behaviour with a lower order arrives after higher ones; find its place.
            index = 0;
            while (index < items.Count && items[index]!.executionOrderCached <= order)
            {
                index++;
            }

            items.Insert(index, behaviour);
            for (int i = index; i < items.Count; i++)
            {
                slot(items[i]!) = i;
            }

            return;
        }

        items.Add(behaviour);
        slot(behaviour) = index;
    }
}

/*
 * Passes one value to listeners in the order added, looping over an array that is recopied from
 * the list only after an add.
 */
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.UI;

/// <summary>A list of listeners taking one value (a field's text, a toggle's state).</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];
    private bool snapshotStale;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshotStale = true;
    }

    public void Invoke(T value)
    {
        if (snapshotStale)
        {
            snapshot = listeners.ToArray();
            snapshotStale = false;
        }

        // Held locally, so a listener that adds another and invokes again can't change this loop.
        Action<T>[] current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            // Caught per listener, so the rest still run after one throws.
            try
            {
                current[i](value);
            }
            catch (Exception ex)
            {
                Log.Error($"A UI listener failed: {ex}");
            }
        }
    }
}

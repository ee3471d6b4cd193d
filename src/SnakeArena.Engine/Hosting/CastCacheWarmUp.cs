namespace SnakeArena.Engine.Hosting;

/// <summary>
/// The runtime remembers the outcome of type checks (casts in shared generic code, stores into
/// arrays of a base type, interface checks) in one table that starts small and doubles when it
/// fills. Where it fills depends on where types sit in memory, so the doubling (12 KB, then 24 KB)
/// landed at a different moment of every run, in the middle of play. Asking a few thousand
/// different type questions once, before anything is played, grows the table to its full size
/// while allocating is still allowed.
/// </summary>
public static class CastCacheWarmUp
{
    private static bool done;

    public static void Run()
    {
        if (done)
        {
            return;
        }

        done = true;
        object[] samples = [0, "", new object(), Array.Empty<object>()];
        foreach (Type type in typeof(object).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsByRefLike || type.IsPointer)
            {
                continue;
            }

            for (int i = 0; i < samples.Length; i++)
            {
                _ = type.IsInstanceOfType(samples[i]);
            }

            _ = typeof(IComparable).IsAssignableFrom(type);
            _ = typeof(IDisposable).IsAssignableFrom(type);
        }
    }
}

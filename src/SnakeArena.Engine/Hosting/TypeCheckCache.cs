namespace SnakeArena.Engine.Hosting;

/// <summary>
/// The runtime remembers the answers of its type checks (casts to variant interfaces, covariant
/// arrays) in a table it doubles as it fills, up to 4,096 entries, and a doubling allocates the new
/// table on the thread whose check overflowed it: 24,624 bytes at the step to 1,024 entries, for
/// example. Left to itself that happens now and then in play, at a frame that depends on timing. So
/// the table is filled to its full size once, before the first frame, with checks of arrays of the
/// runtime's own public classes; nothing is kept of them and no answer of the game's changes.
/// </summary>
public static class TypeCheckCache
{
    /// <summary>Distinct checks asked: about twice what fills the table in a fresh process.</summary>
    private const int ChecksWanted = 2500;

    private static readonly Type[] Targets =
    [
        typeof(object[]), typeof(IEnumerable<object>), typeof(IReadOnlyList<object>), typeof(ICollection<object>),
    ];

    private static int filled;

    /// <summary>Fills the table once per process; later calls do nothing.</summary>
    public static void Fill()
    {
        if (Interlocked.Exchange(ref filled, 1) == 1)
        {
            return;
        }

        int asked = 0;
        foreach (Type element in typeof(object).Assembly.GetExportedTypes())
        {
            if (!CanBeAnArrayElement(element))
            {
                continue;
            }

            Array array = Array.CreateInstance(element, 0);
            foreach (Type target in Targets)
            {
                _ = target.IsInstanceOfType(array);
                if (++asked >= ChecksWanted)
                {
                    return;
                }
            }
        }
    }

    private static bool CanBeAnArrayElement(Type t)
        => t.IsClass && !(t.IsAbstract && t.IsSealed) && !t.ContainsGenericParameters && !t.IsByRefLike;
}

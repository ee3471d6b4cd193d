using System.Reflection;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Core;

/// <summary>
/// Timed calls by method name. A call falls due at the first frame whose time reaches its due
/// time and runs in step 4 of that frame; a repeating call is then scheduled again after its
/// rate. Timed calls keep running while their object is inactive; destroying it ends them.
/// The call itself is found once per (type, method name) and shared by every instance: the cache
/// is as big as the code, not as the number of behaviours a long session has made.
/// </summary>
internal sealed class TimedCalls
{
    private sealed class Entry
    {
        public Behaviour? Target;
        public string Name = string.Empty;
        public Action<Behaviour>? Call;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    // Null for a name the type has no parameterless void method of, so a bad name is looked up once.
    private static readonly Dictionary<(Type, string), Action<Behaviour>?> callCache = [];
    private static readonly MethodInfo bindOpen = typeof(TimedCalls).GetMethod(nameof(BindOpen), BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly List<Entry> entries = new(64);
    private readonly Stack<Entry> spare = new();

    public int Count => entries.Count;

    /// <summary>The (type, method name) pairs looked up so far, found or not.</summary>
    internal static int CachedCallCount
    {
        get
        {
            lock (callCache)
            {
                return callCache.Count;
            }
        }
    }

    /// <summary>Makes room for <paramref name="count"/> pending calls now rather than during play.</summary>
    public void Reserve(int count)
    {
        entries.EnsureCapacity(count);
        spare.EnsureCapacity(count);
        for (int have = entries.Count + spare.Count; have < count; have++)
        {
            spare.Push(new Entry());
        }
    }

    public void Schedule(Behaviour target, string methodName, float delay, float repeatRate)
    {
        Action<Behaviour>? call = Resolve(target, methodName);
        if (call is null)
        {
            return;
        }

        Entry e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Target = target;
        e.Name = methodName;
        e.Call = call;
        e.Due = Time.time + Math.Max(0f, delay);
        e.Rate = repeatRate;
        e.Cancelled = false;
        entries.Add(e);
        target.listedTimedCalls++;
    }

    public void Cancel(Behaviour target, string methodName)
    {
        // A name that can never be scheduled is a slip at the call site, as with Invoke.
        if (Resolve(target, methodName) is null)
        {
            return;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (ReferenceEquals(e.Target, target) && string.Equals(e.Name, methodName, StringComparison.Ordinal))
            {
                e.Cancelled = true;
            }
        }
    }

    public void CancelAll(Behaviour target)
    {
        if (target.listedTimedCalls == 0)
        {
            return;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].Target, target))
            {
                entries[i].Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour target, string? methodName)
    {
        if (methodName is not null && Resolve(target, methodName) is null)
        {
            return false;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (methodName is null || string.Equals(e.Name, methodName, StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due. Calls scheduled while running wait for the next frame.</summary>
    public void RunDue(World world)
    {
        int count = entries.Count;
        float now = Time.time;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.Cancelled || e.Due > now)
            {
                continue;
            }

            Behaviour target = e.Target!;
            if (target.destroyed)
            {
                e.Cancelled = true;
                continue;
            }

            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
            }
            else
            {
                e.Cancelled = true;
            }

            world.Guard(target, e.Call!, e.Name);
        }

        Compact();
    }

    public void Clear()
    {
        foreach (Entry e in entries)
        {
            e.Target!.listedTimedCalls = 0;
        }

        entries.Clear();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < entries.Count; read++)
        {
            Entry e = entries[read];
            if (e.Cancelled)
            {
                e.Target!.listedTimedCalls--;
                e.Target = null;
                e.Call = null;
                spare.Push(e);
                continue;
            }

            entries[write++] = e;
        }

        entries.RemoveRange(write, entries.Count - write);
    }

    /// <summary>Finds and caches the call now; false (and logged) when the method does not exist.</summary>
    public static bool Prepare(Behaviour target, string methodName) => Resolve(target, methodName) is not null;

    /// <summary>The shared call of <paramref name="methodName"/> on the target's type; null, and logged, when there is none.</summary>
    private static Action<Behaviour>? Resolve(Behaviour target, string methodName)
    {
        Type type = target.GetType();
        Action<Behaviour>? call;
        lock (callCache)
        {
            if (!callCache.TryGetValue((type, methodName), out call))
            {
                MethodInfo? method = FindMethod(type, methodName);
                call = method is null ? null : (Action<Behaviour>)bindOpen.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
                callCache[(type, methodName)] = call;
            }
        }

        if (call is null)
        {
            Log.Error($"Timed call '{methodName}' not found on {type.Name}.");
        }

        return call;
    }

    /// <summary>A call of <paramref name="method"/> on whatever instance it is given, holding none.</summary>
    private static Action<Behaviour> BindOpen<TDeclaring>(MethodInfo method)
        where TDeclaring : class
    {
        Action<TDeclaring> call = method.CreateDelegate<Action<TDeclaring>>();
        return target => call((TDeclaring)(object)target);
    }

    private static MethodInfo? FindMethod(Type type, string methodName)
    {
        MethodInfo? found = null;
        for (Type? t = type; t is not null && found is null; t = t.BaseType)
        {
            found = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        return found is not null && found.ReturnType == typeof(void) ? found : null;
    }
}

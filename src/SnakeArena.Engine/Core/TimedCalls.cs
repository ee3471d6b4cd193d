using System.Reflection;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Core;

/// <summary>
/// Timed calls by method name. A call falls due at the first frame whose time reaches its due
/// time and runs in step 4 of that frame; a repeating call is then scheduled again after its
/// rate. Timed calls keep running while their object is inactive; destroying it ends them.
/// The same queue holds the delayed destroys of <see cref="EngineObject.Destroy(EngineObject?, float)"/>,
/// so a destroy and a call due in the same frame keep the order they were asked in.
/// </summary>
internal sealed class TimedCalls
{
    private sealed class Entry
    {
        public Behaviour? Target;
        public EngineObject? DestroyTarget;
        public string Name = string.Empty;
        public Action? Call;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> methodCache = [];
    private readonly List<Entry> entries = new(64);
    private readonly Stack<Entry> spare = new();
    private readonly Dictionary<(Behaviour, string), Action> delegateCache = [];

    public int Count => entries.Count;

    /// <summary>Makes room for <paramref name="count"/> pending calls and as many cached targets now rather than during play.</summary>
    public void Reserve(int count)
    {
        entries.EnsureCapacity(count);
        delegateCache.EnsureCapacity(count);
        spare.EnsureCapacity(count);
        for (int have = entries.Count + spare.Count; have < count; have++)
        {
            spare.Push(new Entry());
        }
    }

    public void Schedule(Behaviour target, string methodName, float delay, float repeatRate)
    {
        Action? call = Resolve(target, methodName);
        if (call is null)
        {
            Log.Error($"Timed call '{methodName}' not found on {target.GetType().Name}.");
            return;
        }

        Entry e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Target = target;
        e.DestroyTarget = null;
        e.Name = methodName;
        e.Call = call;
        e.Due = Time.time + Math.Max(0f, delay);
        e.Rate = repeatRate;
        e.Cancelled = false;
        entries.Add(e);
    }

    public void ScheduleDestroy(EngineObject target, float due)
    {
        Entry e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Target = null;
        e.DestroyTarget = target;
        e.Name = string.Empty;
        e.Call = null;
        e.Due = due;
        e.Rate = -1f;
        e.Cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Behaviour target, string methodName)
    {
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

            if (e.DestroyTarget is not null)
            {
                EngineObject.Destroy(e.DestroyTarget);
                e.Cancelled = true;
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

            world.Guard(e.Call!, e.Name);
        }

        Compact();
    }

    public void Clear()
    {
        entries.Clear();
        delegateCache.Clear();
    }

    public void Forget(Behaviour target)
    {
        CancelAll(target);
        // Walked as pairs: the key collection is an object of its own, made at first use.
        foreach (KeyValuePair<(Behaviour, string), Action> entry in delegateCache)
        {
            if (ReferenceEquals(entry.Key.Item1, target))
            {
                forgetBuffer.Add(entry.Key);
            }
        }

        foreach (var key in forgetBuffer)
        {
            delegateCache.Remove(key);
        }

        forgetBuffer.Clear();
    }

    // Sized for the calls one behaviour looks up, so that a destroy in play does not grow it.
    private readonly List<(Behaviour, string)> forgetBuffer = new(16);

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < entries.Count; read++)
        {
            Entry e = entries[read];
            if (e.Cancelled)
            {
                e.Target = null;
                e.DestroyTarget = null;
                e.Call = null;
                spare.Push(e);
                continue;
            }

            entries[write++] = e;
        }

        entries.RemoveRange(write, entries.Count - write);
    }

    /// <summary>Finds and caches the call now; false when the method does not exist.</summary>
    public bool Prepare(Behaviour target, string methodName) => Resolve(target, methodName) is not null;

    private Action? Resolve(Behaviour target, string methodName)
    {
        if (delegateCache.TryGetValue((target, methodName), out Action? cached))
        {
            return cached;
        }

        MethodInfo? method = FindMethod(target.GetType(), methodName);
        if (method is null)
        {
            return null;
        }

        var call = method.CreateDelegate<Action>(target);
        delegateCache[(target, methodName)] = call;
        return call;
    }

    private static MethodInfo? FindMethod(Type type, string methodName)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, methodName), out MethodInfo? cached))
            {
                return cached;
            }

            MethodInfo? found = null;
            for (Type? t = type; t is not null && found is null; t = t.BaseType)
            {
                found = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }

            if (found is not null && found.ReturnType != typeof(void))
            {
                found = null;
            }

            methodCache[(type, methodName)] = found;
            return found;
        }
    }
}

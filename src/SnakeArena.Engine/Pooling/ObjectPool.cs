using System.Numerics;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Pooling;

/// <summary>
/// Copies of one template kept for reuse. Waiting copies are inactive children of an inactive
/// holder object, so a copy sees Awake and OnEnable only when it is first taken, and OnDisable when
/// it is given back. The holder is an ordinary scene object: a scene load destroys it with every
/// copy, and the pool then counts as empty (a pool that may grow makes new copies on demand).
/// </summary>
public sealed class ObjectPool
{
    private readonly List<GameObject> waiting;
    private readonly Template template;
    private GameObject? holder;

    internal ObjectPool(string name, Template template, int initialSize, bool canGrow)
    {
        this.name = name;
        this.template = template;
        this.canGrow = canGrow;
        waiting = new List<GameObject>(Math.Max(initialSize, 4));
        for (int i = 0; i < initialSize; i++)
        {
            waiting.Add(CreateCopy());
        }
    }

    public string name { get; }

    public bool canGrow { get; }

    /// <summary>Set when a newer pool of the same name took over; copies given back to it are destroyed.</summary>
    public bool isRetired { get; private set; }

    /// <summary>Copies waiting to be taken (destroyed copies not counted).</summary>
    public int availableCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < waiting.Count; i++)
            {
                if (!waiting[i].destroyed)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Copies made since the pool was created, the initial ones included.</summary>
    public int createdCount { get; private set; }

    /// <summary>A waiting copy placed and activated, a new one when the pool may grow, or null.</summary>
    public GameObject? Take(Vector3 position, Quaternion rotation)
    {
        if (isRetired)
        {
            return null;
        }

        GameObject? go = PopLivingCopy();
        if (go is null)
        {
            if (!canGrow)
            {
                return null;
            }

            go = CreateCopy();
        }

        go.GetComponent<PooledObject>()!.isInPool = false;

        // Placed while still inactive, so OnEnable sees the new place.
        go.transform.SetParent(null, worldPositionStays: false);
        go.transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    internal void Return(GameObject go, PooledObject member)
    {
        go.SetActive(false);
        if (isRetired)
        {
            EngineObject.Destroy(go);
            return;
        }

        go.transform.SetParent(Holder.transform, worldPositionStays: false);
        member.isInPool = true;
        waiting.Add(go);
    }

    /// <summary>Destroys the waiting copies; copies still out are destroyed when given back.</summary>
    internal void Retire()
    {
        isRetired = true;
        for (int i = 0; i < waiting.Count; i++)
        {
            EngineObject.Destroy(waiting[i]);
        }

        waiting.Clear();
        EngineObject.Destroy(holder);
        holder = null;
    }

    private GameObject? PopLivingCopy()
    {
        // Copies destroyed by a scene load (or by hand) are dropped here, newest first.
        while (waiting.Count > 0)
        {
            int last = waiting.Count - 1;
            GameObject candidate = waiting[last];
            waiting.RemoveAt(last);
            if (!candidate.destroyed)
            {
                return candidate;
            }
        }

        return null;
    }

    private GameObject Holder
    {
        get
        {
            if (holder is null || holder.destroyed)
            {
                holder = new GameObject($"Pool {name}");
                holder.SetActive(false);
            }

            return holder;
        }
    }

    private GameObject CreateCopy()
    {
        GameObject go = EngineObject.Instantiate(template, Holder.transform);
        go.SetActive(false);
        var member = new PooledObject(this) { isInPool = true };
        go.AddComponent(member);
        createdCount++;
        return go;
    }
}

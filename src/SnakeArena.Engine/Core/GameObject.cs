namespace SnakeArena.Engine.Core;

/// <summary>
/// An object of the world: a name, tag, layer, an active flag, a transform and components.
/// Deactivating an object deactivates everything under it (OnDisable down the hierarchy, routines
/// stopped, timed calls kept); activating reverses it.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool isActiveSelf = true;
    private bool isActiveInHierarchy;
    private int objectLayer;
    internal int worldIndex = -1;

    /// <summary>Bumped whenever a component is added or removed, so that caches of what the object carries know to look again.</summary>
    internal int componentsVersion;

    /// <summary>
    /// Bumped whenever any object's components change, in any world: physics delivers a step's
    /// trigger callbacks from what the colliders' objects carried at the step's start, and looks at
    /// the objects themselves once a callback changed what any of them carries.
    /// </summary>
    internal static int componentListChanges;

    private string objectTag = UntaggedTag;

    /// <summary>The number of <see cref="tag"/> (<see cref="TagIds"/>).</summary>
    internal int tagId = UntaggedId;

    /// <summary>
    /// Bumped by every change of any object's tag: whoever keeps copies of tag numbers (the
    /// contacts do, for every collider) reads them again after a bump.
    /// </summary>
    internal static int tagChanges;

    private const string UntaggedTag = "Untagged";
    private static readonly int UntaggedId = TagIds.Of(UntaggedTag);

    public GameObject(string name = "GameObject")
        : this(name, parent: null)
    {
    }

    public GameObject(string name, Transform? parent)
        : this(name, new Transform(), parent)
    {
    }

    /// <summary>An object with a transform of a special kind (a UI rect transform, say).</summary>
    public GameObject(string name, Transform ownTransform, Transform? parent)
    {
        this.name = name;
        transform = ownTransform;
        transform.Attach(this);
        components.Add(transform);
        World.Current.Register(this);
        if (parent is not null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }

        isActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public Transform transform { get; }

    public string tag
    {
        get => objectTag;
        set
        {
            if (string.Equals(value, objectTag, StringComparison.Ordinal))
            {
                return;
            }

            objectTag = value;
            tagId = TagIds.Of(value);
            Interlocked.Increment(ref tagChanges);
            transform.TellWatchers();
        }
    }

    public int layer
    {
        get => objectLayer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
            }

            if (value != objectLayer)
            {
                objectLayer = value;
                transform.TellWatchers();
            }
        }
    }

    public bool activeSelf => isActiveSelf;

    public bool activeInHierarchy => isActiveInHierarchy && !destroyed;

    /// <summary>Set on a root object that must outlive scene loads.</summary>
    public bool survivesSceneLoads { get; internal set; }

    /// <summary>The scene this object was built in; objects that survive loads keep their first one.</summary>
    public int sceneHandle { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tagName) => string.Equals(tag, tagName, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (isActiveSelf == value || destroyed)
        {
            return;
        }

        isActiveSelf = value;
        PropagateActivation();
    }

    internal void PropagateActivation()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == isActiveInHierarchy)
        {
            return;
        }

        isActiveInHierarchy = now;
        if (now)
        {
            // Parent first, then its children, as the hierarchy is walked top-down.
            for (int i = 0; i < components.Count; i++)
            {
                components[i].OnOwnerActivated();
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                components[i].OnOwnerDeactivated();
            }
        }

        IReadOnlyList<Transform> children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.PropagateActivation();
        }
    }

    private bool ComputeActiveInHierarchy()
    {
        Transform? parent = transform.parent;
        return isActiveSelf && (parent is null || parent.gameObject.isActiveInHierarchy);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        }

        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        Interlocked.Increment(ref componentListChanges);
        transform.TellWatchers();
        if (activeInHierarchy)
        {
            component.OnOwnerActivated();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        IReadOnlyList<Transform> children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        IReadOnlyList<Transform> children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void RemoveComponentNow(Component component)
    {
        // By reference: List.Remove would make the type's equality comparer at the first destroy, in play.
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
            {
                components.RemoveAt(i);
                componentsVersion++;
                Interlocked.Increment(ref componentListChanges);
                transform.TellWatchers();
                component.OnRemoved();
                return;
            }
        }
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);
}

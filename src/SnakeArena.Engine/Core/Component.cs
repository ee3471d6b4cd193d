namespace SnakeArena.Engine.Core;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    // The throw lives in a method of its own so that this getter, read in every callback, is inlined.
    public GameObject gameObject => owner ?? NotAttached();

    /// <summary>The object, or null while not attached: for engine code that must not throw.</summary>
    internal GameObject? Owner => owner;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? string.Empty;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(GameObject go) => owner = go;

    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    /// <summary>Called when the owning object becomes active in the hierarchy (or was created active).</summary>
    internal virtual void OnOwnerActivated()
    {
    }

    /// <summary>Called when the owning object stops being active in the hierarchy.</summary>
    internal virtual void OnOwnerDeactivated()
    {
    }

    internal virtual void OnRemoved()
    {
    }
}

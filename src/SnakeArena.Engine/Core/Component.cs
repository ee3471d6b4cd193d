namespace SnakeArena.Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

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

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject go) => owner = go;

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

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }

            isEnabled = value;
            if (!Exists(this) || !gameObject.activeInHierarchy)
            {
                return;
            }

            if (value)
            {
                OnBecameEnabled();
            }
            else
            {
                OnBecameDisabled();
            }
        }
    }

    public bool isActiveAndEnabled => isEnabled && !destroyed && gameObject.activeInHierarchy;

    internal override void OnOwnerActivated()
    {
        if (isEnabled)
        {
            OnBecameEnabled();
        }
    }

    internal override void OnOwnerDeactivated()
    {
        if (isEnabled)
        {
            OnBecameDisabled();
        }
    }

    internal override void OnRemoved() => OnBecameDisabled();

    internal virtual void OnBecameEnabled()
    {
    }

    internal virtual void OnBecameDisabled()
    {
    }
}

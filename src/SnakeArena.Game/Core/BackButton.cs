namespace SnakeArena.Game;

/// <summary>
/// The registry of pages open on top of a scene. Pages push themselves when they open and pop
/// when they close, and a page refuses to close while another registered page sits on top of it.
/// One registry lives for the whole run; its stack is emptied whenever a scene has loaded.
/// </summary>
public class BackButton : MonoBehaviour
{
    public static object? CurrentPopup;
    public static List<object> CurrentlyOpenedPopups = [];
    private static BackButton? _instance;

    /// <summary>One close handler per open registered page.</summary>
    public static event Action? CloseCurrentPopupEvent;

    /// <summary>The registry present in the scene, or null; it is never created on demand.</summary>
    public static BackButton? Instance => EngineObject.Exists(_instance) ? _instance : null;

    /// <summary>How many close handlers are registered now.</summary>
    public static int CloseHandlerCount => CloseCurrentPopupEvent?.GetInvocationList().Length ?? 0;

    /// <summary>Pushes a page: it becomes the current one.</summary>
    public void Add(object currentObj)
    {
        CurrentPopup = currentObj;
        CurrentlyOpenedPopups.Add(currentObj);
    }

    /// <summary>Pops the current page; the last page still open becomes current.</summary>
    public void Remove()
    {
        if (CurrentPopup is not null)
        {
            CurrentlyOpenedPopups.Remove(CurrentPopup);
        }

        CurrentPopup = CurrentlyOpenedPopups.Count > 0 ? CurrentlyOpenedPopups[^1] : null;
    }

    /// <summary>True when a registry exists and a page other than <paramref name="page"/> is on top.</summary>
    public static bool IsCoveredByAnother(object page) => Instance is not null && !ReferenceEquals(CurrentPopup, page);

    /// <summary>The opening half of the protocol: push the page once and register its close handler.</summary>
    public static void Register(object page, Action close)
    {
        if (Instance is not { } registry || ReferenceEquals(CurrentPopup, page))
        {
            return;
        }

        registry.Add(page);
        CloseCurrentPopupEvent += close;
    }

    /// <summary>The closing half: pop the page and forget its close handler.</summary>
    public static void Unregister(Action close)
    {
        if (Instance is not { } registry)
        {
            return;
        }

        registry.Remove();
        CloseCurrentPopupEvent -= close;
    }

    /// <summary>A fresh scene starts with nothing registered; its pages register as they open.</summary>
    public static void ResetRegistry()
    {
        CurrentPopup = null;
        CurrentlyOpenedPopups = [];
        CloseCurrentPopupEvent = null;
    }

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(_instance, this))
        {
            // A scene built with its own registry while the run's one lives on: keep the first.
            Destroy(gameObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(gameObject);
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            SceneManager.sceneLoaded -= OnSceneLoaded;
            _instance = null;
        }
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => ResetRegistry();
}

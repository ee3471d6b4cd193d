using System.Numerics;

namespace SnakeArena.Engine.Core;

/// <summary>Base of everything that lives in the world: game objects and their components.</summary>
public abstract class EngineObject
{
    private string objectName = string.Empty;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    /// <summary>True once destroyed; a destroyed object must not be used again.</summary>
    public bool destroyed { get; internal set; }

    internal bool destroyScheduled;

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }

        World.Current.ScheduleDestroy(obj);
    }

    /// <summary>Keeps a root object (and everything under it) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj is Component c ? c.gameObject : (GameObject)obj;
        go.transform.root.gameObject.survivesSceneLoads = true;
    }

    /// <summary>Runs a template's factory and places the result.</summary>
    public static GameObject Instantiate(Template template) => template.Instantiate(null, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation)
        => template.Instantiate(position, rotation, null);

    public static GameObject Instantiate(Template template, Transform? parent) => template.Instantiate(null, null, parent);

    public static T? FindObjectOfType<T>()
        where T : Component => World.Current.FindObjectOfType<T>(includeInactive: false);

    public override string ToString() => $"{GetType().Name} '{name}'";
}

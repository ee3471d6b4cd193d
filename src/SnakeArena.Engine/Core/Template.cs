using System.Numerics;

namespace SnakeArena.Engine.Core;

/// <summary>
/// A template ("prefab"): a named factory that builds an object tree. Instantiating it runs the
/// factory inside a build batch, so every component's Awake runs after the whole tree exists and
/// its fields are set, as they would be for an object loaded with its scene.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> factory;

    public Template(string name, Func<GameObject> factory)
    {
        this.name = name;
        this.factory = factory;
    }

    public string name { get; }

    internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        World world = World.Current;
        world.BeginBuild();
        GameObject root;
        try
        {
            root = factory();
            if (parent is not null)
            {
                root.transform.SetParent(parent, worldPositionStays: false);
            }

            if (position.HasValue)
            {
                root.transform.position = position.Value;
            }

            if (rotation.HasValue)
            {
                root.transform.rotation = rotation.Value;
            }
        }
        finally
        {
            world.EndBuild();
        }

        return root;
    }

    public override string ToString() => $"Template '{name}'";
}

using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>Flat pictures on the ground for the scenes' scenery: lights, glows, lanes, rings.</summary>
public static class SceneSprites
{
    /// <summary>A built-in sprite on a child of <paramref name="parent"/> at <paramref name="localPosition"/>, on <paramref name="layer"/>.</summary>
    public static SpriteRenderer Add(GameObject parent, string name, string sprite, Vector3 localPosition, Vector2 size, Color colour, int order, bool additive, int layer = 0)
    {
        var holder = new GameObject(name, parent.transform) { layer = layer };
        holder.transform.localPosition = localPosition;
        SpriteRenderer renderer = holder.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Builtin(sprite);
        renderer.size = size;
        renderer.color = colour;
        renderer.sortingOrder = order;
        renderer.additive = additive;
        return renderer;
    }
}

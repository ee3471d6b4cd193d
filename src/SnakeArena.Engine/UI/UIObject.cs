using System.Numerics;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.UI;

/// <summary>Makes objects for canvases: game objects whose transform is a <see cref="RectTransform"/>.</summary>
public static class UIObject
{
    /// <summary>A UI object centred in its parent (anchors and pivot at the middle, 100 x 100, anchored at zero).</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt, parent);
        rt.anchoredPosition = Vector2.Zero;
        return go;
    }

    /// <summary>A root object with a canvas over the whole window.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        GameObject go = Create(name, null);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.Refresh();
        return canvas;
    }
}

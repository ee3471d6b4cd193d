using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.UI;

/// <summary>
/// The canvases of the current world flattened into the order they are drawn: canvases by
/// ascending <see cref="Canvas.sortingOrder"/> (then the order they were enabled), and inside a
/// canvas the hierarchy depth first, a parent before its children and earlier siblings before
/// later ones, so later siblings are drawn on top. Inactive objects and disabled graphics are
/// left out. Reusing the caller's list makes it allocation-free once warmed.
/// </summary>
public static class UIRenderList
{
    private static readonly List<Canvas> rootScratch = new(16);
    private static readonly Vector3[] cornerScratch = new Vector3[4];

    /// <summary>Clears <paramref name="items"/> and fills it in drawing order.</summary>
    /// <param name="items">The list to fill; the caller keeps it from frame to frame.</param>
    /// <param name="includeInvisible">Also list fully transparent graphics (they still catch the pointer).</param>
    public static void Build(List<UIDrawItem> items, bool includeInvisible = false)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        Canvas.RefreshIfScreenChanged();
        CollectRootCanvases(rootScratch);
        for (int i = 0; i < rootScratch.Count; i++)
        {
            Canvas canvas = rootScratch[i];
            Visit(canvas.transform, canvas, 1f, true, includeInvisible, items);
        }

        rootScratch.Clear();
    }

    /// <summary>Root canvases of the current world, in drawing order.</summary>
    internal static void CollectRootCanvases(List<Canvas> into)
    {
        into.Clear();
        List<Canvas> all = Canvas.Enabled;
        World? world = World.HasCurrent ? World.Current : null;
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            if (c.destroyed || !ReferenceEquals(c.OwnerWorld, world) || !c.isActiveAndEnabled || !c.isRootCanvas)
            {
                continue;
            }

            // Insertion keeps it stable: equal orders stay in the order they were enabled.
            int at = into.Count;
            while (at > 0 && Precedes(c, into[at - 1]))
            {
                at--;
            }

            into.Insert(at, c);
        }
    }

    private static bool Precedes(Canvas a, Canvas b)
        => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.serial < b.serial);

    private static void Visit(Transform node, Canvas canvas, float alpha, bool blocks, bool includeInvisible, List<UIDrawItem> items)
    {
        GameObject go = node.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.enabled)
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
        }

        if (node is RectTransform rt)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.enabled && !g.destroyed)
                {
                    UIDrawItem item = MakeItem(g, rt, canvas, alpha, blocks);
                    if (includeInvisible || item.color.a > 0f)
                    {
                        items.Add(item);
                    }
                }
            }
        }

        for (int i = 0; i < node.childCount; i++)
        {
            Visit(node.GetChild(i), canvas, alpha, blocks, includeInvisible, items);
        }
    }

    private static UIDrawItem MakeItem(Graphic g, RectTransform rt, Canvas canvas, float alpha, bool blocks)
    {
        Rect local = g is Image image ? image.GetDrawingRect() : rt.rect;
        Vector3[] c = cornerScratch;
        c[0] = rt.TransformPoint(new Vector3(local.xMin, local.yMin, 0f));
        c[1] = rt.TransformPoint(new Vector3(local.xMin, local.yMax, 0f));
        c[3] = rt.TransformPoint(new Vector3(local.xMax, local.yMin, 0f));
        Vector2 bottomLeft = new(c[0].X, c[0].Y);
        Vector2 along = new(c[3].X - c[0].X, c[3].Y - c[0].Y);
        Vector2 up = new(c[1].X - c[0].X, c[1].Y - c[0].Y);
        float width = along.Length();
        float height = up.Length();

        // The centre, flipped to a top-left origin.
        Vector2 centre = bottomLeft + (along * 0.5f) + (up * 0.5f);
        float screenHeight = Screen.height;
        var box = new Rect(centre.X - (width * 0.5f), screenHeight - centre.Y - (height * 0.5f), width, height);

        // Counter-clockwise with y up is clockwise-negative on a y-down screen.
        float rotation = width > 0f ? -MathF.Atan2(along.Y, along.X) * MathX.Rad2Deg : 0f;
        float pixelScale = MathF.Abs(rt.lossyScale.Y);
        Color colour = g.drawColor;
        colour = colour with { a = colour.a * alpha };
        return new UIDrawItem(g, canvas, box, rotation, pixelScale, colour, blocks);
    }
}

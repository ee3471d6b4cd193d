using System.Numerics;

namespace SnakeArena.Engine.UI;

/// <summary>
/// Conversions between window points (pixels, origin lower left) and UI rects. Canvases draw over
/// the window, so the camera argument is accepted for familiarity and ignored.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The window point as a point of <paramref name="rect"/>'s local space (canvas units, relative
    /// to its pivot, with every scale and rotation above undone). False when the rect is collapsed
    /// to nothing and no point maps back.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Canvas.RefreshIfScreenChanged();
        Vector3 scale = rect.lossyScale;
        if (scale.X == 0f || scale.Y == 0f || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            localPoint = Vector2.Zero;
            return false;
        }

        Vector3 local = rect.InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, rect.position.Z));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The window point (pixels, origin lower left) of a point in a rect's local space.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        Canvas.RefreshIfScreenChanged();
        Vector3 world = rect.TransformPoint(new Vector3(localPoint.X, localPoint.Y, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Whether the window point falls on the rect (edges included), rotation and scale honoured.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, out Vector2 local) && rect.rect.Contains(local);
}

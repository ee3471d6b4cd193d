using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.UI;

/// <summary>
/// A transform that lays a rectangle out inside its parent's rectangle: anchors (fractions of the
/// parent's rect), a pivot (fraction of its own rect), an anchored position and a size delta.
///
/// <para>The transform's <see cref="Transform.localPosition"/> is the truth, so tweens that move
/// <c>localPosition</c> and scale <c>localScale</c> move what is drawn and hit. The anchored
/// position is read and written through it: <c>anchoredPosition = localPosition.xy - the anchor
/// reference point</c>, where the reference point is where the pivot sits when the anchored position
/// is zero. When a parent's rect changes size (a window resize, a new size delta), every child keeps
/// its anchored position and its local position follows. After a re-parent the local position is
/// what <see cref="Transform.SetParent"/> left, and the anchored position is derived from it.</para>
///
/// <para>All units are canvas units; a root canvas maps them to window pixels through its own
/// position and scale, so a world position of a UI object is a window pixel (origin lower left).</para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);

    // The reference point the current local position was measured from, and under which parent.
    private Vector2 appliedReference;
    private Transform? appliedParent;
    private bool referenceApplied;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => ChangeLayout(value, anchorMaxValue, pivotValue, sizeDeltaValue);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => ChangeLayout(anchorMinValue, value, pivotValue, sizeDeltaValue);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => ChangeLayout(anchorMinValue, anchorMaxValue, value, sizeDeltaValue);
    }

    /// <summary>The size beyond what the anchors span: the plain size when both anchors coincide.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => ChangeLayout(anchorMinValue, anchorMaxValue, pivotValue, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            EnsureReference();
            Vector3 p = localPosition;
            return new Vector2(p.X - appliedReference.X, p.Y - appliedReference.Y);
        }

        set
        {
            EnsureReference();
            localPosition = new Vector3(value.X + appliedReference.X, value.Y + appliedReference.Y, localPosition.Z);
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot (before scale and rotation).</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = ComputeSize();
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDeltaValue * pivotValue);
        set
        {
            Vector2 change = value - offsetMin;
            Vector2 newSize = sizeDeltaValue - change;
            Vector2 anchored = anchoredPosition + (change * (Vector2.One - pivotValue));
            ChangeLayout(anchorMinValue, anchorMaxValue, pivotValue, newSize);
            anchoredPosition = anchored;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDeltaValue * (Vector2.One - pivotValue));
        set
        {
            Vector2 change = value - offsetMax;
            Vector2 newSize = sizeDeltaValue + change;
            Vector2 anchored = anchoredPosition + (change * pivotValue);
            ChangeLayout(anchorMinValue, anchorMaxValue, pivotValue, newSize);
            anchoredPosition = anchored;
        }
    }

    /// <summary>Sets the size along one axis, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        Vector2 span = AnchorSpan();
        Vector2 delta = sizeDeltaValue;
        if (axis == RectTransformAxis.Horizontal)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }

        sizeDelta = delta;
    }

    /// <summary>Anchors, pivot, position and size in one call, the way page builders lay things out.</summary>
    public void Set(Vector2 anchorMinimum, Vector2 anchorMaximum, Vector2 pivotPoint, Vector2 anchored, Vector2 size)
    {
        ChangeLayout(anchorMinimum, anchorMaximum, pivotPoint, size);
        anchoredPosition = anchored;
    }

    /// <summary>
    /// The four corners in world units (window pixels under a root canvas), in the order
    /// bottom-left, top-left, top-right, bottom-right. The buffer must hold four.
    /// </summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        if (fourCorners is null || fourCorners.Length < 4)
        {
            throw new ArgumentException("The corner buffer must hold four points.", nameof(fourCorners));
        }

        Canvas.RefreshIfScreenChanged();
        Rect r = rect;
        fourCorners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        fourCorners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        fourCorners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        fourCorners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>
    /// The axis-aligned bounds in window pixels, origin lower left (the corners' bounds if rotated).
    /// </summary>
    public Rect GetScreenRect()
    {
        Canvas.RefreshIfScreenChanged();
        Rect r = rect;
        Vector3 a = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        Vector3 b = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        Vector3 c = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        Vector3 d = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private Vector2 ComputeSize()
    {
        Vector2 span = AnchorSpan();
        return new Vector2(span.X + sizeDeltaValue.X, span.Y + sizeDeltaValue.Y);
    }

    /// <summary>How much of the parent's rect the anchors span.</summary>
    private Vector2 AnchorSpan()
    {
        if (parent is not RectTransform p)
        {
            return Vector2.Zero;
        }

        Rect pr = p.rect;
        return new Vector2(pr.width * (anchorMaxValue.X - anchorMinValue.X), pr.height * (anchorMaxValue.Y - anchorMinValue.Y));
    }

    /// <summary>Where the pivot sits, in the parent's local units, when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p)
        {
            return Vector2.Zero;
        }

        Rect pr = p.rect;
        float ax = anchorMinValue.X + ((anchorMaxValue.X - anchorMinValue.X) * pivotValue.X);
        float ay = anchorMinValue.Y + ((anchorMaxValue.Y - anchorMinValue.Y) * pivotValue.Y);
        return new Vector2(pr.x + (pr.width * ax), pr.y + (pr.height * ay));
    }

    private void EnsureReference()
    {
        if (referenceApplied && ReferenceEquals(appliedParent, parent))
        {
            return;
        }

        // First use, or a new parent: measure the current local position from here on.
        appliedParent = parent;
        appliedReference = AnchorReference();
        referenceApplied = true;
    }

    private void ChangeLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        if (newAnchorMin == anchorMinValue && newAnchorMax == anchorMaxValue && newPivot == pivotValue && newSizeDelta == sizeDeltaValue)
        {
            return;
        }

        Vector2 kept = anchoredPosition;
        anchorMinValue = newAnchorMin;
        anchorMaxValue = newAnchorMax;
        pivotValue = newPivot;
        sizeDeltaValue = newSizeDelta;
        appliedReference = AnchorReference();
        localPosition = new Vector3(kept.X + appliedReference.X, kept.Y + appliedReference.Y, localPosition.Z);
        ChildrenFollowRect();
    }

    /// <summary>This rect changed: children keep their anchored positions against the new rect.</summary>
    private void ChildrenFollowRect()
    {
        for (int i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.FollowParentRect();
            }
        }
    }

    private void FollowParentRect()
    {
        if (!referenceApplied || !ReferenceEquals(appliedParent, parent))
        {
            EnsureReference();
        }
        else
        {
            Vector2 reference = AnchorReference();
            if (reference != appliedReference)
            {
                Vector3 p = localPosition;
                localPosition = new Vector3(p.X + reference.X - appliedReference.X, p.Y + reference.Y - appliedReference.Y, p.Z);
                appliedReference = reference;
            }
        }

        ChildrenFollowRect();
    }
}

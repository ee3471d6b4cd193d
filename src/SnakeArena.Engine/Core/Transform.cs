using System.Numerics;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to a parent. World values are derived on demand and
/// cached until this transform or one above it changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parentTransform;
    private Vector3 local = Vector3.Zero;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScl = Vector3.One;
    private bool worldDirty = true;

    // Who keeps state derived from this transform (a collider's shape, a renderer's bounds) and
    // hears its first change after each read.
    private TransformWatch shapesWatch;
    private TransformWatch boundsWatch;

    /// <summary>
    /// Bumped by every change of a parent anywhere: whoever caches a <see cref="root"/> (the
    /// physics grid does, for thousands of colliders) re-reads it only after a bump.
    /// </summary>
    internal static int HierarchyVersion { get; private set; }

    // Never reset, like collider ids: a number stays one transform's across worlds and tests.
    private static int lastRootNumber;
    private int rootNumber;

    /// <summary>
    /// A number of this transform's own, made when first asked for: the physics grid compares the
    /// roots of colliders by it. Kept here rather than in a table of the physics, which would have
    /// to be told of every root that goes and would otherwise hold them all.
    /// </summary>
    internal int RootNumber => rootNumber != 0 ? rootNumber : rootNumber = Interlocked.Increment(ref lastRootNumber);

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }

            return t;
        }
    }

    public int childCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children at once, for parents that will hold many (food, pools).</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    internal IReadOnlyList<Transform> ChildList => children;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => local;
        set
        {
            local = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return worldPos;
        }

        set
        {
            if (parentTransform is null)
            {
                localPosition = value;
                return;
            }

            localPosition = parentTransform.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRot;
        }

        set
        {
            if (parentTransform is null)
            {
                localRotation = value;
                return;
            }

            localRotation = Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
        }
    }

    /// <summary>The approximate world scale: the product of the scales up the hierarchy.</summary>
    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return worldScl;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathX.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform))
        {
            return;
        }

        for (Transform? t = newParent; t is not null; t = t.parentTransform)
        {
            if (ReferenceEquals(t, this))
            {
                throw new InvalidOperationException("A transform cannot be parented under itself.");
            }
        }

        Vector3 keptPosition = position;
        Quaternion keptRotation = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        HierarchyVersion++;
        MarkDirty();
        if (worldPositionStays)
        {
            position = keptPosition;
            rotation = keptRotation;
        }

        if (!gameObject.destroyed)
        {
            gameObject.PropagateActivation();
        }
    }

    internal void DetachFromDestroyedTree(Transform from)
    {
        from.children.Remove(this);
        parentTransform = null;
        HierarchyVersion++;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            return;
        }

        List<Transform> siblings = parentTransform.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a path such as "Panel/Button".</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].gameObject.name == part)
                {
                    next = current.children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        Refresh();
        return worldPos + Vector3.Transform(localPoint * worldScl, worldRot);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Refresh();
        Vector3 unrotated = Vector3.Transform(worldPoint - worldPos, Quaternion.Inverse(worldRot));
        return new Vector3(SafeDivide(unrotated.X, worldScl.X), SafeDivide(unrotated.Y, worldScl.Y), SafeDivide(unrotated.Z, worldScl.Z));
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    internal ref TransformWatch WatchOf(WatchKind kind)
    {
        if (kind == WatchKind.Shapes)
        {
            return ref shapesWatch;
        }

        return ref boundsWatch;
    }

    /// <summary>Tells the watchers that something they derive from this transform or its object changed.</summary>
    internal void TellWatchers()
    {
        shapesWatch.Tell();
        boundsWatch.Tell();
    }

    private void MarkDirty()
    {
        // A transform already dirty has told its watchers, and none of them has read it since.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        TellWatchers();
        OnTransformChanged();
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    /// <summary>Hook for transforms that keep derived state (colliders, UI rects).</summary>
    protected virtual void OnTransformChanged()
    {
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        if (parentTransform is null)
        {
            worldPos = local;
            worldRot = localRot;
            worldScl = localScl;
        }
        else
        {
            parentTransform.Refresh();
            worldScl = parentTransform.worldScl * localScl;
            worldRot = parentTransform.worldRot * localRot;
            worldPos = parentTransform.worldPos + Vector3.Transform(local * parentTransform.worldScl, parentTransform.worldRot);
        }

        worldDirty = false;
    }
}

using System.Runtime.InteropServices;
using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>
/// The renderers that are drawn, and their visibility against the main camera's view. The host
/// reads <see cref="Renderers"/> to draw; tests read it to see what is on screen.
///
/// Each renderer's bounding circle is kept beside the list and read again only when its transform
/// (or a parent) or its size changed, which the transform tells (<see cref="WatchedTransforms"/>):
/// the camera moves every frame, so every circle is tested every frame, but from a small array.
/// </summary>
public sealed class RenderRegistry : IFrameSystem
{
    // Made with the class: a lambda's delegate is otherwise made at its first call, in play.
    private static readonly Action<MonoBehaviour> BecameVisible = static x => x.CallBecameVisible();
    private static readonly Action<MonoBehaviour> BecameInvisible = static x => x.CallBecameInvisible();

    private const byte Known = 1;
    private const byte Visible = 2;

    private readonly List<Renderer> renderers = new(8192);

    // Side by side with the renderers: their transforms, bounding circles (before the margin) and
    // visibility, so the pass over thousands of renderers reads a few arrays in order.
    private Transform[] transforms = new Transform[8192];
    private RenderBounds[] bounds = new RenderBounds[8192];
    private byte[] states = new byte[8192];
    private readonly WatchedTransforms watched = new(WatchKind.Bounds);
    private int[] changedSlots = new int[8192];

    // Room for every renderer, since any number of them may change in one pass: growing the list
    // then would allocate in the middle of play.
    private readonly List<Renderer> changed = new(8192);

    private readonly World world;

    internal RenderRegistry(World world)
    {
        this.world = world;
        watched.EnsureCapacity(8192);
    }

    /// <summary>The stages at which a world calls its render registry.</summary>
    internal static ReadOnlySpan<FrameStage> Stages => [FrameStage.Visibility];

    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Extra world units around the view that still count as visible.</summary>
    public float VisibilityMargin { get; set; } = 2f;

    internal void Add(Renderer r)
    {
        if (r.registryIndex >= 0)
        {
            return;
        }

        int index = renderers.Count;
        r.registryIndex = index;
        r.visibilityKnown = false;
        if (transforms.Length == index)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
            Array.Resize(ref bounds, bounds.Length * 2);
            Array.Resize(ref states, states.Length * 2);
            changed.EnsureCapacity(transforms.Length);
        }

        transforms[index] = r.transform;
        states[index] = r.isVisible ? Visible : (byte)0;
        r.boundsHandle = watched.Add(r.transform, index);
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int index = r.registryIndex;
        if (index < 0)
        {
            return;
        }

        watched.Remove(r.boundsHandle);
        r.boundsHandle = -1;
        int last = renderers.Count - 1;
        Renderer moved = renderers[last];
        renderers[index] = moved;
        transforms[index] = transforms[last];
        bounds[index] = bounds[last];
        states[index] = states[last];
        transforms[last] = null!;
        moved.registryIndex = index;
        if (!ReferenceEquals(moved, r))
        {
            watched.MoveTo(moved.boundsHandle, index);
        }

        renderers.RemoveAt(last);
        r.registryIndex = -1;
        if (r.isVisible)
        {
            r.isVisible = false;
            Dispatch(r, visible: false);
        }
    }

    /// <summary>The renderer's size changed: its circle is read again at the next pass.</summary>
    internal void SizeChanged(Renderer r)
    {
        if (r.registryIndex >= 0)
        {
            watched.Queue(r.boundsHandle);
        }
    }

    void IFrameSystem.OnFrameStage(FrameStage stage) => UpdateVisibility();

    /// <summary>Step 6: compare every renderer with the main camera's view; tell the ones that changed.</summary>
    internal void UpdateVisibility()
    {
        Camera? camera = Camera.main;
        if (camera is null)
        {
            return;
        }

        ReadChangedBounds();
        Rect view = camera.GroundViewRect();
        float margin = VisibilityMargin;
        int count = renderers.Count;
        for (int i = 0; i < count; i++)
        {
            ref RenderBounds b = ref bounds[i];
            float radius = b.Radius + margin;
            // All four sides tested without branching: the renderers lie in no order, and a branch
            // per side guessed wrong for about every other one.
            bool visible = (b.X + radius >= view.xMin) & (b.X - radius <= view.xMax) & (b.Z + radius >= view.yMin) & (b.Z - radius <= view.yMax);
            byte state = states[i];
            bool wasKnown = (state & Known) != 0;
            if (wasKnown && visible == ((state & Visible) != 0))
            {
                continue;
            }

            states[i] = visible ? (byte)(Known | Visible) : Known;
            Renderer r = renderers[i];
            r.visibilityKnown = true;
            r.isVisible = visible;
            if (visible || wasKnown)
            {
                changed.Add(r);
            }
        }

        // Callbacks may enable, disable or move renderers: deliver them after the pass.
        for (int i = 0; i < changed.Count; i++)
        {
            Renderer r = changed[i];
            if (!r.destroyed)
            {
                Dispatch(r, r.isVisible);
            }
        }

        changed.Clear();
    }

    /// <summary>The circles of the renderers that moved, turned, scaled or changed size since the last pass.</summary>
    private void ReadChangedBounds()
    {
        int n = watched.TakeChanged(ref changedSlots);
        bool prefetch = ObjectPrefetch.Supported;
        for (int k = 0; k < n; k++)
        {
            if (prefetch)
            {
                PrefetchAhead(k, n);
            }

            int i = changedSlots[k];
            Transform t = transforms[i];
            System.Numerics.Vector3 p = t.position;
            bounds[i] = new RenderBounds(p.X, p.Z, BoundsRadius(renderers[i], t));
        }
    }

    // The changed renderers lie anywhere on the heap, and each reads its transform (and, to bring
    // that up to date, its parent's) and its own size: the slots are asked of the cache this far
    // ahead, the renderer and transform half as far and the parent a quarter, so that those misses
    // overlap instead of following one another.
    private const int SlotsAhead = 16;
    private const int ObjectsAhead = SlotsAhead / 2;
    private const int ParentsAhead = SlotsAhead / 4;

    private void PrefetchAhead(int k, int n)
    {
        Span<Renderer> listed = CollectionsMarshal.AsSpan(renderers);
        if (k + SlotsAhead < n)
        {
            int later = changedSlots[k + SlotsAhead];
            ObjectPrefetch.Line(ref transforms[later]);
            ObjectPrefetch.Line(ref listed[later]);
            ObjectPrefetch.Line(ref bounds[later]);
        }

        if (k + ObjectsAhead < n)
        {
            int soon = changedSlots[k + ObjectsAhead];
            ObjectPrefetch.Lines(transforms[soon], 3);
            ObjectPrefetch.Lines(listed[soon], 2);
        }

        if (k + ParentsAhead < n && transforms[changedSlots[k + ParentsAhead]].parent is { } parent)
        {
            ObjectPrefetch.Lines(parent, 3);
        }
    }

    /// <summary>The same circle as <see cref="Renderer.boundsRadius"/>, from the transform already at hand.</summary>
    private static float BoundsRadius(Renderer r, Transform t)
    {
        System.Numerics.Vector3 s = t.lossyScale;
        System.Numerics.Vector2 size = r.size;
        return 0.5f * MathF.Max(size.X, size.Y) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
    }

    private static void Dispatch(Renderer r, bool visible)
    {
        IReadOnlyList<Component> components = r.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour b || !b.isActiveAndEnabled)
            {
                continue;
            }

            if (visible && b.HasCallback(CallbackMask.BecameVisible))
            {
                World.Current.Guard(b, BecameVisible, "OnBecameVisible");
            }
            else if (!visible && b.HasCallback(CallbackMask.BecameInvisible))
            {
                World.Current.Guard(b, BecameInvisible, "OnBecameInvisible");
            }
        }
    }

    internal void Clear()
    {
        Array.Clear(transforms, 0, renderers.Count);
        renderers.Clear();
        watched.Clear();
    }
}

using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>
/// The renderers that are drawn, and their visibility against the main camera's view. The host
/// reads <see cref="Renderers"/> to draw; tests read it to see what is on screen.
/// </summary>
public sealed class RenderRegistry : IFrameSystem
{
    // Made with the class: a lambda's delegate is otherwise made at its first call, in play.
    private static readonly Action<MonoBehaviour> BecameVisible = static x => x.CallBecameVisible();
    private static readonly Action<MonoBehaviour> BecameInvisible = static x => x.CallBecameInvisible();

    private readonly List<Renderer> renderers = new(8192);

    // The renderers' transforms side by side with them, so the visibility pass over thousands of
    // renderers reads positions without walking renderer, object and transform each time.
    private Transform[] transforms = new Transform[8192];
    private readonly List<Renderer> changed = new(256);

    private readonly World world;

    internal RenderRegistry(World world) => this.world = world;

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

        r.registryIndex = renderers.Count;
        r.visibilityKnown = false;
        if (transforms.Length == renderers.Count)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[renderers.Count] = r.transform;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int index = r.registryIndex;
        if (index < 0)
        {
            return;
        }

        int last = renderers.Count - 1;
        Renderer moved = renderers[last];
        renderers[index] = moved;
        transforms[index] = transforms[last];
        transforms[last] = null!;
        moved.registryIndex = index;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
        if (r.isVisible)
        {
            r.isVisible = false;
            Dispatch(r, visible: false);
        }
    }

    void IFrameSystem.OnFrameStage(FrameStage stage) => UpdateVisibility(world);

    /// <summary>Step 6: compare every renderer with the main camera's view; tell the ones that changed.</summary>
    internal void UpdateVisibility(World world)
    {
        Camera? camera = Camera.main;
        if (camera is null)
        {
            return;
        }

        Rect view = camera.GroundViewRect();
        float margin = VisibilityMargin;
        int count = renderers.Count;
        for (int i = 0; i < count; i++)
        {
            Renderer r = renderers[i];
            Transform t = transforms[i];
            System.Numerics.Vector3 p = t.position;
            float radius = BoundsRadius(r, t) + margin;
            bool visible = p.X + radius >= view.xMin && p.X - radius <= view.xMax && p.Z + radius >= view.yMin && p.Z - radius <= view.yMax;
            if (visible != r.isVisible || !r.visibilityKnown)
            {
                bool wasKnown = r.visibilityKnown;
                r.visibilityKnown = true;
                if (visible == r.isVisible && wasKnown)
                {
                    continue;
                }

                r.isVisible = visible;
                if (visible || wasKnown)
                {
                    changed.Add(r);
                }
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
    }
}

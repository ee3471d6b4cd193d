namespace SnakeArena.Engine;

/// <summary>
/// The renderers that are drawn, and their visibility against the main camera's view. The host
/// reads <see cref="Renderers"/> to draw; tests read it to see what is on screen.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> renderers = new(8192);
    private readonly List<Renderer> changed = new(256);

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
        moved.registryIndex = index;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
        if (r.isVisible)
        {
            r.isVisible = false;
            Dispatch(r, visible: false);
        }
    }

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
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            System.Numerics.Vector3 p = r.transform.position;
            float radius = r.boundsRadius + margin;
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
                World.Current.Guard(b, static x => x.CallBecameVisible(), "OnBecameVisible");
            }
            else if (!visible && b.HasCallback(CallbackMask.BecameInvisible))
            {
                World.Current.Guard(b, static x => x.CallBecameInvisible(), "OnBecameInvisible");
            }
        }
    }

    internal void Clear() => renderers.Clear();
}

using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Tweens;

/// <summary>
/// Runs the value tweens of the world, once a frame after LateUpdate. Tweens are recycled
/// instances kept in one list walked by index, so a steady frame allocates nothing. A tween whose
/// object is destroyed is dropped without a word; a tween of an inactive object keeps running, as
/// pages animate while they are being opened.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly List<TweenDescr> tweens = new(256);
    private bool updating;
    private readonly Stack<TweenDescr> spare = new(256);

    /// <summary>The stages at which a world calls its tweens.</summary>
    internal static ReadOnlySpan<FrameStage> Stages => [FrameStage.Tweens, FrameStage.WorldCleared, FrameStage.SceneObjectsUnloaded];

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].running)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Makes the records for <paramref name="count"/> tweens running at once now, for a scene whose
    /// pages animate in the middle of play. Never shrinks.
    /// </summary>
    public void Reserve(int count)
    {
        tweens.EnsureCapacity(count);
        spare.EnsureCapacity(count);
        for (int have = tweens.Count + spare.Count; have < count; have++)
        {
            spare.Push(new TweenDescr());
        }
    }

    internal TweenHandle Start(TweenKind kind, GameObject target, Vector4 to, float seconds, TweenAxes axes = TweenAxes.All, Component? colour = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenDescr d = spare.Count > 0 ? spare.Pop() : new TweenDescr();
        d.Init(kind, target, to, seconds);
        d.axes = axes;
        d.colorComponent = colour;
        tweens.Add(d);
        return new TweenHandle(d);
    }

    void IFrameSystem.OnFrameStage(FrameStage stage)
    {
        switch (stage)
        {
            case FrameStage.Tweens:
                Update();
                break;
            case FrameStage.WorldCleared:
                Clear();
                break;
            case FrameStage.SceneObjectsUnloaded:
                RemoveDestroyed();
                break;
        }
    }

    internal void Update()
    {
        // Tweens started by a callback during this pass begin with the next frame.
        int count = tweens.Count;
        updating = true;
        for (int i = 0; i < count; i++)
        {
            TweenDescr d = tweens[i];
            if (!d.running)
            {
                continue;
            }

            if (d.TargetGone)
            {
                d.running = false;
                continue;
            }

            Step(d);
        }

        updating = false;
        Compact();
    }

    private static void Step(TweenDescr d)
    {
        float dt = d.ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        bool goesOn;
        try
        {
            goesOn = d.Advance(dt);
        }
        catch (Exception ex)
        {
            // A failing update callback ends its own tween, not the frame.
            Log.Error($"Tween on '{d.owner.name}' failed: {ex}");
            d.running = false;
            return;
        }

        if (goesOn || !d.running)
        {
            return;
        }

        d.running = false;
        Action? done = d.onComplete;
        if (done is null)
        {
            return;
        }

        try
        {
            done();
        }
        catch (Exception ex)
        {
            Log.Error($"Tween completion on '{d.owner?.name}' failed: {ex}");
        }
    }

    /// <summary>Recycles finished tweens, keeping the order of the rest (later tweens win on shared values).</summary>
    private void Compact()
    {
        if (updating)
        {
            // Called back from inside the pass: the pass compacts when it ends.
            return;
        }

        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            TweenDescr d = tweens[i];
            if (d.running)
            {
                tweens[kept++] = d;
                continue;
            }

            d.Release();
            spare.Push(d);
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Stops every tween of this object (only tweens whose target is the object itself).</summary>
    internal void Cancel(GameObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            TweenDescr d = tweens[i];
            if (d.running && ReferenceEquals(d.owner, target))
            {
                d.running = false;
            }
        }
    }

    internal bool IsTweening(GameObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            TweenDescr d = tweens[i];
            if (d.running && ReferenceEquals(d.owner, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void RemoveDestroyed()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            TweenDescr d = tweens[i];
            if (d.running && d.TargetGone)
            {
                d.running = false;
            }
        }

        Compact();
    }

    internal void Clear()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].running = false;
        }

        Compact();
    }
}
